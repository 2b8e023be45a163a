/*
 * Drives the menu and mission scenes through a series of window sizes and checks that what the
 * player reads or presses stays inside the window. Each theory case brings one screen up in its
 * own host, then for every size sets the engine's ScreenSize, lets the scene run, and hands the
 * engine to AssertInside. That helper walks the draw lists of the active canvases and compares
 * mapped rects with the current window size. The size must be set before the run, because the
 * check reads both the layout and the window from the live engine.
 */
using System.Numerics;
using Marksman.Content.Tests.Menu;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;

namespace Marksman.Content.Tests.Reliability;

/// <summary>
/// The window resized to 640×360, 4:3 and 21:9 and back, on every screen of both scenes: each visible control
/// and text, mapped through the UI's reference-to-window transform, lies inside the window.
/// </summary>
public class ResizeTests
{
    /// <summary>
    /// Starts and ends at 1280x720, so the last pass checks that the layout comes back after the
    /// extreme shapes.
    /// </summary>
    private static readonly Vector2[] Sizes = { new(1280, 720), new(640, 360), new(800, 600), new(2560, 1080), new(1280, 720) };

    public static TheoryData<string> MenuPanels => new() { "main", "gunshop:3", "levels", "career", "consent", "rating", "exit", "settings", "splash", "loading" };

    [Theory]
    [MemberData(nameof(MenuPanels))]
    public void Menu_screens_stay_inside_the_window(string panel)
    {
        // A fresh folder per case keeps saved state from one panel out of the next.
        var dir = Path.Combine(Path.GetTempPath(), "marksman-resize-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new MenuHost(dir, Game.FrontEndSettings.Default with { OpenPanel = panel });
            host.Launch();
            host.Run(1.5f);
            foreach (var size in Sizes)
            {
                host.Engine.Input.ScreenSize = size;
                host.Run(0.5f);
                AssertInside(host.Engine, $"menu '{panel}' at {size.X}x{size.Y}");
            }
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs. An IOException here
            // is swallowed so that a failed clean-up does not replace the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("brief")]
    [InlineData("in game")]
    [InlineData("paused")]
    [InlineData("failed")]
    public void Mission_screens_stay_inside_the_window(string screen)
    {
        var h = new MissionHost().Start(9);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        // The other three screens lie behind the brief, so it has to be dismissed before pausing
        // or failing.
        if (screen != "brief") h.Click("BriefOkButton");
        h.Run(1f);
        if (screen == "paused") h.Mission.Paused_Btn();
        if (screen == "failed") h.Mission.LevelFailed();
        h.Run(1f);
        foreach (var size in Sizes)
        {
            h.Engine.Input.ScreenSize = size;
            h.Run(0.5f);
            AssertInside(h.Engine, $"mission '{screen}' at {size.X}x{size.Y}");
        }
    }

    private static void AssertInside(GameEngine engine, string where)
    {
        var window = engine.Input.ScreenSize;
        int seen = 0;
        var outside = new List<string>();
        foreach (var canvas in engine.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            foreach (var node in canvas.DrawList)
            {
                // What the player reads or presses: text and controls. Decorative images (the menu's
                // skyline) may bleed past the edges on purpose; the window clips them.
                if (!node.Object.ActiveInHierarchy) continue;
                bool control = node.Selectable is { IsActiveAndEnabled: true };
                // An empty label draws nothing and would otherwise count as a visible widget.
                bool text = node.Graphic is Label { IsActiveAndEnabled: true } l && !string.IsNullOrEmpty(l.Text);
                if (!control && !text) continue;
                var r = engine.Ui.ReferenceToWindow(node.Rect);
                if (r.Width <= 0f || r.Height <= 0f) continue; // nothing drawn
                seen++;
                // Half a window pixel of tolerance for rounding: in a 640-wide window a right edge
                // at 640.4 passes and one at 640.6 fails.
                const float slack = 0.5f;
                if (r.X < -slack || r.Y < -slack || r.X + r.Width > window.X + slack || r.Y + r.Height > window.Y + slack)
                    outside.Add($"'{node.Object.Name}' at ({r.X:0},{r.Y:0}) {r.Width:0}x{r.Height:0}");
            }
        }
        // Without this a screen that never opened would pass, having no widget to find outside.
        Assert.True(seen > 0, $"{where}: no widget is visible");
        Assert.True(outside.Count == 0, $"{where}: {outside.Count} of {seen} widgets leave the {window.X}x{window.Y} window: {string.Join(", ", outside)}");
    }
}
