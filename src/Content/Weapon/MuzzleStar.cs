using System.Numerics;
using System.Runtime.CompilerServices;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Weapon;

/// <summary>
/// The muzzle's flash as a star: thin hot spikes thrown out round the barrel's end and one longer
/// along it, all from the effect pool and gone within a few hundredths of a second; and, while it
/// burns, a flash of its light on the rifle itself (the rifle's parts brightened and warmed, then
/// given back their own colours).
/// </summary>
public sealed class MuzzleStar : Component
{
    public int Spikes = 6;
    public float Length = 0.13f;
    public float Life = 0.05f;
    public Vector4 Color = new(2.6f, 2.2f, 1.35f, 1f);
    /// <summary>Real seconds the rifle shows the flash's light.</summary>
    public float LightSeconds = 0.06f;

    // Each rifle's parts and their own colours, found once per rifle.
    private static readonly ConditionalWeakTable<Gun, Lit> s_lit = new();
    private sealed class Lit
    {
        public MeshRenderer[] Parts = [];
        public Vector4[] Colors = [];
        public int Holders;
    }

    private Lit? _lit;
    private float _lightUntil;

    protected override void Wake()
    {
        var pool = EffectPool.Of(Engine);
        var t = Transform;
        var rng = Engine.Random;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var spawn = new EffectPool.Spawn { Mesh = MeshKind.Box, Layer = SceneObject.Layer, Swell = 1.2f, Color = Color };
        float turn = (float)rng.NextDouble() * MathF.Tau;
        for (int i = 0; i <= Spikes; i++)
        {
            Vector3 dir;
            float length;
            if (i == Spikes) { dir = forward; length = Length * 1.8f; }
            else
            {
                float a = turn + MathF.Tau * i / Spikes;
                dir = Vector3.Normalize(Vector3.Transform(new Vector3(MathF.Cos(a), MathF.Sin(a), 0.45f), rotation));
                length = Length * (0.7f + 0.6f * (float)rng.NextDouble());
            }
            spawn.Position = t.Position + dir * (length * 0.5f);
            spawn.Rotation = Rot.LookRotation(dir, MathF.Abs(Vector3.Dot(dir, Vector3.UnitY)) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
            spawn.Size = new Vector3(0.011f, 0.011f, length);
            spawn.Life = Life * (0.8f + 0.4f * (float)rng.NextDouble());
            pool.Emit(spawn);
        }
        // The hot core where the spikes meet.
        spawn.Mesh = MeshKind.Sphere;
        spawn.Position = t.Position + forward * 0.02f;
        spawn.Rotation = rotation;
        spawn.Size = new Vector3(0.05f);
        spawn.Life = Life;
        spawn.Swell = 1.5f;
        pool.Emit(spawn);
    }

    // The flash is hung on the muzzle after it wakes: the rifle it belongs to is known from here.
    protected override void Start()
    {
        Gun? gun = null;
        for (var p = Transform.Parent; p != null && gun == null; p = p.Parent) gun = p.SceneObject.GetComponent<Gun>();
        if (gun == null) return;
        if (!s_lit.TryGetValue(gun, out var lit))
        {
            var parts = gun.SceneObject.GetComponentsInChildren<MeshRenderer>();
            lit = new Lit { Parts = [.. parts] };
            lit.Colors = new Vector4[lit.Parts.Length];
            s_lit.Add(gun, lit);
        }
        if (lit.Holders == 0)
            for (int i = 0; i < lit.Parts.Length; i++) lit.Colors[i] = lit.Parts[i].Color;
        lit.Holders++;
        _lit = lit;
        _lightUntil = Time.RealtimeSinceStartup + LightSeconds;
        for (int i = 0; i < lit.Parts.Length; i++)
        {
            var c = lit.Colors[i];
            lit.Parts[i].Color = new Vector4(c.X * 1.45f + 0.1f, c.Y * 1.35f + 0.07f, c.Z * 1.15f + 0.02f, c.W);
        }
    }

    protected override void Update()
    {
        if (_lit != null && Time.RealtimeSinceStartup >= _lightUntil) Release();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        var lit = _lit;
        if (lit == null) return;
        _lit = null;
        if (--lit.Holders > 0) return;
        for (int i = 0; i < lit.Parts.Length; i++)
            if (!lit.Parts[i].IsDestroyed) lit.Parts[i].Color = lit.Colors[i];
    }
}
