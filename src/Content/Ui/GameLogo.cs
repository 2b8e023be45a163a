using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>
/// The game's logo on the main menu, set in the display face: a small brass "ROOFTOP" between two
/// rules over a tall white "MARKSMAN", the sight's emblem standing in front of the name, and the
/// tag line under an amber rule. Built from labels and flat shapes, so it scales with the UI.
/// </summary>
public static class GameLogo
{
    public static void Build(SceneObject parent)
    {
        var dark = new Vector4(0.035f, 0.05f, 0.08f, 1f);
        UiShapes.Reticle(parent, "MenuEmblem", UiPlace.Centered(-292, -158, 104, 104), UiStyle.Accent, dark);
        UiBuilder.Label(parent, "MenuTitleTop", "ROOFTOP", UiPlace.Centered(36, -236, 240, 40), 36f, TextAlign.Center, UiStyle.Brass);
        UiBuilder.Image(parent, "MenuTitleRuleLeft", UiPlace.Centered(-150, -236, 110, 3), UiStyle.Brass);
        UiBuilder.Image(parent, "MenuTitleRuleRight", UiPlace.Centered(222, -236, 110, 3), UiStyle.Brass);
        UiBuilder.Label(parent, "MenuTitle", "MARKSMAN", UiPlace.Centered(36, -156, 480, 110), 112f, TextAlign.Center, UiStyle.Text);
        UiBuilder.Image(parent, "MenuTitleRule", UiPlace.Centered(36, -96, 440, 4), UiStyle.Accent);
        UiBuilder.Label(parent, "MenuSubtitle", "CITY  SNIPER  MISSIONS", UiPlace.Centered(36, -74, 600, 32), UiStyle.SmallSize, TextAlign.Center, UiStyle.Brass);
    }
}
