using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// Keeps the bullet's tracer a hair-thin streak of about the same on-screen width near and far:
/// its thickness follows the distance to the nearest live camera.
/// </summary>
public sealed class TracerWidth : Component
{
    /// <summary>Thickness per metre of distance (about two pixels at a 40° view, 720 high).</summary>
    public float PerMetre = 0.0012f;
    public float Min = 0.0012f;
    public float Max = 0.05f;

    protected override void LateUpdate()
    {
        var cameras = Engine.Rendering.Cameras;
        var p = Transform.Position;
        float nearest = float.MaxValue;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.ClearDepthOnly) continue;
            float d = Vector3.Distance(c.Transform.Position, p);
            if (d < nearest) nearest = d;
        }
        if (nearest == float.MaxValue) return;
        float w = Math.Clamp(nearest * PerMetre, Min, Max);
        var s = Transform.LocalScale;
        if (s.X != w) Transform.LocalScale = new Vector3(w, w, s.Z);
    }
}
