using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A procedural clip of the clip player: moves named children of its object over time, as offsets
/// from their rest pose. Before each frame's blend the player puts every transform the clips named
/// in <see cref="CollectTargets"/> back to rest; each playing clip then adds its offsets scaled by
/// its weight (<see cref="AddOffset"/>). <see cref="KeyframedTransformClip"/> is the ready-made kind.
/// </summary>
public abstract class TransformClip
{
    /// <summary>Clip name ("Idle", "Shoot", "Bolt", "Reload").</summary>
    public string Name { get; init; } = "";
    /// <summary>Length in seconds.</summary>
    public float Length { get; init; } = 1f;
    /// <summary>Repeats after its length.</summary>
    public bool Loop { get; init; }
    /// <summary>Applies the clip at a normalised time (0–1 within one pass) with a blend weight to the player's object. Called every frame: allocate nothing.</summary>
    public abstract void Apply(SceneObject root, float normalizedTime, float weight);
    /// <summary>Adds the transforms under <paramref name="root"/> this clip moves (the player keeps their rest pose).</summary>
    public virtual void CollectTargets(SceneObject root, List<Transform> into) { }

    /// <summary>Adds a weighted offset (position, rotation in the transform's own axes) to a transform's current local pose.</summary>
    protected static void AddOffset(Transform t, Vector3 position, Quaternion rotation, float weight)
    {
        t.LocalPosition += position * weight;
        t.LocalRotation = t.LocalRotation * Quaternion.Slerp(Quaternion.Identity, rotation, weight);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>
/// Plays named clips on an object (the rifle's animations): play, cross-fade, stop, a default clip
/// and the normalised time of a clip. Clips advance with game time (scaled; still at time scale 0).
/// <para>
/// A clip that does not loop reports normalised time 1 for the frame it reaches its end and stops on
/// the next; it then fades out over <see cref="EndFadeLength"/> holding its last pose. If nothing else
/// is playing, a queued clip (<see cref="PlayQueued"/>) starts, or else the default clip resumes —
/// when the default clip loops. A one-shot default (the rifle leaves "Bolt" or "Reload" as its
/// default after those cycles) is not replayed on its own: that would cycle the bolt after every shot.
/// </para>
/// </summary>
public class ClipPlayer : Component, IEngineSystemMember, ILiveListItem
{
    private sealed class ClipState
    {
        public TransformClip Clip = null!;
        public float Time;
        public float Weight;
        public float FadeRate;   // weight per second, signed
        public bool Playing;
        public bool AtEnd;       // reached the end this frame; stops on the next advance
        public bool Ended;       // stopped at its end, fading out on its last pose
    }

    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private readonly List<ClipState> _order = new();
    private readonly List<Transform> _targets = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly List<Transform> _scratch = new();
    private string? _queued;

    /// <summary>Clips by name (use <see cref="AddClip"/>, which also prepares the clip).</summary>
    public Dictionary<string, TransformClip> Clips { get; } = new();
    /// <summary>Clip played when woken and when others end (if it loops).</summary>
    public string DefaultClip { get; set; } = "";
    /// <summary>Evaluate even when the object is not visible (when off, unseen clips still advance but nothing is posed).</summary>
    public bool AnimateWhenNotVisible { get; set; } = true;
    /// <summary>Play the default clip when the player goes live with nothing playing.</summary>
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Fade from a clip that ended to the default or queued clip, in seconds.</summary>
    public float EndFadeLength { get; set; } = 0.1f;

    int ILiveListItem.LiveSlot { get; set; } = -1;

    void IEngineSystemMember.Attach(GameEngine engine)
    {
        foreach (var kv in Clips) StateOf(kv.Key);
        engine.Animation.ClipPlayers.Add(this);
        if (PlayAutomatically && !IsPlayingAny && DefaultClip.Length > 0 && Clips.ContainsKey(DefaultClip)) Play(DefaultClip);
    }

    void IEngineSystemMember.Detach(GameEngine engine) => engine.Animation.ClipPlayers.Remove(this);

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public void AddClip(TransformClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips[clip.Name] = clip;
        if (SceneObject != null) StateOf(clip.Name);
    }

    /// <summary>Plays a clip at full weight and stops every other; a clip already playing goes on from where it is, one that is not starts from its beginning.</summary>
    public void Play(string name)
    {
        var s = StateOf(name);
        if (s == null) { WarnUnknown(name); return; }
        foreach (var o in _order)
        {
            if (o == s) continue;
            Halt(o);
        }
        if (!s.Playing) Restart(s);
        s.Weight = 1f;
        s.FadeRate = 0f;
        _queued = null;
    }

    /// <summary>Plays the default clip.</summary>
    public void Play() => Play(DefaultClip);

    /// <summary>Cross-fades to a clip over <paramref name="fadeLength"/> seconds: it fades in (from its start unless it plays already), every other clip fades out and stops.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f)) { Play(name); return; }
        var s = StateOf(name);
        if (s == null) { WarnUnknown(name); return; }
        float rate = 1f / fadeLength;
        foreach (var o in _order)
        {
            if (o == s || o.Weight <= 0f) continue;
            o.FadeRate = -rate;
        }
        if (!s.Playing) Restart(s);
        s.FadeRate = s.Weight < 1f ? rate : 0f;
        _queued = null;
    }

    /// <summary>Plays a clip once the one-shot clip playing now ends (at once when none plays).</summary>
    public void PlayQueued(string name)
    {
        var s = StateOf(name);
        if (s == null) { WarnUnknown(name); return; }
        foreach (var o in _order)
            if (o.Playing && !o.Clip.Loop && o != s) { _queued = name; return; }
        Play(name);
    }

    /// <summary>Stops every clip and rewinds them; the transforms keep their last pose.</summary>
    public void Stop()
    {
        foreach (var o in _order) Halt(o);
        _queued = null;
    }

    /// <summary>Stops one clip and rewinds it.</summary>
    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out var s)) Halt(s);
    }

    /// <summary>True while the named clip plays (including while it fades out after a cross-fade).</summary>
    public bool IsPlaying(string name) => _states.TryGetValue(name, out var s) && s.Playing;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var o in _order) if (o.Playing) return true;
            return false;
        }
    }

    /// <summary>Normalised time of the named clip: 0 at its start, 1 at the end of one pass, counting on past 1 for loops; 0 when not playing.</summary>
    public float NormalizedTime(string name)
    {
        if (!_states.TryGetValue(name, out var s) || !s.Playing) return 0f;
        return s.Clip.Length > 0f ? s.Time / s.Clip.Length : 1f;
    }

    /// <summary>Current weight of the named clip, 0–1.</summary>
    public float Weight(string name) => _states.TryGetValue(name, out var s) ? s.Weight : 0f;

    /// <summary>Length of the named clip in seconds (0 when unknown).</summary>
    public float ClipLength(string name) => Clips.TryGetValue(name, out var c) ? c.Length : 0f;

    private void WarnUnknown(string name)
        => Engine.Log.Warning($"Clip player on '{SceneObject.Name}': no clip '{name}'.");

    private static void Restart(ClipState s)
    {
        s.Time = 0f;
        s.Playing = true;
        s.AtEnd = false;
        s.Ended = false;
    }

    private static void Halt(ClipState s)
    {
        s.Playing = false;
        s.Weight = 0f;
        s.FadeRate = 0f;
        s.Time = 0f;
        s.AtEnd = false;
        s.Ended = false;
    }

    private ClipState? StateOf(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Clips.TryGetValue(name, out var clip) || clip == null) return null;
        if (_states.TryGetValue(name, out var s))
        {
            if (!ReferenceEquals(s.Clip, clip)) { s.Clip = clip; CollectRest(clip); }
            return s;
        }
        s = new ClipState { Clip = clip };
        _states.Add(name, s);
        _order.Add(s);
        CollectRest(clip);
        return s;
    }

    private void CollectRest(TransformClip clip)
    {
        _scratch.Clear();
        clip.CollectTargets(SceneObject, _scratch);
        foreach (var t in _scratch)
        {
            if (t == null || _targets.Contains(t)) continue;
            _targets.Add(t);
            _restPositions.Add(t.LocalPosition);
            _restRotations.Add(t.LocalRotation);
        }
        _scratch.Clear();
    }

    /// <summary>One frame: advance times and weights, end one-shots, then pose the blend.</summary>
    internal void Evaluate(float dt, AnimationSystem system)
    {
        bool ended = false;
        for (int i = 0; i < _order.Count; i++)
        {
            var s = _order[i];
            if (s.Playing)
            {
                if (s.AtEnd)
                {
                    // Held at its end for one frame so callers saw normalised time 1; now it stops.
                    s.Playing = false;
                    s.AtEnd = false;
                    s.Ended = true;
                    ended = true;
                    if (EndFadeLength > 0f) s.FadeRate = MathF.Min(s.FadeRate, -1f / EndFadeLength);
                    else Halt(s);
                }
                else
                {
                    s.Time += dt;
                    if (!s.Clip.Loop && s.Time >= s.Clip.Length)
                    {
                        s.Time = s.Clip.Length;
                        s.AtEnd = true;
                    }
                }
            }
            if (s.FadeRate != 0f)
            {
                s.Weight += s.FadeRate * dt;
                if (s.Weight >= 1f) { s.Weight = 1f; s.FadeRate = 0f; }
                else if (s.Weight <= 0f) { Halt(s); }
            }
        }
        if (ended && !IsPlayingAny) ResumeAfterEnd();

        if (!AnimateWhenNotVisible && !system.IsVisible(SceneObject)) return;
        Pose();
    }

    private void ResumeAfterEnd()
    {
        string? next = _queued;
        _queued = null;
        if (next == null && DefaultClip.Length > 0 && Clips.TryGetValue(DefaultClip, out var d) && d.Loop) next = DefaultClip;
        if (next == null) return;
        var s = StateOf(next);
        if (s == null || s.Playing) return;
        CrossFade(next, EndFadeLength);
    }

    private void Pose()
    {
        float total = 0f;
        foreach (var s in _order) if (s.Weight > 0f) total += s.Weight;
        if (total <= 0f) return;
        float scale = total > 1f ? 1f / total : 1f;

        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = _restPositions[i];
            t.LocalRotation = _restRotations[i];
        }
        foreach (var s in _order)
        {
            if (s.Weight <= 0f) continue;
            float len = s.Clip.Length;
            float nt = len > 0f ? s.Time / len : 1f;
            if (s.Clip.Loop) nt -= MathF.Floor(nt);
            else nt = Math.Clamp(nt, 0f, 1f);
            s.Clip.Apply(SceneObject, nt, s.Weight * scale);
        }
    }
}
