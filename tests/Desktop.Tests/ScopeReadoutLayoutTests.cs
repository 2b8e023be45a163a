using System.Numerics;
using Marksman.Content;
using Marksman.Desktop.Ui;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The scope's readouts come from two places: the HUD's RANGE and WIND labels, which scale with
/// the UI, and the zoom readout, which the window draws. In any window shape they must line up on
/// one row inside the round sight, clear of each other and of the controls, which keep to the
/// window's corners; and nothing written may sit on the reticle's centre.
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

    private static bool InsideSight(Rectangle r, int width, int height)
    {
        var (c, radius) = ScopeOverlay.SightOf(width, height);
        foreach (var p in new[] { new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height) })
            if (Vector2.Distance(p, c) >= radius) return false;
        return true;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]   // squarer than the HUD: the sight reaches further out than the UI
    [InlineData(640, 360)]   // the smallest window
    [InlineData(2560, 1080)] // wider: the UI keeps the height, side bands beyond it
    [InlineData(1024, 768)]
    public void The_readouts_share_a_row_inside_the_sight_and_clear_of_everything(int width, int height)
    {
        var e = Scoped(width, height);
        var zoom = ScopeOverlay.ZoomReadoutRect(width, height);
        var range = OnScreen(e, "ScopeRangeLabel", width, height);
        var wind = OnScreen(e, "ScopeWindLabel", width, height);

        foreach (var (name, r) in new[] { ("zoom", zoom), ("RANGE", range), ("WIND", wind) })
            Assert.True(InsideSight(r, width, height), $"the {name} readout {r} reaches past the sight at {width}x{height}");
        Assert.Equal(range.Y + range.Height / 2f, zoom.Y + zoom.Height / 2f, 0.5f);

        foreach (var other in new[] { "ScopeRangeLabel", "ScopeWindLabel", "HoldBreathButton", "FireButton", "ZoomGroup", "CoachGroup", "MissedLabel", "AmmoGroup" })
            Assert.True(Apart(zoom, OnScreen(e, other, width, height)), $"the zoom readout {zoom} lies over {other} at {width}x{height}");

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
