using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Ui;

/// <summary>The round sight: black mask around a circle, a fine mil-dot cross with posts, the zoom readout.</summary>
internal sealed class ScopeOverlay
{
    private readonly TextDrawer _text;
    private readonly char[] _readout = new char[16];

    public ScopeOverlay(TextDrawer text) => _text = text;

    /// <summary>
    /// Draws the sight; with the colour-blind-safe palette the centre dot is yellow instead of red.
    /// <paramref name="textScale"/> is the player's text size, which the zoom readout follows.
    /// </summary>
    public void Draw(ScopeOverlayState scope, int width, int height, bool colourBlindSafe = false, float textScale = 1f)
    {
        if (!scope.Visible) return;
        var (c, r) = SightOf(width, height);
        var black = Color.Black;
        // Sides beyond the circle's square, then a ring that covers the square's corners.
        int left = (int)(c.X - r), right = (int)(c.X + r);
        Raylib.DrawRectangle(0, 0, left + 1, height, black);
        Raylib.DrawRectangle(right - 1, 0, width - right + 1, height, black);
        Raylib.DrawRing(c, r, r * 1.5f, 0f, 360f, 72, black);
        Raylib.DrawRing(c, r - 6f, r, 0f, 360f, 72, new Color(20, 20, 20, 200));

        var line = new Color(10, 10, 10, 235);
        float thick = MathF.Max(1f, height / 600f);
        // A pale halo under the fine cross, so the dark lines still read over a dark coat or a shadow.
        var halo = new Color(235, 235, 225, 120);
        float inner = r * 0.3f;
        Raylib.DrawLineEx(new Vector2(c.X - inner, c.Y), new Vector2(c.X + inner, c.Y), thick * 3f, halo);
        Raylib.DrawLineEx(new Vector2(c.X, c.Y - inner), new Vector2(c.X, c.Y + inner), thick * 3f, halo);
        Raylib.DrawLineEx(new Vector2(c.X - r, c.Y), new Vector2(c.X + r, c.Y), thick, line);
        Raylib.DrawLineEx(new Vector2(c.X, c.Y - r), new Vector2(c.X, c.Y + r), thick, line);
        // Heavier posts at the rim; mil dots on the fine cross between them and the centre, the
        // second and fourth a little larger so the count reads at a glance; a red centre dot.
        Raylib.DrawLineEx(new Vector2(c.X - r, c.Y), new Vector2(c.X - r * 0.3f, c.Y), thick * 4f, line);
        Raylib.DrawLineEx(new Vector2(c.X + r * 0.3f, c.Y), new Vector2(c.X + r, c.Y), thick * 4f, line);
        Raylib.DrawLineEx(new Vector2(c.X, c.Y + r * 0.3f), new Vector2(c.X, c.Y + r), thick * 4f, line);
        for (int i = 1; i <= 4; i++)
        {
            float d = r * 0.065f * i;
            float dot = thick * (i % 2 == 0 ? 2.2f : 1.6f);
            Raylib.DrawCircleV(new Vector2(c.X - d, c.Y), dot, line);
            Raylib.DrawCircleV(new Vector2(c.X + d, c.Y), dot, line);
            Raylib.DrawCircleV(new Vector2(c.X, c.Y - d), dot, line);
            Raylib.DrawCircleV(new Vector2(c.X, c.Y + d), dot, line);
        }
        Raylib.DrawCircleV(c, thick * 2.5f, halo);
        Raylib.DrawCircleV(c, thick * 1.5f, colourBlindSafe ? new Color(240, 228, 66, 255) : new Color(200, 20, 20, 255));

        int n = FormatZoom(scope.Zoom, _readout);
        // On the RANGE row of the HUD's readouts, placed as the HUD is (scaled and centred), so the
        // three read as one line-up at any window shape; outlined like them against white road paint.
        var box = ZoomReadoutRect(width, height);
        var text = _readout.AsSpan(0, n);
        // The player's text size grows it with the RANGE label beside it, as far as its box holds it.
        float size = box.Height * ZoomTextShare;
        float grown = size * Math.Clamp(textScale, 1f, 1f / ZoomTextShare);
        float wide = _text.Measure(text, grown);
        size = wide > box.Width ? MathF.Max(size, grown * box.Width / wide) : grown;
        var at = new Vector2(box.X, box.Y + (box.Height - size) * 0.5f);
        _text.DrawOutline(text, at, size, UiRenderer.OutlineWidth(size), UiRenderer.OutlineColour(255));
        _text.Draw(text, at, size, new Color(235, 235, 225, 255));
    }

    // The readout's box in the HUD's 1280×720 reference pixels: right of the vertical post, on the
    // row of the RANGE label (centred 192 below the middle, 30 high, 20-pixel text), wide enough for "x12.0".
    internal static readonly Rectangle ZoomReadoutReference = new(822f, 537f, 64f, 30f);
    private const float ZoomTextShare = 20f / 30f;

    /// <summary>Where the zoom readout goes in a window of this size, in window pixels.</summary>
    internal static Rectangle ZoomReadoutRect(int width, int height)
    {
        var window = new Vector2(width, height);
        float scale = UiSystem.ScaleFor(window);
        var offset = UiSystem.OffsetFor(window);
        var b = ZoomReadoutReference;
        return new Rectangle(offset.X + b.X * scale, offset.Y + b.Y * scale, b.Width * scale, b.Height * scale);
    }

    /// <summary>The round sight in a window of this size: its centre and radius in window pixels.</summary>
    internal static (Vector2 Centre, float Radius) SightOf(int width, int height) => (new Vector2(width * 0.5f, height * 0.5f), height * 0.46f);

    /// <summary>"x4.0"-style readout into a buffer without building a string.</summary>
    internal static int FormatZoom(float zoom, char[] into)
    {
        into[0] = 'x';
        int n = 1;
        zoom = Math.Clamp(zoom, 0f, 999f);
        if (!((int)MathF.Round(zoom * 10f)).TryFormat(into.AsSpan(1), out int w)) return 1;
        // Insert the decimal point before the last digit.
        if (w == 1) { into[2] = into[1]; into[1] = '0'; w = 2; }
        into[1 + w] = into[w];
        into[w] = '.';
        n += w + 1;
        return n;
    }
}
