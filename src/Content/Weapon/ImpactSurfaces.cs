using System.Numerics;
using Marksman.Content.Art;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>What a bullet struck, as far as its impact looks.</summary>
public enum ImpactSurface { Concrete, Brick, Dirt, Metal, Glass }

/// <summary>How an impact burst is dressed for a surface: its colour and how fast, long and many its pieces fly.</summary>
public readonly record struct ImpactLook(Vector4 Color, float SpeedScale, float LifeScale, float CountScale);

/// <summary>
/// Tells the surface at an impact point from the scenery's own look: its surface pattern, and for
/// plain pieces whether they belong to a vehicle (sparks) or to the street furniture (dust).
/// </summary>
public static class ImpactSurfaces
{
    /// <summary>The surface of the first piece of scenery within a hand's breadth of the point (concrete when none).</summary>
    public static ImpactSurface At(GameEngine engine, Vector3 point)
    {
        var near = engine.Physics.OverlapSphere(point, 0.15f, hitTriggers: false);
        for (int i = 0; i < near.Length; i++)
        {
            var o = near[i].SceneObject;
            var r = o.GetComponent<MeshRenderer>();
            if (r != null) return Of(r);
        }
        return ImpactSurface.Concrete;
    }

    /// <summary>The surface a piece of scenery shows.</summary>
    public static ImpactSurface Of(MeshRenderer r)
    {
        switch (r.Texture)
        {
            case SurfaceTexture.Bricks: return ImpactSurface.Brick;
            case SurfaceTexture.Windows: return ImpactSurface.Glass;
            case SurfaceTexture.Grass or SurfaceTexture.Noise: return ImpactSurface.Dirt;
            case SurfaceTexture.Asphalt or SurfaceTexture.Concrete: return ImpactSurface.Concrete;
        }
        // Plain pieces: a car, a jeep or a helicopter carries a contact shadow at its root.
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ContactShadow>() != null) return ImpactSurface.Metal;
        return ImpactSurface.Concrete;
    }

    /// <summary>The burst's dress for a surface; <paramref name="dust"/> is the burst's own colour, kept for concrete.</summary>
    public static ImpactLook Look(ImpactSurface surface, Vector4 dust) => surface switch
    {
        ImpactSurface.Brick => new(Palette.Rgb(168, 96, 72), 1f, 1f, 1f),
        ImpactSurface.Dirt => new(Palette.Rgb(112, 92, 60), 0.8f, 1.1f, 1.2f),
        // Sparks: hot, fast and gone in a blink.
        ImpactSurface.Metal => new(new Vector4(2.2f, 1.8f, 0.9f, 1f), 3f, 0.3f, 1.5f),
        ImpactSurface.Glass => new(Palette.Rgb(210, 232, 240), 1.6f, 0.6f, 1.3f),
        _ => new(dust, 1f, 1f, 1f),
    };
}
