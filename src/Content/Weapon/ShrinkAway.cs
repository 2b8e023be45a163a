using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// A piece of an effect: drifts, slows, shrinks to nothing over its life and removes itself.
/// Effects are built from these instead of particle systems.
/// </summary>
public sealed class ShrinkAway : Component
{
    /// <summary>Seconds of game time until it is gone.</summary>
    public float Life = 0.5f;
    /// <summary>Drift in world units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Scale multiplier reached at mid-life before shrinking (a puff swells first).</summary>
    public float Swell = 1f;
    /// <summary>Downward pull on the drift (blood drops fall, dust does not).</summary>
    public float Gravity;

    private float _age;
    private Vector3 _scale;

    protected override void Start() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Life)
        {
            Destroy(SceneObject);
            return;
        }
        Velocity += new Vector3(0f, -Gravity * dt, 0f);
        Velocity *= MathF.Max(0f, 1f - 3f * dt);
        Transform.Position += Velocity * dt;
        float k = _age / Life;
        float size = k < 0.5f ? 1f + (Swell - 1f) * (k * 2f) : Swell * (1f - (k - 0.5f) * 2f);
        Transform.LocalScale = _scale * MathF.Max(0.001f, size);
    }
}
