using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// The shot effects' pieces (object pool pattern): a fixed set of primitives made once per scene,
/// drawn when an effect needs one and hidden when its life is over (the renderer switched, not the
/// object: switching objects costs the engine bookkeeping), animated here in one loop.
/// A burst that finds every piece busy takes the oldest, so a fast volley never allocates.
/// </summary>
public sealed class EffectPool : Component
{
    /// <summary>Pieces of each mesh kind the pool holds.</summary>
    public const int PiecesPerKind = 128;
    private static readonly MeshKind[] Kinds = [MeshKind.Sphere, MeshKind.Box, MeshKind.Capsule, MeshKind.Cylinder];

    private struct Piece
    {
        public Transform Transform;
        public MeshRenderer Renderer;
        public SceneObject Object;
        public Vector3 Velocity, Scale, Spin;
        public Vector4 Color;
        public float Age, Life, Swell, Gravity, Drag, Opacity;
        public bool Live, Solid, Soft;
    }

    private Piece[] _pieces = [];
    private int[] _next = new int[Kinds.Length];
    private float[] _startedAt = [];

    /// <summary>Pieces in flight now.</summary>
    public int Live { get; private set; }

    // The pool found last: every burst asks for it, and walking a mission's thousands of objects
    // per muzzle flash or blood puff is work the frame that fires should not pay.
    private static EffectPool? _current;

    /// <summary>The scene's pool, made on first use (scenes without shots never pay for one).</summary>
    public static EffectPool Of(GameEngine engine)
    {
        if (_current is { IsDestroyed: false } cached && cached.Engine == engine) return cached;
        var pool = engine.FindObjectOfType<EffectPool>() ?? engine.CreateObject("EffectPool").AddComponent<EffectPool>();
        _current = pool;
        return pool;
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    protected override void Wake()
    {
        _pieces = new Piece[Kinds.Length * PiecesPerKind];
        _startedAt = new float[_pieces.Length];
        for (int k = 0; k < Kinds.Length; k++)
            for (int i = 0; i < PiecesPerKind; i++)
            {
                var o = SceneObject.CreateChild("EffectPiece");
                var r = o.AddComponent<MeshRenderer>().Set(Kinds[k], Vector4.One);
                r.Enabled = false;
                _pieces[k * PiecesPerKind + i] = new Piece { Transform = o.Transform, Renderer = r, Object = o };
            }
    }

    /// <summary>What one piece does: where it starts, how it moves, grows and fades.</summary>
    public struct Spawn
    {
        public MeshKind Mesh;
        public Vector3 Position, Velocity, Spin;
        public Vector3 Size;
        public Quaternion Rotation;
        public Vector4 Color;
        public int Layer;
        public float Life, Swell, Gravity, Drag;
        /// <summary>Keeps its size until the last fifth of its life (a spent case, a chip), where a puff swells and shrinks.</summary>
        public bool Solid;
        /// <summary>See-through (smoke, dust, mist): drawn blended at <see cref="Opacity"/>, thinning out as it ages.</summary>
        public bool Soft;
        /// <summary>Opacity of a <see cref="Soft"/> piece at its start, 0–1.</summary>
        public float Opacity;
    }

    /// <summary>Starts one piece; returns false when the pool has no piece of that kind.</summary>
    public bool Emit(in Spawn s)
    {
        int k = s.Mesh switch { MeshKind.Box => 1, MeshKind.Capsule => 2, MeshKind.Cylinder => 3, _ => 0 };
        if (_pieces.Length == 0) return false;
        // The next free piece of the kind, else the one that started longest ago.
        int start = k * PiecesPerKind, pick = -1, oldest = start;
        for (int n = 0; n < PiecesPerKind; n++)
        {
            int i = start + (_next[k] + n) % PiecesPerKind;
            if (!_pieces[i].Live) { pick = i; break; }
            if (_startedAt[i] < _startedAt[oldest]) oldest = i;
        }
        if (pick < 0) pick = oldest;
        _next[k] = (pick - start + 1) % PiecesPerKind;

        ref var p = ref _pieces[pick];
        if (!p.Live) Live++;
        p.Live = true;
        p.Age = 0f;
        p.Life = MathF.Max(0.01f, s.Life);
        p.Velocity = s.Velocity;
        p.Spin = s.Spin;
        p.Scale = s.Size;
        p.Swell = s.Swell <= 0f ? 1f : s.Swell;
        p.Gravity = s.Gravity;
        p.Drag = s.Drag;
        p.Solid = s.Solid;
        p.Soft = s.Soft;
        p.Opacity = Math.Clamp(s.Opacity, 0f, 1f);
        p.Color = s.Color;
        _startedAt[pick] = Time.GameTime;
        p.Object.Layer = s.Layer;
        p.Transform.Position = s.Position;
        p.Transform.Rotation = s.Rotation;
        p.Transform.LocalScale = s.Size;
        p.Renderer.Color = s.Soft ? new Vector4(s.Color.X, s.Color.Y, s.Color.Z, p.Opacity) : s.Color;
        p.Renderer.Variant = s.Soft ? MeshRenderer.Soft : 0;
        p.Renderer.Enabled = true;
        return true;
    }

    protected override void Update()
    {
        if (Live == 0) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (!p.Live) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Live = false;
                Live--;
                p.Renderer.Enabled = false;
                continue;
            }
            p.Velocity += new Vector3(0f, -p.Gravity * dt, 0f);
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            var t = p.Transform;
            t.Position += p.Velocity * dt;
            if (p.Spin != Vector3.Zero) t.Rotation = Quaternion.Normalize(t.Rotation * Rot.Euler(p.Spin * dt));
            // A puff swells to its size at mid-life, then shrinks to nothing.
            float k = p.Age / p.Life;
            float size = p.Solid ? MathF.Min(1f, (1f - k) * 5f)
                : k < 0.5f ? 1f + (p.Swell - 1f) * (k * 2f) : p.Swell * (1f - (k - 0.5f) * 2f);
            t.LocalScale = p.Scale * MathF.Max(0.001f, size);
            // A see-through puff thins out as it spreads.
            if (p.Soft) p.Renderer.Color = new Vector4(p.Color.X, p.Color.Y, p.Color.Z, p.Opacity * (1f - k) * (1f - k * 0.5f));
        }
    }
}
