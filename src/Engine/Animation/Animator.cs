using System.Numerics;

namespace Marksman.Engine;

/// <summary>IK goals of a humanoid rig.</summary>
public enum IKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>
/// Drives a humanoid rig of named bones from a controller: named bool and float parameters select a
/// state, whose pose clip is sampled and cross-faded each frame. IK goals are applied after the
/// components' IK pass.
/// </summary>
public class Animator : Component
{
    /// <summary>The controller (content): states, conditions, clips.</summary>
    public AnimatorController? Controller { get; set; }
    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Evaluate even when not visible.</summary>
    public bool AlwaysAnimate { get; set; } = true;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) { }
    /// <summary>Reads a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => false;
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) { }
    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => 0f;
    /// <summary>Jumps to a state by name (cross-fades from the current pose).</summary>
    public void Play(string stateName) { }
    /// <summary>Name of the state playing now ("" when none).</summary>
    public string CurrentStateName => "";
    /// <summary>Normalised time of the current state (loops count up past 1).</summary>
    public float CurrentStateTime => 0f;

    /// <summary>Bone transform by rig bone name, or null.</summary>
    public Transform? GetBone(string boneName) => null;

    /// <summary>Sets an IK position goal (world space); used in the IK pass.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) { }
    /// <summary>Weight of an IK position goal, 0–1.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) { }
    /// <summary>Overrides a bone's local rotation after the pose (IK pass only).</summary>
    public void SetBoneLocalRotation(string boneName, Quaternion localRotation) { }
}
