using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art.Models;

/// <summary>Turns its object about a local axis at a steady rate: rotors and fans.</summary>
public sealed class Spinner : Component
{
    /// <summary>Local axis of the spin.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    /// <summary>Degrees per second (game time).</summary>
    public float DegreesPerSecond { get; set; } = 720f;

    /// <inheritdoc/>
    protected override void Update()
    {
        float a = DegreesPerSecond * Time.DeltaTime * Rot.Deg2Rad;
        if (a == 0f) return;
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), a);
    }
}
