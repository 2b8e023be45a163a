using Raylib_cs;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The window atlas of the city's facades and the sky's cloud noise, painted once. The atlas holds
/// one column per <see cref="Marksman.Engine.FacadeStyle"/>: the upper storeys' bay on top, the
/// ground floor's below. Colour stays near white on walls (the wall's own colour tints it); alpha
/// marks glass, its value how much that pane mirrors the sky.
/// </summary>
internal static unsafe class CityTextures
{
    /// <summary>Side of one bay's tile in texels.</summary>
    public const int Tile = 128;
    public const int AtlasWidth = Tile * Shaders.AtlasColumns, AtlasHeight = Tile * 2;
    public const int CloudSize = 256;

    /// <summary>RGBA pixels of the atlas, row 0 at the top (pure, for tests).</summary>
    public static byte[] PaintAtlas()
    {
        var px = new float[AtlasWidth * AtlasHeight * 4];
        var rng = new Random(77);
        for (int style = 0; style < Shaders.AtlasColumns; style++)
            for (int row = 0; row < 2; row++)
                PaintTile(px, style, row == 1, style * Tile, row * Tile, rng);
        var bytes = new byte[px.Length];
        for (int i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp((int)(px[i] * 255f + 0.5f), 0, 255);
        return bytes;
    }

    private static void PaintTile(float[] px, int style, bool ground, int ox, int oy, Random rng)
    {
        void Rect(int x0, int y0, int x1, int y1, float r, float g, float b, float a = 0f)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(Tile, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(Tile, x1); x++)
                {
                    int i = ((oy + y) * AtlasWidth + ox + x) * 4;
                    px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
                }
        }
        void Grey(int x0, int y0, int x1, int y1, float v) => Rect(x0, y0, x1, y1, v, v, v);
        // Glass: dark blue-grey, a touch lighter towards the top, alpha = how much it mirrors.
        void Glass(int x0, int y0, int x1, int y1, float mirror, float tone = 1f)
        {
            for (int y = y0; y < y1; y++)
            {
                float t = 1f - (y - y0) / (float)Math.Max(1, y1 - y0);
                Rect(x0, y, x1, y + 1, (0.20f + 0.08f * t) * tone, (0.25f + 0.09f * t) * tone, (0.31f + 0.10f * t) * tone, mirror);
            }
        }
        void Wall(float v, float grain)
        {
            for (int y = 0; y < Tile; y++)
                for (int x = 0; x < Tile; x++)
                {
                    float n = (float)rng.NextDouble();
                    int i = ((oy + y) * AtlasWidth + ox + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = v + grain * (n - 0.5f);
                    px[i + 3] = 0f;
                }
        }
        switch ((style, ground))
        {
            case (0, false): // office: punched windows in a light frame, a sill and the floor line
                Wall(0.93f, 0.04f);
                Grey(0, 0, Tile, 4, 0.80f);
                Grey(18, 20, 110, 100, 0.42f);
                Glass(22, 24, 106, 96, 0.8f);
                Grey(62, 24, 66, 96, 0.42f);
                Grey(14, 100, 114, 106, 1.0f);
                Grey(14, 106, 114, 109, 0.70f);
                break;
            case (0, true): // office lobby: a fascia over full-height glass with a door in the middle
                Wall(0.9f, 0.03f);
                Grey(0, 10, Tile, 26, 0.36f);
                Grey(4, 26, 124, Tile, 0.30f);
                Glass(8, 30, 120, Tile, 0.55f, 0.9f);
                for (int x = 38; x < 120; x += 32) Grey(x, 30, x + 3, Tile, 0.30f);
                Grey(50, 46, 78, Tile, 0.28f);
                Glass(53, 50, 75, Tile, 0.35f, 0.7f);
                break;
            case (1, false): // curtain wall: glass between thin mullions over a dark spandrel band
                Wall(0.55f, 0.02f);
                Grey(0, 0, Tile, 16, 0.38f);
                Glass(3, 19, 61, Tile - 1, 1.0f, 1.05f);
                Glass(67, 19, 125, Tile - 1, 1.0f, 1.05f);
                Grey(0, 16, Tile, 19, 0.7f);
                break;
            case (1, true): // curtain wall's ground floor: tall glass with a revolving door's frame
                Wall(0.5f, 0.02f);
                Grey(0, 0, Tile, 12, 0.32f);
                Glass(4, 14, 124, Tile, 0.7f, 0.95f);
                Grey(62, 14, 66, Tile, 0.4f);
                Grey(40, 40, 88, 44, 0.4f);
                break;
            case (2, false): // brick flats: coursed bricks, a window in a pale frame, a stone sill and lintel
                for (int y = 0; y < Tile; y++)
                    for (int x = 0; x < Tile; x++)
                    {
                        int course = y / 8;
                        int bx = (x + (course % 2) * 8) % 16;
                        bool mortar = y % 8 == 0 || bx == 0;
                        float tone = 0.64f + 0.14f * ((((x + (course % 2) * 8) / 16) * 7 + course * 3) % 5) / 4f;
                        float v = mortar ? 0.86f : tone + 0.04f * ((float)rng.NextDouble() - 0.5f);
                        int i = ((oy + y) * AtlasWidth + ox + x) * 4;
                        px[i] = px[i + 1] = px[i + 2] = v; px[i + 3] = 0f;
                    }
                Grey(28, 16, 100, 24, 0.72f);
                Grey(32, 24, 96, 98, 1.25f);
                Glass(37, 29, 91, 93, 0.6f);
                Grey(37, 58, 91, 62, 1.25f);
                Grey(62, 29, 66, 93, 1.25f);
                Grey(28, 98, 100, 104, 1.3f);
                Grey(28, 104, 100, 106, 0.7f);
                break;
            case (2, true): // brick flats' street floor: a panelled door with a fanlight and a small window
                for (int y = 0; y < Tile; y++)
                    for (int x = 0; x < Tile; x++)
                    {
                        int course = y / 8;
                        int bx = (x + (course % 2) * 8) % 16;
                        float v = y % 8 == 0 || bx == 0 ? 0.86f : 0.7f + 0.04f * ((float)rng.NextDouble() - 0.5f);
                        int i = ((oy + y) * AtlasWidth + ox + x) * 4;
                        px[i] = px[i + 1] = px[i + 2] = v; px[i + 3] = 0f;
                    }
                Grey(0, 116, Tile, Tile, 0.74f);
                Grey(14, 36, 62, 40, 0.72f);
                Grey(18, 40, 58, Tile, 0.30f);
                Glass(22, 44, 54, 60, 0.4f);
                Grey(22, 64, 54, Tile, 0.26f);
                Grey(74, 44, 114, 96, 1.25f);
                Glass(78, 48, 110, 92, 0.6f);
                Grey(72, 96, 116, 101, 1.3f);
                break;
            case (3, false): // old block: rusticated render, a tall window under a hood, sill on brackets
                Wall(0.95f, 0.03f);
                for (int y = 0; y < Tile; y += 16) Grey(0, y, Tile, y + 1, 0.86f);
                Grey(34, 6, 94, 14, 1.1f);
                Grey(36, 14, 92, 18, 0.78f);
                Grey(40, 20, 88, 104, 0.48f);
                Glass(44, 24, 84, 100, 0.7f);
                Grey(44, 46, 84, 49, 0.48f);
                Grey(62, 24, 66, 100, 0.48f);
                Grey(36, 104, 92, 110, 1.1f);
                Grey(40, 110, 46, 116, 0.8f);
                Grey(82, 110, 88, 116, 0.8f);
                break;
            case (3, true): // old shopfront: a dark fascia for the name, a big window on a stall riser, pilasters
                Wall(0.95f, 0.03f);
                Grey(0, 4, Tile, 8, 1.1f);
                Grey(8, 10, 120, 30, 0.30f);
                Grey(0, 0, 8, Tile, 1.05f);
                Grey(120, 0, Tile, Tile, 1.05f);
                Grey(10, 34, 118, 112, 0.32f);
                Glass(13, 37, 115, 110, 0.75f, 0.95f);
                Grey(10, 112, 118, Tile, 0.45f);
                // The shop door in the middle, glazed above a kick plate.
                Grey(52, 34, 76, Tile, 0.30f);
                Glass(55, 40, 73, 96, 0.5f, 0.8f);
                Grey(55, 96, 73, Tile, 0.34f);
                break;
        }
    }

    /// <summary>Grey value noise that tiles, soft blobs over finer detail (pure, for tests): 0–255 per texel.</summary>
    public static byte[] PaintClouds()
    {
        var px = new byte[CloudSize * CloudSize * 4];
        var rng = new Random(5);
        var octaves = new (int Cells, float Weight)[] { (4, 0.5f), (8, 0.27f), (16, 0.15f), (32, 0.08f) };
        var lattices = new float[octaves.Length][];
        for (int o = 0; o < octaves.Length; o++)
        {
            int n = octaves[o].Cells;
            lattices[o] = new float[n * n];
            for (int i = 0; i < n * n; i++) lattices[o][i] = (float)rng.NextDouble();
        }
        for (int y = 0; y < CloudSize; y++)
            for (int x = 0; x < CloudSize; x++)
            {
                float v = 0f;
                for (int o = 0; o < octaves.Length; o++)
                {
                    int n = octaves[o].Cells;
                    float fx = x * n / (float)CloudSize, fy = y * n / (float)CloudSize;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = fx - x0, ty = fy - y0;
                    tx = tx * tx * (3f - 2f * tx); ty = ty * ty * (3f - 2f * ty);
                    var l = lattices[o];
                    float a = l[(y0 % n) * n + x0 % n], b = l[(y0 % n) * n + (x0 + 1) % n];
                    float c = l[((y0 + 1) % n) * n + x0 % n], d = l[((y0 + 1) % n) * n + (x0 + 1) % n];
                    v += octaves[o].Weight * (a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty);
                }
                byte g = (byte)Math.Clamp((int)(v * 255f), 0, 255);
                int i = (y * CloudSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = g; px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>Uploads RGBA pixels as a mip-mapped, bilinear texture.</summary>
    public static Texture2D Upload(byte[] px, int width, int height, TextureWrap wrap)
    {
        Texture2D tex;
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, wrap);
        return tex;
    }
}
