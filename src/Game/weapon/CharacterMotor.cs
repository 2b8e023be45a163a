using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The body mover on the player rig, as far as the look controller uses it: a boost multiplier,
/// a jump flag, a move input and the body's velocity. The sniper never walks, so nothing here
/// moves the rig; the velocity comes from a character controller when the rig has one (zero
/// otherwise), which keeps the camera bob and the rifle sway at rest.
/// </summary>
public class CharacterMotor : Component
{
    /// <summary>Speed multiplier; the look controller eases it back to 1 every frame.</summary>
    public float BoostMultiplier = 1f;

    /// <summary>Jump requested this frame.</summary>
    public bool JumpInput;

    /// <summary>Requested move direction in world axes.</summary>
    public Vector3 MoveInput;

    private CharacterController? _controller;

    /// <summary>Velocity of the body controller (zero without one).</summary>
    public Vector3 Velocity => _controller != null && !_controller.IsDestroyed ? _controller.Velocity : Vector3.Zero;

    protected override void Wake() => _controller = GetComponent<CharacterController>();
}
