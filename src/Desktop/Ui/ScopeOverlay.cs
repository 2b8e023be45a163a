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

    /// <summary>Draws the sight; with the colour-blind-safe palette the centre dot is yellow instead of red.</summary>
    public void Draw(ScopeOverlayState scope, int width, int height, bool colourBlindSafe = false)
    {
        if (!scope.Visible) return;
        var c = new Vector2(width * 0.5f, height * 0.5f);
        float r = height * 0.46f;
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
        // On the RANGE row of the readouts left of centre, at their text size, so the three read as one line-up.
        float size = height * ZoomTextSize;
        float y = c.Y + height * ZoomRowCentre - size * 0.5f;
        _text.Draw(_readout.AsSpan(0, n), new Vector2(c.X + r * 0.55f, y), size, new Color(230, 230, 220, 255));
    }

    // The HUD's RANGE row: its centre 192 and its small text 20 reference pixels of a 720-high canvas.
    internal const float ZoomRowCentre = 192f / 720f, ZoomTextSize = 20f / 720f;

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
