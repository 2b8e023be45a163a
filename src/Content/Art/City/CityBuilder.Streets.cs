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
            Flat(g, Next("Road"), s.X, s.Y, s.Z, s.W, 0.02f, Asphalt, SurfaceTexture.Asphalt);
            bool eastWest = s.Y - s.X > s.W - s.Z;
            // Pavements: low kerbed slabs along both sides.
            if (eastWest)
            {
                Box(g, Next("Pavement"), s.X, s.Y, 0f, 0.08f, s.W, s.W + w, Pavement, SurfaceTexture.Concrete, solid: false);
                Box(g, Next("Pavement"), s.X, s.Y, 0f, 0.08f, s.Z - w, s.Z, Pavement, SurfaceTexture.Concrete, solid: false);
            }
            else
            {
                Box(g, Next("Pavement"), s.Y, s.Y + w, 0f, 0.08f, s.Z, s.W, Pavement, SurfaceTexture.Concrete, solid: false);
                Box(g, Next("Pavement"), s.X - w, s.X, 0f, 0.08f, s.Z, s.W, Pavement, SurfaceTexture.Concrete, solid: false);
            }
            Dashes(g, s, eastWest);
        }
        // The main road's edge lines.
        var m = CityLayout.MainRoad;
        Flat(g, "EdgeLineNorth", m.X, m.Y, m.W - 0.5f, m.W - 0.3f, 0.03f, LaneWhite, SurfaceTexture.None);
        Flat(g, "EdgeLineSouth", m.X, m.Y, m.Z + 0.3f, m.Z + 0.5f, 0.03f, LaneWhite, SurfaceTexture.None);
        // Zebra crossings at the shop corner.
        // Bars run with the traffic; people cross over them.
        for (float z = -6.4f; z < 6.5f; z += 1.2f)
            Flat(g, Next("Zebra"), -10f, -6f, z, z + 0.6f, 0.03f, LaneWhite, SurfaceTexture.None);
    }

    private void Dashes(SceneObject g, Vector4 s, bool eastWest)
    {
        const float dash = 3f, gap = 6f;
        if (eastWest)
        {
            float z = (s.Z + s.W) * 0.5f;
            for (float x = s.X + 2f; x + dash < s.Y; x += dash + gap)
                Flat(g, Next("Dash"), x, x + dash, z - 0.08f, z + 0.08f, 0.03f, LaneWhite, SurfaceTexture.None);
        }
        else
        {
            float x = (s.X + s.Y) * 0.5f;
            for (float z = s.Z + 2f; z + dash < s.W; z += dash + gap)
                Flat(g, Next("Dash"), x - 0.08f, x + 0.08f, z, z + dash, 0.03f, LaneWhite, SurfaceTexture.None);
        }
    }
}
