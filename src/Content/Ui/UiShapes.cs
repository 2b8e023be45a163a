using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>
/// Small compositions of the basic widgets that menus share: circles and rings, the rifle-scope
/// emblem, a captioned value chip and a text link.
/// </summary>
public static class UiShapes
{
    /// <summary>A filled circle of the given diameter.</summary>
    public static UiImage Circle(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float diameter, Vector4 colour)
        => UiBuilder.Image(parent, name, new UiPlace(anchor, offset, new Vector2(diameter)), colour, diameter * 0.5f);

    /// <summary>A ring: a circle with a hole of the background colour.</summary>
    public static SceneObject Ring(SceneObject parent, string name, UiPlace place, float thickness, Vector4 colour, Vector4 hole)
    {
        var g = UiBuilder.Group(parent, name, place);
        float d = MathF.Min(place.Size.X, place.Size.Y);
        Circle(g, name + "Outer", UiAnchor.Center, Vector2.Zero, d, colour);
        Circle(g, name + "Inner", UiAnchor.Center, Vector2.Zero, d - 2 * thickness, hole);
        return g;
    }

    /// <summary>The game's emblem: a scope reticle (ring, cross hairs and a red centre dot).</summary>
    public static SceneObject Reticle(SceneObject parent, string name, UiPlace place, Vector4 colour, Vector4 background)
    {
        float d = MathF.Min(place.Size.X, place.Size.Y);
        var g = Ring(parent, name, place, MathF.Max(3f, d * 0.05f), colour, background);
        float line = MathF.Max(2f, d * 0.025f);
        float arm = d * 0.32f, gap = d * 0.08f;
        UiBuilder.Image(g, name + "Left", UiPlace.Centered(-(gap + arm * 0.5f), 0, arm, line), colour);
        UiBuilder.Image(g, name + "Right", UiPlace.Centered(gap + arm * 0.5f, 0, arm, line), colour);
        UiBuilder.Image(g, name + "Top", UiPlace.Centered(0, -(gap + arm * 0.5f), line, arm), colour);
        UiBuilder.Image(g, name + "Bottom", UiPlace.Centered(0, gap + arm * 0.5f, line, arm), colour);
        Circle(g, name + "Dot", UiAnchor.Center, Vector2.Zero, MathF.Max(6f, d * 0.06f), UiStyle.Danger);
        return g;
    }

    /// <summary>A dark chip with a small caption over a value; returns the value label.</summary>
    public static Label ValueChip(SceneObject parent, string name, UiPlace place, string caption, string value, Vector4 valueColour)
    {
        var chip = UiBuilder.Group(parent, name, place);
        UiBuilder.Image(chip, name + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, place.Size), UiStyle.Chip, UiStyle.CornerRadius);
        UiBuilder.Label(chip, name + "Caption", caption, UiPlace.At(UiAnchor.Left, 18, 0, place.Size.X * 0.45f, place.Size.Y),
            UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        return UiBuilder.Label(chip, name + "Value", value, UiPlace.At(UiAnchor.Right, -18, 0, place.Size.X * 0.6f, place.Size.Y),
            UiStyle.BodySize, TextAlign.Right, valueColour);
    }

    /// <summary>A button that reads as an underlined text link.</summary>
    public static Button Link(SceneObject parent, string name, string text, UiPlace place, Action onClick, float fontSize = UiStyle.SmallSize)
    {
        var o = parent.CreateChild(name);
        UiBuilder.Place(o, place);
        var hit = o.AddComponent<UiImage>();
        hit.Color = UiStyle.Clear;
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        UiBuilder.Label(o, name + "Caption", text, UiPlace.At(UiAnchor.Center, 0, -2, place.Size), fontSize, TextAlign.Center, UiStyle.Brass);
        float width = MathF.Min(place.Size.X - 8f, text.Length * fontSize * 0.46f);
        var line = UiBuilder.Image(o, name + "Underline", UiPlace.At(UiAnchor.Center, 0, fontSize * 0.55f, width, 2f), UiStyle.Brass);
        var under = o.AddComponent<LinkUnderline>();
        under.Line = line.SceneObject.GetComponent<RectTransform>();
        under.BaseWidth = width;
        under.MaxWidth = place.Size.X - 8f;
        return button;
    }
}
