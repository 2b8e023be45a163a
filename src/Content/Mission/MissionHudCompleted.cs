using System.Globalization;
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The completed card's stars and shot figures. The texts are written once, when the win has
/// been recorded; while the card stays up a new best pulses gently and allocates nothing.
/// </summary>
public sealed class MissionHudCompleted : Component
{
    /// <summary>Zero to three stars, filled first.</summary>
    public static readonly string[] StarTexts = { "\u2606\u2606\u2606", "\u2605\u2606\u2606", "\u2605\u2605\u2606", "\u2605\u2605\u2605" };
    public static readonly string[] FigureNames = { "CompletedShots", "CompletedHits", "CompletedHeadshots", "CompletedLongest", "CompletedTime" };
    public static readonly string[] FigureCaptions = { "SHOTS", "HITS", "HEADSHOTS", "LONGEST", "TIME" };

    public gunCustom? Mission;
    public Label? Stars;
    public Label? NewBest;
    public Label?[] Figures = Array.Empty<Label?>();

    private bool _filled;
    private float _shownAt;

    protected override void OnEnable() => _filled = false;

    protected override void LateUpdate()
    {
        var m = Mission;
        if (m == null) return;
        if (!_filled && m.LastWin is { } win)
        {
            _filled = true;
            _shownAt = Time.RealtimeSinceStartup;
            Fill(m.Stats, win);
        }
        if (_filled && NewBest != null && NewBest.SceneObject.ActiveSelf)
        {
            // A slow swell: the new best is noticed without pulling the eye off the buttons.
            float t = Time.RealtimeSinceStartup - _shownAt;
            float s = 1f + 0.08f * MathF.Sin(t * 4f) * MathF.Exp(-0.15f * t);
            NewBest.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void Fill(MissionStats stats, MissionRecords.WinResult win)
    {
        if (Stars != null) Stars.Text = StarTexts[Math.Clamp(win.Stars, 0, 3)];
        NewBest?.SceneObject.SetActive(win.NewBest);
        Set(0, Whole(stats.Shots));
        Set(1, Whole(stats.Hits));
        Set(2, Whole(stats.Headshots));
        Set(3, Meters(win.LongestShot));
        Set(4, Clock(win.Seconds));
    }

    private void Set(int i, string text)
    {
        if (i < Figures.Length && Figures[i] != null) Figures[i]!.Text = text;
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"62 m"; a dash when nothing was killed.</summary>
    public static string Meters(int meters) => meters > 0 ? meters.ToString(CultureInfo.InvariantCulture) + " m" : "-";

    /// <summary>Whole seconds as "m:ss" (75 reads "1:15").</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
