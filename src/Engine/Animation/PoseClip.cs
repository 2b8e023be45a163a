namespace Marksman.Engine;

/// <summary>
/// A pose of the rig at a time: writes local rotations (relative to rest) and offsets of named bones
/// into a pose that was reset to rest. See <see cref="KeyframePoseClip"/>, <see cref="FunctionPoseClip"/>
/// and <see cref="LayeredPoseClip"/> for the ready-made kinds.
/// </summary>
public abstract class PoseClip
{
    /// <summary>Clip name.</summary>
    public string Name { get; init; } = "";
    /// <summary>Length of one cycle in seconds.</summary>
    public float Length { get; init; } = 1f;
    /// <summary>Repeats after its length.</summary>
    public bool Loop { get; init; } = true;
    /// <summary>Writes the pose at <paramref name="time"/> seconds into the pose buffer. Called every frame: allocate nothing.</summary>
    public abstract void Sample(float time, Pose pose);

    /// <summary>Time within one cycle: wrapped for loops, held at the end otherwise.</summary>
    public float LocalTime(float time)
    {
        if (Length <= 0f || !float.IsFinite(time)) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }

    /// <summary>A held pose: bones at fixed Euler angles (degrees), e.g. ("UpperArm_L", 0, 0, 80).</summary>
    public static KeyframePoseClip Static(string name, params (string bone, float x, float y, float z)[] bones)
    {
        var clip = new KeyframePoseClip { Name = name, Length = 1f, Loop = true };
        foreach (var (bone, x, y, z) in bones) clip.Key(0f, bone, x, y, z);
        return clip;
    }

    /// <summary>sin(2π·time/length): a handy cycle for function clips (walk swings, breathing).</summary>
    public static float Wave(float time, float length, float phase = 0f)
        => length <= 0f ? 0f : MathF.Sin((time / length + phase) * MathF.Tau);

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>How keyframes blend between keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight blend.</summary>
    Linear,
    /// <summary>Eases out of and into each key (smoothstep).</summary>
    Smooth,
    /// <summary>Holds each key until the next.</summary>
    Step,
}
