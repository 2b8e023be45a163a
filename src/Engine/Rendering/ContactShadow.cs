using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A soft dark patch on the ground under a person or a car, so they stand on the street instead of
/// floating over it where no shadow map is drawn. The patch lies flat at this object's height (its
/// feet or wheels), turned with its yaw, centred under <see cref="Follow"/> when set (a falling
/// body's hips) and else under the object.
/// </summary>
public sealed class ContactShadow : Component, IEngineSystemMember
{
    /// <summary>Width (x) and length (z) of the patch in metres.</summary>
    public Vector2 Size { get; set; } = new(0.7f, 0.7f);
    /// <summary>How dark the centre is, 0–1.</summary>
    public float Strength { get; set; } = 0.5f;
    /// <summary>The transform whose position the patch sits under, or null for this object.</summary>
    public Transform? Follow { get; set; }
    /// <summary>
    /// Above zero, the patch is the soft dark rim where a building's walls meet the ground: it
    /// reaches this many metres out from a footprint of <see cref="Size"/> and is drawn at every
    /// shadow quality (it stands for the light the walls keep off the street, not the sun's shadow).
    /// </summary>
    public float Rim { get; set; }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Rendering.Add(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Rendering.Remove(this);
}
