using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A pose clip from keyframes: per bone, a list of (time in seconds, Euler degrees) keys, plus
/// optional keys of the hips offset and of the root. Bones without keys stay at rest, so a clip can
/// cover just the arms and be layered over another (<see cref="LayeredPoseClip"/>). A looping clip
/// blends from its last key back to its first over the rest of its length.
/// <code>
/// var walk = new KeyframePoseClip { Name = "walk", Length = 1f }
///     .At(0f,   (HumanBones.UpperLegL,  25, 0, 0), (HumanBones.UpperLegR, -25, 0, 0))
///     .At(0.5f, (HumanBones.UpperLegL, -25, 0, 0), (HumanBones.UpperLegR,  25, 0, 0));
/// </code>
/// </summary>
public sealed class KeyframePoseClip : PoseClip
{
    private const int HipsChannel = -1;
    private const int RootChannel = -2;

    private sealed class Track
    {
        public int Channel;
        public readonly List<float> Times = new();
        public readonly List<Quaternion> Rotations = new();
        public readonly List<Vector3> Offsets = new();
    }

    private readonly List<Track> _tracks = new();

    /// <summary>How keys blend (smooth by default).</summary>
    public KeyInterpolation Interpolation { get; init; } = KeyInterpolation.Smooth;

    /// <summary>Number of keyed channels (bones, hips, root).</summary>
    public int TrackCount => _tracks.Count;

    /// <summary>Adds a key: <paramref name="bone"/> at Euler degrees (x pitch, y yaw, z roll) at <paramref name="time"/> seconds.</summary>
    public KeyframePoseClip Key(float time, string bone, float x, float y, float z) => Key(time, bone, new Vector3(x, y, z));

    /// <summary>Adds a key: <paramref name="bone"/> at Euler degrees at <paramref name="time"/> seconds.</summary>
    public KeyframePoseClip Key(float time, string bone, Vector3 euler)
    {
        int index = HumanBones.IndexOf(bone);
        if (index < 0) throw new ArgumentException($"'{bone}' is not a bone of the rig (see HumanBones).", nameof(bone));
        Insert(index, time, Rot.Euler(euler), Vector3.Zero);
        return this;
    }

    /// <summary>Keys several bones at one time: <c>.At(0.5f, ("Spine", 10, 0, 0), ("Head", -5, 0, 0))</c>.</summary>
    public KeyframePoseClip At(float time, params (string bone, float x, float y, float z)[] bones)
    {
        foreach (var (bone, x, y, z) in bones) Key(time, bone, x, y, z);
        return this;
    }

    /// <summary>Adds a key of the hips offset from rest (crouch, bounce) at <paramref name="time"/> seconds.</summary>
    public KeyframePoseClip Hips(float time, Vector3 offset)
    {
        Insert(HipsChannel, time, Quaternion.Identity, offset);
        return this;
    }

    /// <summary>Adds a key of the animator's own object (offset and Euler degrees from its rest); needs a controller with AnimateRoot.</summary>
    public KeyframePoseClip Root(float time, Vector3 offset, Vector3 euler)
    {
        Insert(RootChannel, time, Rot.Euler(euler), offset);
        return this;
    }

    private void Insert(int channel, float time, Quaternion rotation, Vector3 offset)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Key times are seconds from 0.");
        Track? track = null;
        foreach (var t in _tracks) if (t.Channel == channel) { track = t; break; }
        if (track == null) { track = new Track { Channel = channel }; _tracks.Add(track); }
        int i = Keyframes.InsertIndex(track.Times, time, out bool replace);
        if (replace)
        {
            track.Rotations[i] = rotation;
            track.Offsets[i] = offset;
            return;
        }
        track.Times.Insert(i, time);
        track.Rotations.Insert(i, rotation);
        track.Offsets.Insert(i, offset);
    }

    /// <inheritdoc/>
    public override void Sample(float time, Pose pose)
    {
        float t = LocalTime(time);
        for (int k = 0; k < _tracks.Count; k++)
        {
            var tr = _tracks[k];
            Keyframes.Segment(tr.Times, t, Length, Loop, Interpolation, out int i0, out int i1, out float u);
            switch (tr.Channel)
            {
                case HipsChannel:
                    pose.HipsOffset = Vector3.Lerp(tr.Offsets[i0], tr.Offsets[i1], u);
                    break;
                case RootChannel:
                    pose.RootOffset = Vector3.Lerp(tr.Offsets[i0], tr.Offsets[i1], u);
                    pose.RootRotation = Quaternion.Slerp(tr.Rotations[i0], tr.Rotations[i1], u);
                    break;
                default:
                    pose.Rotations[tr.Channel] = Quaternion.Slerp(tr.Rotations[i0], tr.Rotations[i1], u);
                    break;
            }
        }
    }
}
