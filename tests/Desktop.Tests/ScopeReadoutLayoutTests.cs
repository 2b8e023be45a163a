using System.Numerics;
using Marksman.Content;
using Marksman.Desktop.Ui;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The scope's readouts come from two places: the HUD's labels (clock, targets, hint, RANGE, WIND,
/// the zoom caption and slider), which scale with the UI, and the zoom readout, which the window
/// draws. In any window shape they must stand in the columns beside the lens, never over its
/// picture, clear of each other and of the controls, which keep to the window's corners; and
/// nothing written may sit on the reticle's centre.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ScopeReadoutLayoutTests
{
    private static GameEngine Scoped(int width, int height)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        e.Input.ScreenSize = new Vector2(width, height);
        GameContent.Register(e);
        GameContent.StartMission(e, 1);
        Marksman.Content.Player.PlayStart.Zoomed(e, 2);
        for (int i = 0; i < 30; i++) e.Step(1f / 60f);
        Assert.True(e.Rendering.Overlays.Scope.Visible, "the scope did not come up");
        return e;
    }

    private static Rectangle OnScreen(GameEngine e, string name, int width, int height)
    {
        var o = e.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);
        var r = o.GetComponent<RectTransform>()!.Rect;
        var window = new Vector2(width, height);
        float s = UiSystem.ScaleFor(window);
        var at = UiSystem.OffsetFor(window);
        return new Rectangle(at.X + r.X * s, at.Y + r.Y * s, r.Width * s, r.Height * s);
    }

    private static bool Apart(Rectangle a, Rectangle b) =>
        a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;

    // The rect keeps wholly clear of the lens: its nearest point to the centre is on or past the rim.
    private static bool OutsideSight(Rectangle r, int width, int height)
    {
        var (c, radius) = ScopeOverlay.SightOf(width, height);
        var nearest = new Vector2(Math.Clamp(c.X, r.X, r.X + r.Width), Math.Clamp(c.Y, r.Y, r.Y + r.Height));
        return Vector2.Distance(nearest, c) >= radius - 0.5f;
    }

    private static readonly string[] Readouts = { "CountdownGroup", "TargetsGroup", "CoachGroup", "ScopeRangeLabel", "ScopeWindLabel", "ZoomGroup" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]   // squarer than the HUD: the lens shrinks to leave the columns their width
    [InlineData(640, 360)]   // the smallest window
    [InlineData(2560, 1080)] // wider: the UI keeps the height, side bands beyond it
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void The_readouts_stand_beside_the_lens_clear_of_it_and_of_each_other(int width, int height)
    {
        var e = Scoped(width, height);
        Assert.True(e.FindIncludingInactive("CoachGroup")!.ActiveInHierarchy, "a fresh save shows a coaching hint");
        var boxes = Readouts.Select(n => (n, OnScreen(e, n, width, height))).Append(("zoom readout", ScopeOverlay.ZoomReadoutRect(width, height))).ToList();
        var window = new Rectangle(0, 0, width, height);
        foreach (var (name, r) in boxes)
        {
            Assert.True(OutsideSight(r, width, height), $"{name} {r} lies over the lens at {width}x{height}");
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (boxes[j].Item1 != "zoom readout" || boxes[i].Item1 != "ZoomGroup") // the readout sits on the zoom group's caption row
                    Assert.True(Apart(boxes[i].Item2, boxes[j].Item2), $"{boxes[i].Item1} {boxes[i].Item2} lies over {boxes[j].Item1} {boxes[j].Item2} at {width}x{height}");
        foreach (var control in new[] { "HealthGroup", "AmmoGroup", "HoldBreathButton", "FireButton", "PauseButton" })
        {
            var c = OnScreen(e, control, width, height);
            Assert.True(OutsideSight(c, width, height), $"{control} {c} lies over the lens at {width}x{height}");
            foreach (var (name, r) in boxes) Assert.True(Apart(r, c), $"{name} {r} lies over {control} {c} at {width}x{height}");
        }
        Assert.True(Apart(ScopeOverlay.ZoomReadoutRect(width, height), OnScreen(e, "ZoomCaption", width, height)), "the zoom readout lies over its caption");

        // The reticle's centre stays open: no text box the scoped HUD shows covers it.
        var centre = new Vector2(width / 2f, height / 2f);
        foreach (var text in new[] { "CoachGroup", "ZoomCaption", "ScopeRangeLabel", "ScopeWindLabel", "CountdownGroup", "TargetsGroup", "MissedLabel", "KillBanner", "HeardLabel" })
        {
            var r = OnScreen(e, text, width, height);
            bool covers = centre.X > r.X && centre.X < r.X + r.Width && centre.Y > r.Y && centre.Y < r.Y + r.Height;
            Assert.False(covers, $"{text} {r} covers the reticle's centre at {width}x{height}");
        }

        // The corner controls keep to the window's corners, whatever its shape.
        float margin = 24f * UiSystem.ScaleFor(new Vector2(width, height)) + 0.5f;
        var fire = OnScreen(e, "FireButton", width, height);
        var health = OnScreen(e, "HealthGroup", width, height);
        Assert.True(width - (fire.X + fire.Width) <= margin && height - (fire.Y + fire.Height) <= margin, $"FIRE {fire} floats in from the corner of {width}x{height}");
        Assert.True(health.X <= margin && health.Y <= margin, $"the health bar {health} floats in from the corner of {width}x{height}");
    }
}
