using Marksman.Engine;

namespace Marksman.Content.Art.Animation;

/// <summary>
/// A pose clip computed from a function of time: the function gets the time in seconds and the
/// phase of the cycle (0–1) and writes bone rotations into a pose that starts at rest.
/// </summary>
public sealed class ProceduralPoseClip : PoseClip
{
    /// <summary>Writes the pose at <paramref name="time"/> seconds, <paramref name="phase"/> of the way through a cycle.</summary>
    public delegate void PoseFunction(float time, float phase, Pose pose);

    private readonly PoseFunction _function;

    /// <summary>A clip called <paramref name="name"/>, <paramref name="length"/> seconds per cycle.</summary>
    public ProceduralPoseClip(string name, float length, PoseFunction function, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(function);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
        _function = function;
    }

    /// <inheritdoc/>
    public override void Sample(float time, Pose pose)
    {
        float phase = Loop ? time / Length - MathF.Floor(time / Length) : Math.Clamp(time / Length, 0f, 1f);
        pose.Reset();
        _function(time, phase, pose);
    }
}
