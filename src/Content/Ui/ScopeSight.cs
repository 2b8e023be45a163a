using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>
/// Where the round sight lies in a window, and where the scoped HUD puts its readouts: in two
/// columns down the window's sides, in the mask beyond the lens, never over the picture. The lens
/// is centred (the bullet goes where its cross is) and as tall as it can be while leaving both
/// columns their width, so in a squarer window it is smaller rather than under the readouts.
/// </summary>
public static class ScopeSight
{
    /// <summary>The lens's radius at most, as a share of the window's height.</summary>
    public const float TallestRadius = 0.46f;

    /// <summary>A readout column's width and its margin from the window's side, in 1280×720 reference pixels.</summary>
    public const float ColumnWidth = 260f, ColumnMargin = UiStyle.Margin;

    /// <summary>What each column leaves between the window's side and the lens, in reference pixels.</summary>
    public const float SideBand = ColumnMargin + ColumnWidth + ColumnMargin;

    /// <summary>The lens in a window of this size: its centre and radius in window pixels.</summary>
    public static (Vector2 Centre, float Radius) Of(Vector2 window)
    {
        float scale = UiSystem.ScaleFor(window);
        float radius = MathF.Min(TallestRadius * window.Y, (window.X - 2f * SideBand * scale) * 0.5f);
        return (window * 0.5f, MathF.Max(radius, 0.25f * window.Y));
    }

    // The scoped right-hand column, from the bottom up in reference pixels from the window's
    // bottom-right corner: FIRE and HOLD BREATH, then the zoom group (its caption and readout on
    // one row, the slider under them), then WIND and RANGE.
    public static readonly UiPlace ZoomGroup = UiPlace.At(UiAnchor.BottomRight, -ColumnMargin, -196f, ColumnWidth, 84f);
    public static readonly UiPlace Wind = UiPlace.At(UiAnchor.BottomRight, -ColumnMargin, -292f, ColumnWidth, 30f);
    public static readonly UiPlace Range = UiPlace.At(UiAnchor.BottomRight, -ColumnMargin, -324f, ColumnWidth, 30f);
    // Inside the zoom group: the caption left, the readout right, the slider along the bottom.
    public static readonly UiPlace ZoomCaption = UiPlace.At(UiAnchor.TopLeft, 0f, 0f, 120f, 30f);
    public static readonly UiPlace ZoomSlider = UiPlace.At(UiAnchor.Bottom, 0f, 0f, ColumnWidth, 44f);
    private static readonly Vector2 ZoomReadoutSize = new(100f, 30f);

    // The scoped left-hand column, from the top down under the health bar: the clock, the target
    // count, and the coaching hint while there is one.
    public static readonly UiPlace Clock = UiPlace.At(UiAnchor.TopLeft, ColumnMargin, 100f, 190f, 64f);
    public static readonly UiPlace Targets = UiPlace.At(UiAnchor.TopLeft, ColumnMargin, 176f, 220f, 64f);
    public static readonly UiPlace Coach = UiPlace.At(UiAnchor.TopLeft, ColumnMargin, 252f, ColumnWidth, 96f);

    /// <summary>Where the window draws the zoom readout ("x4.0"): right-aligned on the zoom caption's row, in window pixels.</summary>
    public static (float X, float Y, float Width, float Height) ZoomReadout(Vector2 window)
    {
        float s = UiSystem.ScaleFor(window);
        var g = ZoomGroup;
        float right = window.X + g.Offset.X * s;
        float top = window.Y + (g.Offset.Y - g.Size.Y) * s;
        return (right - ZoomReadoutSize.X * s, top, ZoomReadoutSize.X * s, ZoomReadoutSize.Y * s);
    }
}
