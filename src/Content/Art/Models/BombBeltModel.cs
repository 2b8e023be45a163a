using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Models;

/// <summary>A belt of red charges with a detonator and wires, worn round the waist (or shown on its own).</summary>
public static class BombBeltModel
{
    /// <summary>Builds the belt as a child "BombBelt" of <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 position)
    {
        var belt = Parts.Pivot(parent, "BombBelt", position);
        Parts.Add(belt, "BeltStrap", MeshKind.Box, Vector3.Zero, new(0.35f, 0.06f, 0.24f), Rgb(50, 44, 36));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.12f + i * 0.06f;
            Parts.Add(belt, "Charge_" + i, MeshKind.Cylinder, new(x, 0.01f, 0.13f), new(0.045f, 0.15f, 0.045f), Rgb(200, 40, 30));
        }
        Parts.Add(belt, "Charge_Side_Left", MeshKind.Cylinder, new(-0.18f, 0.01f, 0.02f), new(0.045f, 0.15f, 0.045f), Rgb(200, 40, 30));
        Parts.Add(belt, "Charge_Side_Right", MeshKind.Cylinder, new(0.18f, 0.01f, 0.02f), new(0.045f, 0.15f, 0.045f), Rgb(200, 40, 30));
        Parts.Add(belt, "Detonator", MeshKind.Box, new(0f, 0.07f, 0.15f), new(0.07f, 0.05f, 0.03f), Rgb(60, 60, 64));
        Parts.Add(belt, "DetonatorLight", MeshKind.Box, new(0.02f, 0.08f, 0.167f), new(0.015f, 0.015f, 0.006f), Rgb(40, 240, 60));
        Parts.Add(belt, "Wire", MeshKind.Box, new(0f, 0.075f, 0.135f), new(0.26f, 0.008f, 0.008f), SignYellow);
        return belt;
    }
}
