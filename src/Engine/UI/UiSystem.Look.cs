using System.Numerics;

namespace Marksman.Engine;

public sealed partial class UiSystem
{
    private readonly List<(Vector4 From, Vector4 To)> _safeColours = new(8);
    private float _textScale = 1f;

    /// <summary>Factor on every label's font size (the player's text size, 1–1.5).</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>The colour-blind-safe palette is on: colours with a safe stand-in are drawn with it.</summary>
    public bool ColourBlindSafe { get; set; }

    /// <summary>
    /// Names a colour the safe palette draws differently (red and green cues become vermilion and
    /// blue, which read apart for every common colour blindness). The first pair for a colour wins.
    /// </summary>
    public void AddSafeColour(Vector4 from, Vector4 to)
    {
        for (int i = 0; i < _safeColours.Count; i++) if (_safeColours[i].From == from) return;
        _safeColours.Add((from, to));
    }

    /// <summary>The colour a widget of this colour is drawn in now.</summary>
    public Vector4 ShownColour(Vector4 colour)
    {
        if (!ColourBlindSafe) return colour;
        for (int i = 0; i < _safeColours.Count; i++)
        {
            var (from, to) = _safeColours[i];
            // Alpha is the widget's own (fades and dims keep working).
            if (from.X == colour.X && from.Y == colour.Y && from.Z == colour.Z) return new Vector4(to.X, to.Y, to.Z, colour.W);
        }
        return colour;
    }
}
