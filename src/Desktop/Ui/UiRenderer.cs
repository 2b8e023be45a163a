using System.Numerics;
using Marksman.Engine;
using Marksman.Content.Ui;
using Raylib_cs;

namespace Marksman.Desktop.Ui;

/// <summary>
/// Draws the UI model: every live canvas's draw list in order (images tinted by their widget's
/// state, labels, slider fills and knobs), from 1280×720 reference pixels scaled uniformly and
/// centred in the window as the UI's pointer routing expects; then the immediate GUI labels.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextDrawer _text;
    private float _scale = 1f;
    private Vector2 _offset;
    private readonly (int start, int end)[] _lines = new (int, int)[64];

    public UiRenderer(TextDrawer text) => _text = text;

    /// <summary>
    /// Draws one layer: the screens (every canvas that is not modal, then the immediate labels), or
    /// the dialogs (the modal canvases), which the host draws after the ad banners.
    /// </summary>
    public void Draw(GameEngine engine, int width, int height, bool dialogs = false)
    {
        var size = new Vector2(width, height);
        _scale = UiSystem.ScaleFor(size);
        _offset = UiSystem.OffsetFor(size);
        var ui = engine.Ui;
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.Modal != dialogs) continue;
            var nodes = canvas.DrawList;
            Slider? decorated = null;
            for (int i = 0; i < nodes.Length; i++)
            {
                var node = nodes[i];
                if (!node.Object.ActiveInHierarchy) continue;
                var r = ToScreen(node.Rect);
                var g = node.Graphic;
                if (g is UiImage img && img.IsActiveAndEnabled)
                    DrawImage(img, ui.ShownColour(img.Color), Covered(img, node.Rect, r, width, height), node.Selectable);
                else if (g is Label label && label.IsActiveAndEnabled)
                {
                    var face = FaceFor(label.FontSize);
                    DrawLabel(label.Text, GrownSize(label.Text, label.FontSize * _scale, ui.TextScale, r, face), label.Alignment, ui.ShownColour(label.Color),
                        label.Outline ? TextEdge.Outline : label.Shadow ? TextEdge.Shadow : TextEdge.None, r, face, label.Icon);
                }
                // A slider's track is its own image; the fill and the knob go over it once.
                if (node.Selectable is Slider slider && slider != decorated && g is null or UiImage && slider.IsActiveAndEnabled)
                {
                    DrawSlider(slider, r);
                    decorated = slider;
                }
            }
        }

        if (dialogs)
        {
            // Where the keys and the pad act: a bright ring around the focused widget.
            if (ui.FocusVisible && ui.Focused is { IsLive: true } focused && focused.SceneObject.ActiveInHierarchy)
            {
                var r = ToScreen(focused.Rect);
                float pad = 4f * _scale;
                var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
                Raylib.DrawRectangleRoundedLinesEx(ring, 0.3f, 6, MathF.Max(2f, 3f * _scale), ToColor(FocusRing));
            }
            return;
        }

        // Immediate labels are in window pixels already.
        var labels = ui.GuiLabels;
        for (int i = 0; i < labels.Length; i++)
        {
            var l = labels[i];
            var r = new Rectangle(l.Rect.X, l.Rect.Y, l.Rect.Width, l.Rect.Height);
            if (r.Width <= 0f || r.Height <= 0f) DrawLabel(l.Text, l.FontSize, TextAlign.TopLeft, l.Color, TextEdge.Shadow, new Rectangle(r.X, r.Y, 0f, 0f));
            else DrawLabel(l.Text, l.FontSize, l.Alignment, l.Color, TextEdge.Shadow, r);
        }
    }

    /// <summary>
    /// Where an image is drawn in the window. A plain image across the whole reference width is a
    /// band (a screen's top bar, the menu's footer): it reaches the window's sides, and the window's
    /// top or bottom where it meets the reference screen's, so a window of another shape shows no
    /// unpainted strip above a top bar or below a footer. A backdrop (a panel's dim, a menu's
    /// background) is a band at both edges: it covers the whole window, margins included.
    /// </summary>
    internal static Rectangle Covered(UiImage img, UiRect rect, Rectangle onScreen, float width, float height)
    {
        const float slack = 0.5f;
        if (!IsPlain(img) || rect.X > slack || rect.Right < Canvas.ReferenceWidth - slack) return onScreen;
        float top = rect.Y <= slack ? 0f : onScreen.Y;
        float bottom = rect.Bottom >= Canvas.ReferenceHeight - slack ? height : onScreen.Y + onScreen.Height;
        return new Rectangle(0f, top, width, bottom - top);
    }

    private static bool IsPlain(UiImage img) => img.FillMethod == FillMethod.None && img.CornerRadius <= 0f && img.Texture.Length == 0;

    private Rectangle ToScreen(UiRect r) => new(_offset.X + r.X * _scale, _offset.Y + r.Y * _scale, r.Width * _scale, r.Height * _scale);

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

    private static readonly Vector4 FocusRing = new(1f, 0.93f, 0.55f, 1f);
    private static readonly Color PlateEdge = new(255, 255, 255, 40);

    private void DrawImage(UiImage img, Vector4 colour, Rectangle r, Selectable? sel)
    {
        var col = ToColor(StateTint(colour, sel));
        if (col.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        if (img.FillMethod == FillMethod.Radial360)
        {
            var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            float radius = MathF.Min(r.Width, r.Height) / 2f;
            float sweep = 360f * fill * (img.FillFromEnd ? -1f : 1f);
            // From the top, clockwise on screen (raylib angles run clockwise from +x with y down).
            Raylib.DrawCircleSector(c, radius, -90f, -90f + sweep, 48, col);
            return;
        }
        if (img.FillMethod != FillMethod.None)
        {
            var f = img.FilledRect(new UiRect(r.X, r.Y, r.Width, r.Height));
            r = new Rectangle(f.X, f.Y, f.Width, f.Height);
        }
        if (DrawIcon(img.Texture, r, col)) return;
        if (img.Texture is "circle" or "Circle" or "dot")
        {
            Raylib.DrawEllipse((int)(r.X + r.Width / 2f), (int)(r.Y + r.Height / 2f), r.Width / 2f, r.Height / 2f, col);
            return;
        }
        float radiusPx = img.CornerRadius * _scale;
        if (radiusPx > 0.5f)
        {
            float roundness = Math.Clamp(radiusPx * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, 6, col);
            // A plate under the HUD's texts has a faint light edge, so it reads as a plate over a dark view too.
            if (img.Color == UiStyle.Chip) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 6, 1f, PlateEdge);
        }
        else Raylib.DrawRectangleRec(r, col);
    }

    /// <summary>The symbols the UI draws as shapes, by texture name; false for any other name.</summary>
    internal const string Chevron = "chevron", Crosshair = "crosshair", Pause = "pause", Ring = "ring";

    private static bool DrawIcon(string name, Rectangle r, Color col)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float s = MathF.Min(r.Width, r.Height);
        switch (name)
        {
            case Chevron:
            {
                // Points down at its man, on a dark rim so it reads on a white wall.
                float rim = MathF.Max(2f, s * 0.18f);
                var rimCol = OutlineColour(col.A);
                Raylib.DrawTriangle(new Vector2(r.X - rim, r.Y - rim * 0.6f), new Vector2(c.X, r.Y + r.Height + rim), new Vector2(r.X + r.Width + rim, r.Y - rim * 0.6f), rimCol);
                Raylib.DrawTriangle(new Vector2(r.X, r.Y), new Vector2(c.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y), col);
                return true;
            }
            case Crosshair:
            {
                float line = MathF.Max(2f, s * 0.08f);
                Raylib.DrawRing(c, s * 0.32f - line * 0.5f, s * 0.32f + line * 0.5f, 0f, 360f, 36, col);
                Raylib.DrawRectangleRec(new Rectangle(c.X - line * 0.5f, r.Y, line, s * 0.36f), col);
                Raylib.DrawRectangleRec(new Rectangle(c.X - line * 0.5f, r.Y + r.Height - s * 0.36f, line, s * 0.36f), col);
                Raylib.DrawRectangleRec(new Rectangle(r.X, c.Y - line * 0.5f, s * 0.36f, line), col);
                Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width - s * 0.36f, c.Y - line * 0.5f, s * 0.36f, line), col);
                Raylib.DrawCircleV(c, line, col);
                return true;
            }
            case Pause:
            {
                float bar = s * 0.3f;
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, r.Y, bar, r.Height), 0.5f, 4, col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.12f, r.Y, bar, r.Height), 0.5f, 4, col);
                return true;
            }
            case Ring:
            {
                float line = MathF.Max(3f, s * 0.05f);
                Raylib.DrawRing(c, s * 0.5f - line, s * 0.5f, 0f, 360f, 72, col);
                return true;
            }
        }
        return false;
    }

    private void DrawSlider(Slider s, Rectangle r)
    {
        float v = Math.Clamp(s.NormalizedValue, 0f, 1f);
        float trackH = MathF.Max(4f, r.Height * 0.25f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2f, r.Width, trackH);
        var dim = s.Interactable ? 1f : 0.55f;
        // The rail the fill runs in, light enough to read over the scope's black mask as over its capsule.
        Raylib.DrawRectangleRounded(track, 1f, 6, ToColor(new Vector4(1f, 1f, 1f, 0.24f)));
        Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * v, track.Height), 1f, 6, ToColor(new Vector4(0.95f * dim, 0.72f * dim, 0.25f * dim, 1f)));
        float knob = MathF.Max(6f, r.Height * 0.45f);
        var kc = StateTint(new Vector4(0.95f, 0.95f, 0.92f, 1f), s);
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * v, r.Y + r.Height / 2f), knob, ToColor(kc));
    }

    /// <summary>
    /// The player's larger text, as far as it fits: a label grows by the text scale unless that
    /// breaks it onto more lines than at its own size or runs out of its box, and then by less.
    /// Boxes were laid out for the standard size, so text never spills onto its neighbours.
    /// </summary>
    private float GrownSize(string text, float size, float textScale, Rectangle r, TypeFace face)
    {
        if (textScale <= 1f || text.Length == 0 || size < 1f) return size;
        int lines = WrapLines(text, size, r.Width, face);
        // A word that cannot wrap stays on its line however wide it grows: keep it inside the box
        // too (or no wider than it already was), or a caption runs into the value beside it.
        float room = r.Width <= 0f ? float.MaxValue : MathF.Max(r.Width, WidestLine(text, size, lines, face));
        for (int step = 4; step > 0; step--)
        {
            float grown = size * (1f + (textScale - 1f) * step / 4f);
            int n = WrapLines(text, grown, r.Width, face);
            if (n <= lines && WidestLine(text, grown, n, face) <= room
                && (r.Height <= 0f || n * _text.LineHeight(grown) <= MathF.Max(r.Height, lines * _text.LineHeight(size)))) return grown;
        }
        return size;
    }

    // The widest of the lines the last WrapLines call broke the text into.
    private float WidestLine(ReadOnlySpan<char> text, float size, int lines, TypeFace face)
    {
        float widest = 0f;
        for (int i = 0; i < lines; i++) widest = MathF.Max(widest, _text.Measure(text[_lines[i].start.._lines[i].end], size, face));
        return widest;
    }

    private void DrawLabel(string value, float size, TextAlign alignment, Vector4 color, TextEdge edge, Rectangle r, TypeFace face = TypeFace.Text, char icon = '\0')
    {
        var text = value.AsSpan();
        if (text.Length == 0 || size < 1f) return;
        int lines = WrapLines(text, size, r.Width, face);
        float lineH = _text.LineHeight(size);
        float blockH = lines * lineH;
        float y = VerticalAlign(alignment) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockH) / 2f,
            _ => r.Y + r.Height - blockH,
        };
        var col = ToColor(color);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(col.A * 0.7f));
        float off = Math.Clamp(size / 16f, 1f, 3f); // a title's shadow stays a soft edge, not a second title
        for (int i = 0; i < lines; i++)
        {
            var line = text[_lines[i].start.._lines[i].end];
            float w = _text.Measure(line, size, face);
            // The icon and a space lead the first line, and the line is aligned with them.
            float lead = i == 0 && icon != '\0' ? _text.Measure(new ReadOnlySpan<char>(in icon), size, face) + size * 0.3f : 0f;
            w += lead;
            float x = HorizontalAlign(alignment) switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) / 2f,
                _ => r.X + r.Width - w,
            };
            var pos = new Vector2(x, y + (lineH - size) / 2f);
            if (lead > 0f)
            {
                var mark = new ReadOnlySpan<char>(in icon);
                if (edge == TextEdge.Outline) _text.DrawOutline(mark, pos, size, OutlineWidth(size), OutlineColour(col.A), face);
                else if (edge == TextEdge.Shadow) _text.Draw(mark, pos + new Vector2(off, off), size, shadow, face);
                _text.Draw(mark, pos, size, col, face);
                pos.X += lead;
            }
            if (edge == TextEdge.Outline) _text.DrawOutline(line, pos, size, OutlineWidth(size), OutlineColour(col.A), face);
            else if (edge == TextEdge.Shadow) _text.Draw(line, pos + new Vector2(off, off), size, shadow, face);
            _text.Draw(line, pos, size, col, face);
            y += lineH;
        }
    }

    private enum TextEdge { None, Shadow, Outline }

    /// <summary>Titles, banners and big figures (heading size and up) take the display face; the rest the text face.</summary>
    internal static TypeFace FaceFor(float referenceSize) => referenceSize >= UiStyle.DisplayFromSize ? TypeFace.Display : TypeFace.Text;

    /// <summary>How far the outline reaches round a glyph: 2 px at the least, growing with the text.</summary>
    internal static float OutlineWidth(float size) => MathF.Max(2f, size * 0.08f);

    internal static Color OutlineColour(byte alpha) => new((byte)0, (byte)0, (byte)0, (byte)(alpha * 0.9f));

    // Breaks text at newlines and, where a line is wider than the rect, at the last space that fits.
    private int WrapLines(ReadOnlySpan<char> text, float size, float maxWidth, TypeFace face = TypeFace.Text)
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
                if (maxWidth <= 0f || _text.Measure(seg, size, face) <= maxWidth) { _lines[count++] = (s, end); break; }
                int cut = -1;
                for (int i = s + 1; i < end; i++)
                    if (text[i] == ' ' && _text.Measure(text[s..i], size, face) <= maxWidth) cut = i;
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
