namespace Marksman.Engine;

/// <summary>Shape of a ragdoll bone's collider.</summary>
public enum RagdollShape
{
    /// <summary>A box along the bone (pelvis, torso).</summary>
    Box,
    /// <summary>A capsule from the bone to its end (limbs).</summary>
    Capsule,
    /// <summary>A sphere (head).</summary>
    Sphere,
}

/// <summary>
/// One bone of a ragdoll: the bone's object name, the bone it hangs from, the bone that marks its far
/// end (its length), collider shape, share of the body mass, thickness as a fraction of the length,
/// and the joint's swing cone and twist range in degrees.
/// </summary>
/// <param name="Name">Name of the bone's object in the rig.</param>
/// <param name="Parent">Ragdoll bone it hangs from (null for the root, the hips).</param>
/// <param name="End">Bone whose position ends this one (null: the bone is as long as its parent).</param>
/// <param name="Shape">Collider shape.</param>
/// <param name="MassFraction">Share of the whole body's mass (the shares are normalised).</param>
/// <param name="Thickness">Radius (capsule, sphere) or depth (box) as a fraction of the bone's length.</param>
/// <param name="SwingLimit">Swing cone half-angle of the joint to the parent.</param>
/// <param name="LowTwist">Lowest twist of that joint.</param>
/// <param name="HighTwist">Highest twist of that joint.</param>
/// <param name="WidthLeft">For boxes: left bone that gives the box its width (with <paramref name="WidthRight"/>).</param>
/// <param name="WidthRight">For boxes: right bone that gives the box its width.</param>
/// <param name="Hinge">The joint is a hinge about the bone's local x (a knee, an elbow), turning from
/// <paramref name="LowTwist"/> to <paramref name="HighTwist"/> degrees; the swing cone is not used.</param>
public sealed record RagdollBone(
    string Name,
    string? Parent,
    string? End,
    RagdollShape Shape,
    float MassFraction,
    float Thickness,
    float SwingLimit = 30f,
    float LowTwist = -15f,
    float HighTwist = 15f,
    string? WidthLeft = null,
    string? WidthRight = null,
    bool Hinge = false);
