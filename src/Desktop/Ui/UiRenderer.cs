using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Ui;

/// <summary>
/// Draws the UI model: every active canvas in sort order, each object's image, slider and label
/// in hierarchy order (children over parents), laid out in 1280×720 reference pixels and scaled to
/// the window.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextDrawer _text;
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _sorted = new Canvas[8];
    private int _seenObjects = -1, _seenLoads = -1;
    private Vector2 _scale = Vector2.One;
    private readonly (int start, int end)[] _lines = new (int, int)[64];

    public UiRenderer(TextDrawer text) => _text = text;

    /// <summary>Reference pixels to window pixels, per axis.</summary>
    public Vector2 Scale => _scale;

    public void Draw(GameEngine engine, int width, int height)
    {
        _scale = new Vector2(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);
        RefreshCanvases(engine);
        int n = 0;
        if (_sorted.Length < _canvases.Count) _sorted = new Canvas[_canvases.Count * 2];
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            int j = n++;
            while (j > 0 && _sorted[j - 1].SortOrder > c.SortOrder) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        for (int i = 0; i < n; i++) DrawTree(_sorted[i].SceneObject);
        Array.Clear(_sorted, 0, n);
    }

    // Canvases are found again only when the object set changes (scene loads, spawns), never per frame.
    private void RefreshCanvases(GameEngine engine)
    {
        var all = engine.Objects.All;
        if (all.Count == _seenObjects && engine.SceneLoadCount == _seenLoads) return;
        _seenObjects = all.Count;
        _seenLoads = engine.SceneLoadCount;
        _canvases.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Canvas c) _canvases.Add(c);
        }
    }

    private void DrawTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            var r = ToScreen(rt.Rect);
            var sel = o.GetComponent<Selectable>();
            var img = o.GetComponent<UiImage>();
            if (img != null && img.IsActiveAndEnabled) DrawImage(img, r, sel);
            var slider = sel as Slider;
            if (slider != null && slider.IsActiveAndEnabled) DrawSlider(slider, r);
            var label = o.GetComponent<Label>();
            if (label != null && label.IsActiveAndEnabled) DrawLabel(label, r);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i).SceneObject);
    }

    private Rectangle ToScreen(UiRect r) => new(r.X * _scale.X, r.Y * _scale.Y, r.Width * _scale.X, r.Height * _scale.Y);

    /// <summary>Tint of a widget's image in a given state: brighter on hover, darker pressed, faded disabled.</summary>
    internal static Vector4 StateTint(Vector4 c, Selectable? sel)
    {
        if (sel == null || !sel.IsActiveAndEnabled) return c;
        if (!sel.Interactable) return new Vector4(c.X * 0.6f, c.Y * 0.6f, c.Z * 0.6f, c.W * 0.6f);
        return sel.State switch
        {
            SelectableState.Highlighted => new Vector4(MathF.Min(1f, c.X * 1.12f + 0.04f), MathF.Min(1f, c.Y * 1.12f + 0.04f), MathF.Min(1f, c.Z * 1.12f + 0.04f), c.W),
            SelectableState.Pressed => new Vector4(c.X * 0.72f, c.Y * 0.72f, c.Z * 0.72f, c.W),
            SelectableState.Disabled => new Vector4(c.X * 0.6f, c.Y * 0.6f, c.Z * 0.6f, c.W * 0.6f),
            _ => c,
        };
    }

    private void DrawImage(UiImage img, Rectangle r, Selectable? sel)
    {
        var col = ToColor(StateTint(img.Color, sel));
        if (col.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * fill;
                r = new Rectangle(img.FillFromEnd ? r.X + r.Width - w : r.X, r.Y, w, r.Height);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * fill;
                r = new Rectangle(r.X, img.FillFromEnd ? r.Y + r.Height - h : r.Y, r.Width, h);
                break;
            }
            case FillMethod.Radial360:
            {
                var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                float radius = MathF.Min(r.Width, r.Height) / 2f;
                float sweep = 360f * fill * (img.FillFromEnd ? -1f : 1f);
                // Starts at the top, clockwise on screen (raylib angles run clockwise from +x with y down).
                Raylib.DrawCircleSector(c, radius, -90f, -90f + sweep, 48, col);
                return;
            }
        }
        if (img.Texture is "circle" or "Circle" or "dot")
        {
            Raylib.DrawEllipse((int)(r.X + r.Width / 2f), (int)(r.Y + r.Height / 2f), r.Width / 2f, r.Height / 2f, col);
            return;
        }
        float radiusPx = img.CornerRadius * MathF.Min(_scale.X, _scale.Y);
        if (radiusPx > 0.5f)
        {
            float roundness = Math.Clamp(radiusPx * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, 6, col);
        }
        else Raylib.DrawRectangleRec(r, col);
    }

    private void DrawSlider(Slider s, Rectangle r)
    {
        float v = Math.Clamp(s.NormalizedValue, 0f, 1f);
        float trackH = MathF.Max(4f, r.Height * 0.25f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2f, r.Width, trackH);
        var dim = s.Interactable ? 1f : 0.55f;
        Raylib.DrawRectangleRounded(track, 1f, 6, ToColor(new Vector4(0.15f, 0.15f, 0.17f, 0.85f * dim)));
        Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * v, track.Height), 1f, 6, ToColor(new Vector4(0.95f * dim, 0.72f * dim, 0.25f * dim, 1f)));
        float knob = MathF.Max(6f, r.Height * 0.45f);
        var kc = StateTint(new Vector4(0.95f, 0.95f, 0.92f, 1f), s);
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * v, r.Y + r.Height / 2f), knob, ToColor(kc));
    }

    private void DrawLabel(Label l, Rectangle r)
    {
        var text = l.Text.AsSpan();
        if (text.Length == 0) return;
        float size = l.FontSize * MathF.Min(_scale.X, _scale.Y);
        if (size < 1f) return;
        int lines = WrapLines(text, size, r.Width);
        float lineH = _text.LineHeight(size);
        float blockH = lines * lineH;
        float y = VerticalAlign(l.Alignment) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockH) / 2f,
            _ => r.Y + r.Height - blockH,
        };
        var col = ToColor(l.Color);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(col.A * 0.7f));
        float off = MathF.Max(1f, size / 16f);
        for (int i = 0; i < lines; i++)
        {
            var line = text[_lines[i].start.._lines[i].end];
            float w = _text.Measure(line, size);
            float x = HorizontalAlign(l.Alignment) switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) / 2f,
                _ => r.X + r.Width - w,
            };
            var pos = new Vector2(x, y + (lineH - size) / 2f);
            if (l.Shadow) _text.Draw(line, pos + new Vector2(off, off), size, shadow);
            _text.Draw(line, pos, size, col);
            y += lineH;
        }
    }

    // Breaks text at newlines and, where a line is wider than the rect, at the last space that fits.
    private int WrapLines(ReadOnlySpan<char> text, float size, float maxWidth)
    {
        int count = 0, start = 0;
        while (start <= text.Length && count < _lines.Length)
        {
            int nl = text[start..].IndexOf('\n');
            int end = nl < 0 ? text.Length : start + nl;
            int s = start;
            while (count < _lines.Length)
            {
                var seg = text[s..end];
                if (maxWidth <= 0f || _text.Measure(seg, size) <= maxWidth) { _lines[count++] = (s, end); break; }
                int cut = -1;
                for (int i = s + 1; i < end; i++)
                    if (text[i] == ' ' && _text.Measure(text[s..i], size) <= maxWidth) cut = i;
                    else if (text[i] == ' ') break;
                if (cut < 0) { _lines[count++] = (s, end); break; }
                _lines[count++] = (s, cut);
                s = cut + 1;
            }
            if (nl < 0) break;
            start = end + 1;
        }
        return count;
    }

    private static int HorizontalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    private static int VerticalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };

    internal static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)Math.Clamp(c.W * 255f, 0f, 255f));
}
