using System.Numerics;

namespace Marksman.Engine;

/// <summary>The bodies and joints of a ragdoll (made by <see cref="RagdollBuilder"/>), and ways to push it.</summary>
public sealed class Ragdoll : Component
{
    internal readonly List<Rigidbody> BoneList = new(12);
    internal readonly List<CharacterJoint> JointList = new(12);

    /// <summary>The bone bodies, root first.</summary>
    public IReadOnlyList<Rigidbody> Bones => BoneList;

    /// <summary>The joints between bones.</summary>
    public IReadOnlyList<CharacterJoint> Joints => JointList;

    /// <summary>The body of the bone with this name, or null.</summary>
    public Rigidbody? GetBone(string name)
    {
        foreach (var b in BoneList) if (b.Name == name) return b;
        return null;
    }

    /// <summary>Pushes one bone with an impulse at a world point (a bullet's hit).</summary>
    public void AddImpulse(string bone, Vector3 impulse, Vector3 point)
    {
        var b = GetBone(bone);
        if (b == null)
        {
            Engine.Log.Warning($"Ragdoll '{Name}' has no bone '{bone}'; the push is ignored.");
            return;
        }
        b.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    /// <summary>Pushes the bone whose collider lies nearest to <paramref name="point"/> with an impulse at that point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        Rigidbody? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in BoneList)
        {
            if (b.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(b.WorldCenterOfMass, point);
            if (d < bestDistance) { bestDistance = d; best = b; }
        }
        best?.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    /// <summary>True when every bone rests asleep.</summary>
    public bool IsSettled
    {
        get
        {
            foreach (var b in BoneList) if (!b.IsDestroyed && !b.IsSleeping) return false;
            return BoneList.Count > 0;
        }
    }
}
