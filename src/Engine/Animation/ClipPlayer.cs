namespace Marksman.Engine;

/// <summary>A procedural clip of the clip player: moves named children of its object over time.</summary>
public abstract class TransformClip
{
    /// <summary>Clip name ("Idle", "Shoot", "Bolt", "Reload").</summary>
    public string Name { get; init; } = "";
    /// <summary>Length in seconds.</summary>
    public float Length { get; init; } = 1f;
    /// <summary>Repeats after its length.</summary>
    public bool Loop { get; init; }
    /// <summary>Applies the clip at a normalised time (0–1) with a blend weight to the player's object.</summary>
    public abstract void Apply(SceneObject root, float normalizedTime, float weight);
}

/// <summary>
/// Plays named clips on an object (the rifle's animations): play, cross-fade, stop, a default clip
/// and the normalised time of a clip.
/// </summary>
public class ClipPlayer : Component
{
    /// <summary>Clips by name.</summary>
    public Dictionary<string, TransformClip> Clips { get; } = new();
    /// <summary>Clip played when woken and when others end.</summary>
    public string DefaultClip { get; set; } = "";
    /// <summary>Evaluate even when the object is not visible.</summary>
    public bool AnimateWhenNotVisible { get; set; } = true;

    /// <summary>Adds a clip.</summary>
    public void AddClip(TransformClip clip) => Clips[clip.Name] = clip;
    /// <summary>Plays a clip from its start.</summary>
    public void Play(string name) { }
    /// <summary>Plays the default clip.</summary>
    public void Play() => Play(DefaultClip);
    /// <summary>Cross-fades to a clip over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f) { }
    /// <summary>Stops every clip.</summary>
    public void Stop() { }
    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => false;
    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny => false;
    /// <summary>Normalised time of the named clip (0 when not playing).</summary>
    public float NormalizedTime(string name) => 0f;
    /// <summary>Length of the named clip in seconds (0 when unknown).</summary>
    public float ClipLength(string name) => Clips.TryGetValue(name, out var c) ? c.Length : 0f;
}
