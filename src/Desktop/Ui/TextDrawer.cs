using System.Numerics;
using Raylib_cs;

namespace Marksman.Desktop.Ui;

/// <summary>
/// Draws and measures text one codepoint at a time, so no string is marshalled or built per frame.
/// The game's two faces and its symbols are packed into one atlas (which the UI's shapes sample
/// too), so a screen of text, plates and bars goes to the GL as one batch whichever face it uses.
/// Without the shipped faces it falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    // Glyphs are rasterised at this height; the atlas's mipmaps serve the smaller sizes.
    private const int BaseSize = 56;
    private const int Padding = 4;
    private const int TableSize = 0x2800; // up to the dingbats, where the tick lives

    private readonly Font _font;
    private readonly bool _owned;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _glyphCount;
    // For each character, its glyph in the atlas: one table per face, -1 where the face has none.
    private readonly short[] _text = new short[TableSize];
    private readonly short[] _display = new short[128];
    private readonly short _fallback;

    public TextDrawer(Engine.Log log)
    {
        Array.Fill(_text, (short)-1);
        Array.Fill(_display, (short)-1);
        var (displayPath, textPath, symbolPath) = FontLocator.Shipped(AppContext.BaseDirectory);
        if (textPath == null)
        {
            log.Warning($"The game's fonts are missing from '{Path.Combine(AppContext.BaseDirectory, FontLocator.Folder)}'; using the built-in font.");
            _font = Raylib.GetFontDefault();
            _fallback = -1;
            return;
        }
        var parts = new List<(nint glyphs, int count, short[] table)>();
        int total = 0;
        void Load(string? path, int[] codepoints, short[] table)
        {
            if (path == null) return;
            var glyphs = LoadGlyphs(path, codepoints);
            if (glyphs == null) { log.Warning($"UI font '{path}' could not be read."); return; }
            parts.Add(((nint)glyphs, codepoints.Length, table));
            total += codepoints.Length;
        }
        Load(displayPath, FontLocator.DisplayCodepoints, _display);
        Load(textPath, FontLocator.TextCodepoints, _text);
        Load(symbolPath, FontLocator.SymbolCodepoints, _text);
        if (total == 0)
        {
            _font = Raylib.GetFontDefault();
            _fallback = -1;
            return;
        }

        // One array of every glyph, in the order loaded; each face's table points into it.
        _glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int at = 0;
        foreach (var (glyphs, count, table) in parts)
        {
            var src = (GlyphInfo*)glyphs;
            for (int i = 0; i < count; i++)
            {
                _glyphs[at + i] = src[i];
                int cp = src[i].Value;
                if (cp >= 0 && cp < table.Length && table[cp] < 0) table[cp] = (short)(at + i);
            }
            Raylib.MemFree(src);
            at += count;
        }
        _glyphCount = total;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, total, BaseSize, Padding, 1);
        _recs = recs;
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _font = new Font { BaseSize = BaseSize, GlyphCount = total, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _owned = true;
        _fallback = _text['?'];
        ShareAtlasWithShapes();
        log.Info($"UI fonts: {Path.GetFileName(displayPath) ?? "-"}, {Path.GetFileName(textPath)}, {Path.GetFileName(symbolPath) ?? "-"} ({texture.Width}x{texture.Height} atlas)");
    }

    private static GlyphInfo* LoadGlyphs(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
    }

    private const int SolidSquare = 0x25A0; // a black square: solid, and inside the line unlike a full block

    // Panels, bars and buttons are drawn from the solid square in the atlas, so the UI's shapes and
    // its text share one texture and go to the GL as one draw instead of one per switch (each
    // costs software GL a setup of its own).
    private void ShareAtlasWithShapes()
    {
        int i = _text[SolidSquare];
        if (i < 0) return; // no square: shapes keep their own texture
        var r = _recs[i];
        if (r.Width < 6 || r.Height < 6) return;
        // A texel-sized patch from the square's middle, clear of its filtered edges.
        Raylib.SetShapesTexture(_font.Texture, new Rectangle(r.X + r.Width * 0.5f - 1f, r.Y + r.Height * 0.5f - 1f, 2f, 2f));
        _sharedWithShapes = true;
    }

    private bool _sharedWithShapes;

    /// <summary>Line height in pixels at a font size.</summary>
    public float LineHeight(float size) => size * 1.15f;

    /// <summary>Width in pixels of a run of text at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, TypeFace face = TypeFace.Text)
    {
        float scale = size / _font.BaseSize, w = 0f;
        foreach (char ch in text) w += Advance(Glyph(ch, face), ch, scale) + Spacing(size);
        return text.Length > 0 ? w - Spacing(size) : 0f;
    }

    /// <summary>Draws a run of text with its top-left at <paramref name="pos"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 pos, float size, Color color, TypeFace face = TypeFace.Text)
    {
        float scale = size / _font.BaseSize;
        float x = pos.X, y = MathF.Round(pos.Y);
        foreach (char ch in text)
        {
            int g = Glyph(ch, face);
            if (ch != ' ') DrawGlyph(g, ch, MathF.Round(x), y, scale, color);
            x += Advance(g, ch, scale) + Spacing(size);
        }
    }

    /// <summary>
    /// A dark rim round a run of text, drawn before it: the run again at the four diagonal offsets
    /// <paramref name="width"/> pixels out (whole pixels, as the glyphs are placed), which between
    /// them cover every edge of a glyph. Four copies rather than eight: each is a textured quad per
    /// glyph that software GL fills pixel by pixel.
    /// </summary>
    public void DrawOutline(ReadOnlySpan<char> text, Vector2 pos, float size, float width, Color color, TypeFace face = TypeFace.Text)
    {
        float d = MathF.Max(1f, MathF.Round(width));
        Draw(text, pos + new Vector2(-d, -d), size, color, face);
        Draw(text, pos + new Vector2(d, -d), size, color, face);
        Draw(text, pos + new Vector2(-d, d), size, color, face);
        Draw(text, pos + new Vector2(d, d), size, color, face);
    }

    private static float Spacing(float size) => size * 0.02f;

    // The atlas glyph for a character in a face: the display face's own, else the text face's
    // (symbols and accents in a title), else the question mark; -1 with the built-in font.
    private int Glyph(char ch, TypeFace face)
    {
        if (!_owned) return -1;
        if (face == TypeFace.Display && ch < _display.Length && _display[ch] >= 0) return _display[ch];
        int g = ch < _text.Length ? _text[ch] : -1;
        return g >= 0 ? g : _fallback;
    }

    private float Advance(int g, char ch, float scale)
    {
        if (g < 0)
        {
            int i = Raylib.GetGlyphIndex(_font, ch);
            int a = _font.Glyphs[i].AdvanceX;
            return (a == 0 ? _font.Recs[i].Width : a) * scale;
        }
        int adv = _glyphs[g].AdvanceX;
        return (adv == 0 ? _recs[g].Width : adv) * scale;
    }

    private void DrawGlyph(int g, char ch, float x, float y, float scale, Color color)
    {
        if (g < 0) { Raylib.DrawTextCodepoint(_font, ch, new Vector2(x, y), _font.BaseSize * scale, color); return; }
        var r = _recs[g];
        var info = _glyphs[g];
        float pad = Padding;
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        var dst = new Rectangle(x + (info.OffsetX - pad) * scale, y + (info.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (_sharedWithShapes) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
        if (!_owned) return;
        Raylib.UnloadTexture(_font.Texture);
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
    }
}
