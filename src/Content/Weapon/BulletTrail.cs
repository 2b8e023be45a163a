using System.Numerics;
using Marksman.Content.Art;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// The bullet's wake while the bullet camera watches it: small puffs of disturbed air left every few
/// centimetres of its path, from the scene's effect pool, that swell and fade behind it. Ordinary
/// shots, seen from the rooftop, keep only their tracer.
/// </summary>
public sealed class BulletTrail : Component
{
    /// <summary>Metres of flight between two puffs.</summary>
    public float Spacing = 0.15f;
    /// <summary>Game seconds a puff lasts (the bullet camera runs at a few hundredths of real time).</summary>
    public float Life = 0.03f;
    private const int MostPerFrame = 12;

    private static readonly Vector4 Air = Palette.Rgb(236, 236, 228);
    private SceneObject? _rig;
    private EffectPool? _pool;
    private Vector3 _last;
    private bool _started;

    protected override void Start()
    {
        _rig = Parts.FindDeep(Transform, BulletTemplates.RigName)?.SceneObject;
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (_rig == null || !_rig.ActiveSelf) { _last = p; _started = false; return; }
        _pool ??= EffectPool.Of(Engine);
        if (!_started) { _started = true; _last = p; return; }
        var step = p - _last;
        float length = step.Length();
        if (length < Spacing) return;
        int puffs = Math.Min(MostPerFrame, (int)(length / Spacing));
        var rng = Engine.Random;
        // The newest stretch of the path matters most: a long frame drops its oldest puffs.
        for (int i = puffs; i >= 1; i--)
        {
            var at = p - step * ((i - 1) / (float)puffs);
            float s = 0.007f + 0.005f * (float)rng.NextDouble();
            _pool.Emit(new EffectPool.Spawn
            {
                Mesh = MeshKind.Sphere,
                Position = at,
                Rotation = Quaternion.Identity,
                Size = new Vector3(s),
                Color = Air,
                Layer = SceneObject.Layer,
                Life = Life * (0.8f + 0.4f * (float)rng.NextDouble()),
                Swell = 2f,
                Soft = true,
                Opacity = 0.45f,
            });
        }
        _last = p;
    }
}
