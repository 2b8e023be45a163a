/*
 * Paint builds a 128×128 pixel array for one surface kind on the CPU, and Load sends that array to
 * the GPU as a repeating texture. Nothing is cached, so each Load call paints again and returns a
 * new texture that the caller has to unload. Painting needs no graphics context, but Load does.
 * MetresPerRepeat gives the world scale separately, since the texture itself carries none.
 */
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The procedural surface patterns, painted once into textures. Values stay near white so the
/// renderer's per-object colour sets the hue; the pattern only shades it.
/// </summary>
internal static unsafe class SurfaceTextures
{
    /// <summary>
    /// The brick and slab periods below (16, 32, 64) divide this evenly, so their joints meet
    /// across repeats; the window bounds are also laid out for 128.
    /// </summary>
    public const int Size = 128;

    /// <summary>Metres one texture repeat covers in the world.</summary>
    public static float MetresPerRepeat(SurfaceTexture kind) => kind switch
    {
        SurfaceTexture.Bricks => 2f,
        SurfaceTexture.Windows => 3.5f,
        SurfaceTexture.Asphalt => 6f,
        SurfaceTexture.Grass => 5f,
        SurfaceTexture.Noise => 3f,
        SurfaceTexture.Concrete => 4f,
        _ => 0f,
    };

    /// <summary>RGBA pixels of one pattern, row 0 at the top (pure, for tests).</summary>
    public static byte[] Paint(SurfaceTexture kind)
    {
        var px = new byte[Size * Size * 4];
        // A fixed seed per kind makes repeated calls paint the same pixels.
        var rng = new Random(1234 + (int)kind);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float n = (float)rng.NextDouble();
                float r, g, b;
                // A kind without a case below stays plain white, which leaves the object's colour
                // unchanged.
                r = g = b = 1f;
                switch (kind)
                {
                    case SurfaceTexture.Bricks:
                    {
                        int row = y / 16;
                        int bx = (x + (row % 2) * 16) % 32;
                        bool mortar = y % 16 < 2 || bx < 2;
                        // Picks one of five tones per brick: x = 40, y = 20 is row 1, brick 1, so
                        // (7 + 3) % 5 = 0 gives 0.86.
                        float tone = 0.86f + 0.1f * (((x + (row % 2) * 16) / 32 * 7 + row * 3) % 5) / 4f;
                        r = g = b = mortar ? 0.62f : tone + 0.05f * n;
                        break;
                    }
                    case SurfaceTexture.Windows:
                    {
                        bool glass = x >= 26 && x < 102 && y >= 30 && y < 104;
                        bool frame = !glass && x >= 22 && x < 106 && y >= 26 && y < 108;
                        if (glass) { float v = 0.22f + 0.10f * (1f - y / 128f) + 0.03f * n; r = v * 0.85f; g = v * 0.95f; b = v * 1.25f; }
                        else if (frame) r = g = b = 0.55f;
                        else r = g = b = 0.92f + 0.06f * n;
                        break;
                    }
                    // Squaring the noise favours darker values, leaving bright grains sparse.
                    case SurfaceTexture.Asphalt: r = g = b = 0.78f + 0.22f * n * n; break;
                    case SurfaceTexture.Grass: { float v = 0.72f + 0.28f * n; r = v * 0.95f; g = v; b = v * 0.9f; break; }
                    case SurfaceTexture.Noise: r = g = b = 0.86f + 0.14f * n; break;
                    case SurfaceTexture.Concrete:
                    {
                        bool seam = x % 64 < 1 || y % 64 < 1;
                        r = g = b = seam ? 0.7f : 0.9f + 0.08f * n;
                        break;
                    }
                }
                int i = (y * Size + x) * 4;
                px[i] = ToByte(r); px[i + 1] = ToByte(g); px[i + 2] = ToByte(b); px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>Uploads a pattern as a repeating, mip-mapped texture.</summary>
    public static Texture2D Load(SurfaceTexture kind)
    {
        var px = Paint(kind);
        Texture2D tex;
        fixed (byte* p = px)
        {
            // The image borrows the pinned managed array, so it must be used inside this block and
            // never passed to UnloadImage.
            var img = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Mipmaps come before the filter because raylib picks a mipmapped minification filter only
        // when the texture already has several levels.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>
    /// Rounds to nearest, and the clamp catches overshoot such as a 1.01 brick, which would
    /// otherwise wrap to near black.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
