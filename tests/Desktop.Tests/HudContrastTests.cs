using System.Numerics;
using System.Text;
using Marksman.Content;
using Marksman.Content.Art;
using Marksman.Content.Mission;
using Marksman.Desktop.Ui;
using Marksman.Engine;
using Marksman.Game;
using Xunit.Abstractions;

namespace Marksman.Desktop.Tests;

/// <summary>
/// Every text a mission shows, measured as the window draws it: its colour over whatever the
/// renderer lays under it (the plates and cards drawn before it, its outline, the scope's mask)
/// over each kind of ground the city shows, in both palettes, must read at 4.5:1 or better.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class HudContrastTests(ITestOutputHelper output)
{
    private const double Floor = 4.5;

    // The grounds a HUD text may stand over: the city's own colours, lit as bright and as dark as the sun and shade make them.
    private static readonly (string Name, Vector3 Colour)[] Grounds =
    [
        ("light pavement", Lit(Palette.Pavement, 1.25f)),
        ("dark asphalt", Lit(Palette.Asphalt, 0.5f)),
        ("sky", new RenderSettings().SkyBottom),
        ("white lane line", Lit(Palette.LaneWhite, 1.1f)),
    ];

    private static Vector3 Lit(Vector4 c, float light) => Vector3.Min(Vector3.One, new Vector3(c.X, c.Y, c.Z) * light);

    public static TheoryData<string> States => new() { "open", "scoped", "briefing", "paused", "failed", "completed" };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_text_in_a_mission_reads_at_four_and_a_half_to_one_over_any_ground(string state)
    {
        var table = new StringBuilder();
        var low = new List<string>();
        foreach (bool safe in new[] { false, true })
        {
            var e = Mission(state, safe);
            foreach (var (name, ratio, ground) in Measure(e))
            {
                table.AppendLine($"| {state} | {(safe ? "safe" : "default")} | {name} | {ratio:0.00} | {ground} |");
                if (ratio < Floor) low.Add($"{name} ({(safe ? "safe" : "default")} palette) {ratio:0.00} over {ground}");
            }
        }
        output.WriteLine(table.ToString());
        Assert.True(low.Count == 0, $"{state}: " + string.Join("; ", low));
    }

    // Under a red-green colour blindness the warning red and the success green both turn olive:
    // each must carry its sign as well.
    [Theory]
    [MemberData(nameof(States))]
    public void Warnings_and_successes_carry_their_sign_as_well_as_their_colour(string state)
    {
        var e = Mission(state, safe: false);
        var wrong = new List<string>();
        foreach (var canvas in e.Ui.Canvases)
            foreach (var node in canvas.DrawList)
                if (node.Graphic is Label { IsActiveAndEnabled: true } l && node.Object.ActiveInHierarchy && l.Text.Length > 0)
                {
                    char want = l.Color == Content.Ui.UiStyle.DangerText ? Content.Ui.UiStyle.WarningIcon : l.Color == Content.Ui.UiStyle.Success ? Content.Ui.UiStyle.SuccessIcon : l.Icon;
                    if (l.Icon != want) wrong.Add($"{l.SceneObject.Name} \"{l.Text}\"");
                }
        Assert.True(wrong.Count == 0, $"{state}: no sign on " + string.Join(", ", wrong));
    }

    // The usual simulations of deuteranopia and protanopia (rows: the red, green and blue seen).
    public static TheoryData<string, float[]> Blindness => new()
    {
        { "deuteranopia", new[] { 0.625f, 0.375f, 0f, 0.7f, 0.3f, 0f, 0f, 0.3f, 0.7f } },
        { "protanopia", new[] { 0.567f, 0.433f, 0f, 0.558f, 0.442f, 0f, 0f, 0.242f, 0.758f } },
    };

    // Shapes tell FIRE from a held breath in either palette; the safe palette parts their colours as well.
    [Theory]
    [MemberData(nameof(Blindness))]
    public void Under_the_safe_palette_fire_and_a_held_breath_differ_in_colour_to_a_colour_blind_eye(string kind, float[] m)
    {
        var ui = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } }).Ui;
        Content.Ui.UiStyle.RegisterSafeColours(ui);
        ui.ColourBlindSafe = true;
        Vector3 Seen(Vector4 c)
        {
            var s = ui.ShownColour(c);
            return new Vector3(m[0] * s.X + m[1] * s.Y + m[2] * s.Z, m[3] * s.X + m[4] * s.Y + m[5] * s.Z, m[6] * s.X + m[7] * s.Y + m[8] * s.Z);
        }
        // What such an eye still tells apart is blue from yellow, whatever the lightness: compare
        // the blue-yellow share of each colour (red and orange and amber all come out yellow).
        static float BlueYellow(Vector3 c) => (c.Z - (c.X + c.Y) * 0.5f) / MathF.Max(c.X + c.Y + c.Z, 1e-3f);
        float apart = MathF.Abs(BlueYellow(Seen(Content.Ui.UiStyle.Danger)) - BlueYellow(Seen(Content.Ui.UiStyle.BreathHeld)));
        Assert.True(apart > 0.3f, $"{kind}: FIRE and a held breath differ by {apart:0.00} in blue-yellow");
    }

    private static GameEngine Mission(string state, bool safe)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        e.Input.ScreenSize = new Vector2(1280, 720);
        GameContent.Register(e);
        GameContent.StartMission(e, 2);
        if (state != "briefing") Marksman.Content.Player.PlayStart.Zoomed(e, state == "scoped" ? 2 : 0);
        for (int i = 0; i < 20; i++) e.Step(1f / 60f);
        e.Ui.ColourBlindSafe = safe;
        var m = e.FindObjectOfType<gunCustom>()!;
        if (state == "paused") m.Paused_Btn();
        if (state == "failed") m.LevelFailed(true);
        if (state == "completed") m.OpenLevelCompletedScreen();
        for (int i = 0; i < 3; i++) e.Step(1f / 60f);
        // The shot feedback, the target tags and the coaching hint come and go: measure them as if all were up.
        if (state is "open" or "scoped")
        {
            e.FindIncludingInactive("CoachGroup")!.SetActive(true);
            e.FindIncludingInactive("CoachHint")!.GetComponent<Label>()!.Text = MissionHudCoach.Hints[0];
        }
        foreach (var l in e.FindObjectsOfType<Label>())
            if (l.SceneObject.Name is "KillBanner" or "HeardLabel" or "MissedLabel" || l.SceneObject.Name.StartsWith("TargetMarkerText", StringComparison.Ordinal))
            {
                l.Enabled = true;
                if (l.Text.Length == 0) l.Text = "HEADSHOT";
            }
        return e;
    }

    // The lowest ratio of each drawn text over the grounds, and the ground it is lowest over.
    private static List<(string Name, double Ratio, string Ground)> Measure(GameEngine e)
    {
        var found = new List<(string, double, string)>();
        var ui = e.Ui;
        var window = e.Input.ScreenSize;
        bool scoped = e.Rendering.Overlays.Scope.Visible;
        var (lens, radius) = ScopeOverlay.SightOf((int)window.X, (int)window.Y);
        var colours = new List<Vector4>();
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var nodes = canvas.DrawList;
            for (int i = 0; i < nodes.Length; i++)
            {
                if (nodes[i].Graphic is not Label label || !label.IsActiveAndEnabled || !nodes[i].Object.ActiveInHierarchy || label.Text.Trim().Length == 0) continue;
                var at = ToWindow(window, nodes[i].Rect).Center;
                colours.Clear();
                colours.Add(ui.ShownColour(label.Color));
                if (label.SceneObject.Name == "KillBanner") colours.AddRange(MissionHudFeedback.BannerColours.Select(ui.ShownColour));
                double worst = double.MaxValue;
                string where = "";
                foreach (var (groundName, ground) in Grounds)
                {
                    // Under the lens the ground shows; beside it the scope's black mask covers it.
                    var bg = scoped && Vector2.Distance(at, lens) >= radius ? Vector3.Zero : ground;
                    for (int j = 0; j < i; j++)
                        if (nodes[j].Graphic is UiImage img && img.IsActiveAndEnabled && nodes[j].Object.ActiveInHierarchy && Covers(img, ToWindow(window, nodes[j].Rect), at, window))
                            bg = Over(bg, UiRenderer.StateTint(ui.ShownColour(img.Color), nodes[j].Selectable));
                    if (label.Outline)
                    {
                        var o = UiRenderer.OutlineColour(255);
                        bg = Over(bg, new Vector4(o.R / 255f, o.G / 255f, o.B / 255f, o.A / 255f));
                    }
                    foreach (var c in colours)
                    {
                        double r = Ratio(Over(bg, c), bg);
                        if (r < worst) (worst, where) = (r, groundName);
                    }
                }
                found.Add((label.SceneObject.Name, worst, where));
            }
        }
        return found;
    }

    // Reference pixels to window pixels (y down), as the renderer places them.
    private static UiRect ToWindow(Vector2 window, UiRect r)
    {
        float s = UiSystem.ScaleFor(window);
        var at = UiSystem.OffsetFor(window);
        return new UiRect(at.X + r.X * s, at.Y + r.Y * s, r.Width * s, r.Height * s);
    }

    // Whether an image paints the point, as the renderer draws it.
    private static bool Covers(UiImage img, UiRect r, Vector2 p, Vector2 window)
    {
        if (img.Color.W <= 0f || img.FillAmount <= 0f) return false;
        if (img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical) r = img.FilledRect(r);
        if (img.Texture is "circle" or "Circle" or "dot" || img.CornerRadius * 2f >= MathF.Min(r.Width, r.Height) - 0.5f)
        {
            var half = new Vector2(r.Width, r.Height) * 0.5f;
            var d = (p - new Vector2(r.X, r.Y) - half) / Vector2.Max(half, Vector2.One);
            return d.LengthSquared() <= 1f;
        }
        return p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;
    }

    private static Vector3 Over(Vector3 under, Vector4 c) => Vector3.Lerp(under, new Vector3(c.X, c.Y, c.Z), Math.Clamp(c.W, 0f, 1f));

    private static double Luminance(Vector3 c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.X) + 0.7152 * Lin(c.Y) + 0.0722 * Lin(c.Z);
    }

    private static double Ratio(Vector3 a, Vector3 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1.0)]
    [InlineData(0.4667f, 0.4667f, 0.4667f, 1f, 1f, 1f, 4.48)] // #777 on white, just under the floor
    public void The_ratio_is_the_usual_one(float r1, float g1, float b1, float r2, float g2, float b2, double expected)
        => Assert.Equal(expected, Ratio(new Vector3(r1, g1, b1), new Vector3(r2, g2, b2)), 2);
}
