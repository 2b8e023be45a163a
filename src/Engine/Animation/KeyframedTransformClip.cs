using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A clip player clip from keyframes: per named child (a name, or a path such as "Model/Bolt"),
/// keys of (time in seconds, local position offset, local Euler offset in degrees) from the child's
/// rest pose. Keep the player's own object out of it (the rifle's sway moves that one): animate a
/// child that carries the model.
/// <code>
/// var bolt = new KeyframedTransformClip { Name = "Bolt", Length = 0.9f }
///     .Key(0.00f, "Bolt", Vector3.Zero, Vector3.Zero)
///     .Key(0.20f, "Bolt", Vector3.Zero, new Vector3(0, 0, 80))                 // lift the handle
///     .Key(0.45f, "Bolt", new Vector3(0, 0, -0.08f), new Vector3(0, 0, 80))    // pull it back
///     .Key(0.70f, "Bolt", Vector3.Zero, new Vector3(0, 0, 80))                 // push it home
///     .Key(0.90f, "Bolt", Vector3.Zero, Vector3.Zero);                         // and down
/// </code>
/// </summary>
public sealed class KeyframedTransformClip : TransformClip
{
    private sealed class Track
    {
        public string Child = "";
        public readonly List<float> Times = new();
        public readonly List<Vector3> Positions = new();
        public readonly List<Quaternion> Rotations = new();
    }

    private readonly List<Track> _tracks = new();
    private SceneObject? _boundRoot;
    private Transform?[] _bound = Array.Empty<Transform?>();

    /// <summary>How keys blend (smooth by default).</summary>
    public KeyInterpolation Interpolation { get; init; } = KeyInterpolation.Smooth;

    /// <summary>Adds a key for a child: position offset and Euler offset (degrees) from its rest pose at <paramref name="time"/> seconds.</summary>
    public KeyframedTransformClip Key(float time, string child, Vector3 positionOffset, Vector3 eulerOffset)
    {
        if (string.IsNullOrEmpty(child)) throw new ArgumentException("Name the child the key moves.", nameof(child));
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Key times are seconds from 0.");
        Track? track = null;
        foreach (var t in _tracks) if (t.Child == child) { track = t; break; }
        if (track == null) { track = new Track { Child = child }; _tracks.Add(track); _boundRoot = null; }
        var rot = Rot.Euler(eulerOffset);
        int i = Keyframes.InsertIndex(track.Times, time, out bool replace);
        if (replace) { track.Positions[i] = positionOffset; track.Rotations[i] = rot; }
        else
        {
            track.Times.Insert(i, time);
            track.Positions.Insert(i, positionOffset);
            track.Rotations.Insert(i, rot);
        }
        return this;
    }

    /// <summary>Adds a key that only moves a child (no turn).</summary>
    public KeyframedTransformClip Move(float time, string child, Vector3 positionOffset) => Key(time, child, positionOffset, Vector3.Zero);

    /// <summary>Adds a key that only turns a child (no move).</summary>
    public KeyframedTransformClip Turn(float time, string child, Vector3 eulerOffset) => Key(time, child, Vector3.Zero, eulerOffset);

    /// <inheritdoc/>
    public override void CollectTargets(SceneObject root, List<Transform> into)
    {
        Bind(root);
        foreach (var t in _bound) if (t != null) into.Add(t);
    }

    /// <inheritdoc/>
    public override void Apply(SceneObject root, float normalizedTime, float weight)
    {
        if (!ReferenceEquals(root, _boundRoot)) Bind(root);
        float time = Math.Clamp(normalizedTime, 0f, 1f) * Length;
        for (int k = 0; k < _tracks.Count; k++)
        {
            var target = _bound[k];
            if (target == null) continue;
            var tr = _tracks[k];
            Keyframes.Segment(tr.Times, time, Length, Loop, Interpolation, out int i0, out int i1, out float u);
            var pos = Vector3.Lerp(tr.Positions[i0], tr.Positions[i1], u);
            var rot = Quaternion.Slerp(tr.Rotations[i0], tr.Rotations[i1], u);
            AddOffset(target, pos, rot, weight);
        }
    }

    private void Bind(SceneObject root)
    {
        _boundRoot = root;
        if (_bound.Length != _tracks.Count) _bound = new Transform?[_tracks.Count];
        for (int k = 0; k < _tracks.Count; k++)
        {
            var t = root.Transform.Find(_tracks[k].Child);
            if (t == null) root.Engine.Log.Warning($"Clip '{Name}' on '{root.Name}': no child '{_tracks[k].Child}'.");
            _bound[k] = t;
        }
    }
}
