using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Spawns the explosion of the suicide-bomber script (in developer mode F spawns one, for testing).</summary>
public class Explosions : Component
{
    public Template?[] Explosion = Array.Empty<Template?>();
    public Template?[] Fire = Array.Empty<Template?>();
    public Template?[] Smoke = Array.Empty<Template?>();
    public Vector3 v3_ExplosionPosition;

    /// <summary>Index of the explosion used.</summary>
    public const int ExplosionIndex = 5;

    public void CreateExplosion()
    {
        var template = ExplosionIndex < Explosion.Length ? Explosion[ExplosionIndex] : null;
        if (template == null)
        {
            Engine.Log.Warning($"Explosions on '{Name}': no explosion template at index {ExplosionIndex} ({Explosion.Length} listed).");
            return;
        }
        Instantiate(template, v3_ExplosionPosition, Quaternion.Identity);
    }

    protected override void Update()
    {
        // The authors' test key, held down it spawns one every frame: only with --dev.
        if (Engine.DevMode && Engine.Input.GetKey(Key.F)) CreateExplosion();
    }
}
