using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

// Roads, pavements and lane markings.
public sealed partial class CityBuilder
{
    private void Streets()
    {
        var g = Group("Streets");
        foreach (var s in CityLayout.Streets)
        {
            float w = CityLayout.PavementWidth;
            Flat(g, Next("Road"), s.X, s.Y, s.Z, s.W, 0.04f, Asphalt, SurfaceTexture.Asphalt);
            bool eastWest = s.Y - s.X > s.W - s.Z;
            // Pavements: low kerbed slabs along both sides, open where another street crosses.
            if (eastWest)
            {
                PavementRun(g, s, s.W, s.W + w, alongX: true, kerbAt: s.W);
                PavementRun(g, s, s.Z - w, s.Z, alongX: true, kerbAt: s.Z);
            }
            else
            {
                PavementRun(g, s, s.Y, s.Y + w, alongX: false, kerbAt: s.Y);
                PavementRun(g, s, s.X - w, s.X, alongX: false, kerbAt: s.X);
            }
            Dashes(g, s, eastWest);
        }
        // The main road's edge lines.
        var m = CityLayout.MainRoad;
        Flat(g, "EdgeLineNorth", m.X, m.Y, m.W - 0.5f, m.W - 0.3f, 0.08f, LaneWhite, SurfaceTexture.None);
        Flat(g, "EdgeLineSouth", m.X, m.Y, m.Z + 0.3f, m.Z + 0.5f, 0.08f, LaneWhite, SurfaceTexture.None);
        // Zebra crossings at the shop corner.
        // Bars run with the traffic; people cross over them.
        for (float z = -6.4f; z < 6.5f; z += 1.2f)
            Flat(g, Next("Zebra"), -10f, -6f, z, z + 0.6f, 0.08f, LaneWhite, SurfaceTexture.None);
    }

    /// <summary>A pavement strip along a street between <paramref name="a"/> and <paramref name="b"/> across it, cut where other streets' carriageways pass.</summary>
    private void PavementRun(SceneObject g, Vector4 street, float a, float b, bool alongX, float kerbAt)
    {
        float start = alongX ? street.X : street.Z, end = alongX ? street.Y : street.W;
        var cuts = new List<(float, float)>();
        foreach (var o in CityLayout.Streets)
        {
            if (o == street) continue;
            // The other street's carriageway across this strip.
            float o0 = alongX ? o.X : o.Z, o1 = alongX ? o.Y : o.W;
            float c0 = alongX ? o.Z : o.X, c1 = alongX ? o.W : o.Y;
            if (c1 < a || c0 > b) continue;
            cuts.Add((o0, o1));
        }
        cuts.Sort();
        float from = start;
        foreach (var (c0, c1) in cuts)
        {
            if (c0 > from) Slab(g, from, MathF.Min(c0, end), a, b, alongX, kerbAt);
            from = MathF.Max(from, c1);
        }
        if (from < end) Slab(g, from, end, a, b, alongX, kerbAt);
    }

    // A jointed pavement slab and, along the carriageway, a raised kerb of pale stone.
    private void Slab(SceneObject g, float from, float to, float a, float b, bool alongX, float kerbAt)
    {
        if (to - from < 0.5f) return;
        float k0 = kerbAt == a ? a : b - 0.3f, k1 = k0 + 0.3f;
        if (alongX)
        {
            Box(g, Next("Pavement"), from, to, 0f, 0.1f, a, b, Pavement, SurfaceTexture.Concrete, solid: false);
            Box(g, Next("Kerb"), from, to, 0f, 0.16f, k0, k1, Kerb, solid: false);
        }
        else
        {
            Box(g, Next("Pavement"), a, b, 0f, 0.1f, from, to, Pavement, SurfaceTexture.Concrete, solid: false);
            Box(g, Next("Kerb"), k0, k1, 0f, 0.16f, from, to, Kerb, solid: false);
        }
    }

    private void Dashes(SceneObject g, Vector4 s, bool eastWest)
    {
        const float dash = 3f, gap = 6f;
        if (eastWest)
        {
            float z = (s.Z + s.W) * 0.5f;
            // A dash is drawn only if it fits whole: a street from 0 to 30 gets dashes at 2, 11
            // and 20, but none at 29.
            for (float x = s.X + 2f; x + dash < s.Y; x += dash + gap)
                Flat(g, Next("Dash"), x, x + dash, z - 0.08f, z + 0.08f, 0.08f, LaneWhite, SurfaceTexture.None);
        }
        else
        {
            float x = (s.X + s.Y) * 0.5f;
            for (float z = s.Z + 2f; z + dash < s.W; z += dash + gap)
                Flat(g, Next("Dash"), x - 0.08f, x + 0.08f, z, z + dash, 0.08f, LaneWhite, SurfaceTexture.None);
        }
    }
}
