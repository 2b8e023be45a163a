using System.Numerics;
using Raylib_cs;

namespace Marksman.Desktop.Ui;

/// <summary>
/// Draws and measures text one codepoint at a time, so no string is marshalled or built per frame.
/// Uses a TrueType font found on the machine, else raylib's built-in font.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private const int BaseSize = 48;
    private readonly Font _font;
    private readonly bool _owned;

    public TextDrawer(Engine.Log log)
    {
        var path = FontLocator.Find(FontLocator.DefaultRoots());
        if (path != null)
        {
            // ASCII plus the few symbols the HUD and menus use (degree, multiplication, bullet, arrows, stars).
            var cps = new int[95 + 9];
            for (int i = 0; i < 95; i++) cps[i] = 32 + i;
            cps[95] = 0xB0; cps[96] = 0xD7; cps[97] = 0x2022; cps[98] = 0x2190; cps[99] = 0x2192; cps[100] = 0xA9;
            cps[101] = 0x2605; cps[102] = 0x2606; cps[103] = SolidSquare;
            _font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (_font.Texture.Id != 0 && _font.GlyphCount > 0)
            {
                _owned = true;
                _font.Texture = WithMipmapsBuiltOnCpu(_font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                ShareAtlasWithShapes();
                log.Info($"UI font: {path}");
                return;
            }
            log.Warning($"UI font '{path}' could not be loaded; using the built-in font.");
        }
        else log.Info("No TrueType UI font found; using the built-in font.");
        _font = Raylib.GetFontDefault();
    }

    // The smaller text sizes sample the atlas's mipmaps. They are made from a copy of the atlas
    // here rather than by the GL: software GL builds them with a shader that it must first
    // compile, a tenth of a second before the first menu frame, while the atlas is small enough to
    // shrink by hand in a few milliseconds.
    private static Texture2D WithMipmapsBuiltOnCpu(Texture2D texture)
    {
        var atlas = Raylib.LoadImageFromTexture(texture);
        if (atlas.Data == null) { Raylib.GenTextureMipmaps(ref texture); return texture; }
        Raylib.ImageMipmaps(ref atlas);
        var withMips = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (withMips.Id == 0) { Raylib.GenTextureMipmaps(ref texture); return texture; }
        Raylib.UnloadTexture(texture);
        return withMips;
    }

    private const int SolidSquare = 0x25A0; // a black square: solid, and inside the line unlike a full block

    // Panels, bars and buttons are drawn from the solid square in the font's atlas, so the UI's
    // shapes and its text share one texture and go to the GL as one draw instead of one per switch
    // (each costs software GL a setup of its own).
    private void ShareAtlasWithShapes()
    {
        int i = Raylib.GetGlyphIndex(_font, SolidSquare);
        if (_font.Glyphs[i].Value != SolidSquare) return; // the font has no square: shapes keep their own texture
        var r = _font.Recs[i];
        if (r.Width < 6 || r.Height < 6) return;
        // A texel-sized patch from the square's middle, clear of its filtered edges.
        Raylib.SetShapesTexture(_font.Texture, new Rectangle(r.X + r.Width * 0.5f - 1f, r.Y + r.Height * 0.5f - 1f, 2f, 2f));
        _sharedWithShapes = true;
    }

    private bool _sharedWithShapes;

    /// <summary>Line height in pixels at a font size.</summary>
    public float LineHeight(float size) => size * 1.15f;

    /// <summary>Width in pixels of a run of text at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / _font.BaseSize, w = 0f;
        foreach (char ch in text) w += Advance(ch, scale) + Spacing(size);
        return text.Length > 0 ? w - Spacing(size) : 0f;
    }

    /// <summary>Draws a run of text with its top-left at <paramref name="pos"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 pos, float size, Color color)
    {
        float scale = size / _font.BaseSize;
        float x = pos.X;
        foreach (char ch in text)
        {
            if (ch != ' ') Raylib.DrawTextCodepoint(_font, ch, new Vector2(MathF.Round(x), MathF.Round(pos.Y)), size, color);
            x += Advance(ch, scale) + Spacing(size);
        }
    }

    /// <summary>
    /// A dark rim round a run of text, drawn before it: the run again at the four diagonal offsets
    /// <paramref name="width"/> pixels out (whole pixels, as the glyphs are placed), which between
    /// them cover every edge of a glyph. Four copies rather than eight: each is a textured quad per
    /// glyph that software GL fills pixel by pixel. Small text gets a lighter shade, or the copies
    /// under a ten-pixel glyph fill its counters and blot the letter out.
    /// </summary>
    public void DrawOutline(ReadOnlySpan<char> text, Vector2 pos, float size, float width, Color color)
    {
        float d = MathF.Max(1f, MathF.Round(width));
        if (size < SmallOutlineBelow) color = new Color(color.R, color.G, color.B, (byte)(color.A * 0.6f));
        Draw(text, pos + new Vector2(-d, -d), size, color);
        Draw(text, pos + new Vector2(d, -d), size, color);
        Draw(text, pos + new Vector2(-d, d), size, color);
        Draw(text, pos + new Vector2(d, d), size, color);
    }

    private const float SmallOutlineBelow = 11f;

    private static float Spacing(float size) => size * 0.02f;

    private float Advance(char ch, float scale)
    {
        int i = Raylib.GetGlyphIndex(_font, ch);
        int adv = _font.Glyphs[i].AdvanceX;
        return (adv == 0 ? _font.Recs[i].Width : adv) * scale;
    }

    public void Dispose()
    {
        if (_sharedWithShapes) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
        if (_owned) Raylib.UnloadFont(_font);
    }
}
