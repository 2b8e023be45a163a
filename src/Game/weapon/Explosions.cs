using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Spawns the explosion of the suicide-bomber script (F spawns one on the desktop, for testing).</summary>
public class Explosions : Component
{
    public List<Template?> Explosion = new();
    public List<Template?> Fire = new();
    public List<Template?> Smoke = new();
    public Vector3 v3_ExplosionPosition;

    /// <summary>Index of the explosion used.</summary>
    public const int ExplosionIndex = 5;

    public void CreateExplosion()
    {
        var template = ExplosionIndex < Explosion.Count ? Explosion[ExplosionIndex] : null;
        if (template == null)
        {
            Engine.Log.Warning($"Explosions on '{Name}': no explosion at entry {ExplosionIndex} ({Explosion.Count} listed).");
            return;
        }
        Instantiate(template, v3_ExplosionPosition, Quaternion.Identity);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKey(Key.F)) CreateExplosion();
    }
}
