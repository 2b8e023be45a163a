using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>
/// Keeps a text link's underline as wide as its words: the player's larger text widens the words,
/// so the line widens with them, up to the link's box. Acts only when the text size changes.
/// </summary>
public sealed class LinkUnderline : Component
{
    public RectTransform? Line;
    /// <summary>The underline's width at the standard text size.</summary>
    public float BaseWidth;
    /// <summary>The widest the words can grow: the link's box, less a little.</summary>
    public float MaxWidth;

    private float _scale = -1f;

    protected override void LateUpdate()
    {
        float scale = Engine.Ui.TextScale;
        if (Line == null || scale == _scale) return;
        _scale = scale;
        Line.SizeDelta = new Vector2(MathF.Min(MaxWidth, BaseWidth * MathF.Max(1f, scale)), Line.SizeDelta.Y);
    }
}
