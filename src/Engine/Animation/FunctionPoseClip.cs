namespace Marksman.Engine;

/// <summary>
/// A pose clip computed by a function of time (seconds within the cycle) — for cyclic motion that
/// is easier written as a formula than as keys. The function runs every frame: capture nothing that
/// changes and allocate nothing in it.
/// <code>
/// var breathe = new FunctionPoseClip("idle", 3f, static (t, p) =>
/// {
///     float s = PoseClip.Wave(t, 3f);
///     p.Set(HumanBones.Chest, 2f * s, 0, 0);
///     p.Set(HumanBones.UpperArmL, 0, 0, 75 + s);
///     p.Set(HumanBones.UpperArmR, 0, 0, -75 - s);
/// });
/// </code>
/// </summary>
public sealed class FunctionPoseClip : PoseClip
{
    private readonly Action<float, Pose> _sample;

    /// <summary>A clip of the given length whose pose at time t (seconds) the function writes.</summary>
    public FunctionPoseClip(string name, float length, Action<float, Pose> sample, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(sample);
        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample;
    }

    /// <inheritdoc/>
    public override void Sample(float time, Pose pose) => _sample(LocalTime(time), pose);
}

/// <summary>
/// Samples several clips into one pose, in order: a later layer overrides the bones it keys
/// (legs walking from one clip, arms holding a rifle from another). Every layer sees the same time,
/// wrapped by its own length.
/// </summary>
public sealed class LayeredPoseClip : PoseClip
{
    private readonly PoseClip[] _layers;

    /// <summary>Layers, base first; the length and looping are the first layer's unless given.</summary>
    public LayeredPoseClip(string name, params PoseClip[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException("A layered clip needs at least one layer.", nameof(layers));
        Name = name;
        Length = layers[0].Length;
        Loop = layers[0].Loop;
        _layers = layers;
    }

    /// <inheritdoc/>
    public override void Sample(float time, Pose pose)
    {
        for (int i = 0; i < _layers.Length; i++) _layers[i].Sample(time, pose);
    }
}
