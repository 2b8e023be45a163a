using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Ui;

/// <summary>
/// The round sight: a black mask round a lens whose edge darkens softly into it under a light
/// vignette, a mil-dot cross of dark lines with a light rim (so it reads on a white wall and on
/// night asphalt alike) and an open centre with a clear dot, and the zoom readout beside the lens.
/// Everything is drawn from the shapes' texture, which is the UI's atlas, so the sight adds no
/// texture switch to the HUD's batch.
/// </summary>
internal sealed class ScopeOverlay
{
    private readonly TextDrawer _text;
    private readonly char[] _readout = new char[16];

    public ScopeOverlay(TextDrawer text) => _text = text;

    private const int Segments = 96;
    /// <summary>Where the lens starts to darken into its edge, as a share of its radius.</summary>
    internal const float EdgeFrom = 0.88f;
    private const float VignetteFrom = 0.45f;
    private const byte VignetteAlpha = 70;

    internal static readonly Color Line = new(12, 12, 14, 240);
    internal static readonly Color Rim = new(236, 236, 226, 210);
    internal static readonly Color CentreDot = new(214, 38, 38, 255);
    internal static readonly Color SafeCentreDot = new(240, 228, 66, 255);

    /// <summary>Draws the sight; with the colour-blind-safe palette the centre dot is yellow instead of red.</summary>
    public void Draw(ScopeOverlayState scope, int width, int height, bool colourBlindSafe = false)
    {
        if (!scope.Visible) return;
        var (c, r) = SightOf(width, height);
        float corner = new Vector2(width, height).Length() * 0.5f + 2f;
        Ring(c, r, corner, Color.Black, Color.Black);
        Ring(c, r * EdgeFrom, r, new Color(0, 0, 0, (int)VignetteAlpha), Color.Black);
        Ring(c, r * VignetteFrom, r * EdgeFrom, new Color(0, 0, 0, 0), new Color(0, 0, 0, (int)VignetteAlpha));

        float thick = MathF.Max(1f, height / 600f);
        float rim = MathF.Max(1f, MathF.Round(height / 540f)); // 1–2 px of light round every dark line
        float post = r * 0.3f, gap = MathF.Max(4f, r * 0.02f);
        // The fine cross, open at the centre so the dot stands clear; heavy posts from the rim in.
        Cross(c, gap, r * EdgeFrom, thick, rim);
        Cross(c, post, r * EdgeFrom, thick * 4f, rim, top: false);
        // Mil dots on the fine cross, the second and fourth a little larger so the count reads at a glance.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 1; i <= 4; i++)
            {
                float d = r * 0.065f * i;
                float dot = thick * (i % 2 == 0 ? 2.2f : 1.6f) + (pass == 0 ? rim : 0f);
                var col = pass == 0 ? Rim : Line;
                Raylib.DrawCircleV(new Vector2(c.X - d, c.Y), dot, col);
                Raylib.DrawCircleV(new Vector2(c.X + d, c.Y), dot, col);
                Raylib.DrawCircleV(new Vector2(c.X, c.Y - d), dot, col);
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + d), dot, col);
            }
        // The centre mark: a bright dot in a dark ring in a light one, about 8 px across at 720 lines.
        float centre = MathF.Max(2.5f, height / 280f);
        Raylib.DrawCircleV(c, centre + thick + rim, Rim);
        Raylib.DrawCircleV(c, centre + thick, Line);
        Raylib.DrawCircleV(c, centre, colourBlindSafe ? SafeCentreDot : CentreDot);
    }

    /// <summary>
    /// The zoom readout beside the lens, outside the sight's square (the window draws it after the
    /// square's scissor ends).
    /// </summary>
    public void DrawReadout(ScopeOverlayState scope, int width, int height, float textScale = 1f)
    {
        if (!scope.Visible) return;
        int n = Marksman.Game.ScopeZoom.Format(scope.Zoom, _readout);
        // Right-aligned on the ZOOM caption's row in the right-hand column, on the black mask.
        var box = ZoomReadoutRect(width, height);
        var text = _readout.AsSpan(0, n);
        // The player's text size grows it with the caption beside it, as far as its box holds it.
        float size = box.Height * ZoomTextShare;
        float grown = size * Math.Clamp(textScale, 1f, 1f / ZoomTextShare);
        float wide = _text.Measure(text, grown);
        size = wide > box.Width ? MathF.Max(size, grown * box.Width / wide) : grown;
        wide = _text.Measure(text, size);
        var at = new Vector2(box.X + box.Width - wide, box.Y + (box.Height - size) * 0.5f);
        _text.Draw(text, at, size, UiRenderer.ToColor(UiStyle.Text));
    }

    private const float ZoomTextShare = 20f / 30f;

    // Two arms of the cross each way from the centre, from `from` to `to`, each a light line under a dark one.
    private static void Cross(Vector2 c, float from, float to, float thick, float rim, bool top = true)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            float w = pass == 0 ? thick + 2f * rim : thick;
            float extra = pass == 0 ? rim : 0f;
            var col = pass == 0 ? Rim : Line;
            Raylib.DrawLineEx(new Vector2(c.X - to, c.Y), new Vector2(c.X - from + extra, c.Y), w, col);
            Raylib.DrawLineEx(new Vector2(c.X + from - extra, c.Y), new Vector2(c.X + to, c.Y), w, col);
            Raylib.DrawLineEx(new Vector2(c.X, c.Y + from - extra), new Vector2(c.X, c.Y + to), w, col);
            if (top) Raylib.DrawLineEx(new Vector2(c.X, c.Y - to), new Vector2(c.X, c.Y - from + extra), w, col);
        }
    }

    // A ring from radius a to b whose colour runs from `inner` to `outer`, as quads on the shapes' texture.
    private static void Ring(Vector2 c, float a, float b, Color inner, Color outer)
    {
        var tex = Raylib.GetShapesTexture();
        var src = Raylib.GetShapesTextureRectangle();
        float u = (src.X + src.Width * 0.5f) / tex.Width, v = (src.Y + src.Height * 0.5f) / tex.Height;
        Rlgl.CheckRenderBatchLimit(Segments * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(QuadsMode);
        for (int i = 0; i < Segments; i++)
        {
            float t0 = MathF.Tau * i / Segments, t1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            // Wound as raylib's own shapes are, or the GL culls them.
            Vertex(c + d0 * a, inner, u, v);
            Vertex(c + d1 * a, inner, u, v);
            Vertex(c + d1 * b, outer, u, v);
            Vertex(c + d0 * b, outer, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private const int QuadsMode = 7; // the GL's quads, as raylib names them

    private static void Vertex(Vector2 p, Color col, float u, float v)
    {
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where the zoom readout goes in a window of this size, in window pixels.</summary>
    internal static Rectangle ZoomReadoutRect(int width, int height)
    {
        var (x, y, w, h) = ScopeSight.ZoomReadout(new Vector2(width, height));
        return new Rectangle(x, y, w, h);
    }

    /// <summary>The round sight in a window of this size: its centre and radius in window pixels.</summary>
    internal static (Vector2 Centre, float Radius) SightOf(int width, int height) => ScopeSight.Of(new Vector2(width, height));

    /// <summary>"x4.0"-style readout into a buffer without building a string.</summary>
}
