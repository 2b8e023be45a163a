// Placeholder until the damage subsystem lands: only what the bomber's blast spot calls.
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Spawns the explosion of the bomber's blast (the sixth entry of <see cref="Explosion"/>).</summary>
public class Explosions : Component
{
    public Template?[] Explosion = Array.Empty<Template?>();
    public Template?[] Fire = Array.Empty<Template?>();
    public Template?[] Smoke = Array.Empty<Template?>();
    public Vector3 v3_ExplosionPosition;

    public void CreateExplosion()
    {
        if (Explosion.Length > 5 && Explosion[5] != null) Instantiate(Explosion[5]!, v3_ExplosionPosition, Quaternion.Identity);
        else Engine.Log.Warning("Explosions: no explosion template at index 5.");
    }
}
