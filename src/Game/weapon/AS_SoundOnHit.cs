using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The impact sound of a hit: one random clip, pitched with the time scale (slow motion sounds low).</summary>
public class AS_SoundOnHit : Component
{
    public AudioSource? audiosource;
    public List<AudioClip> Sounds = new();

    protected override void Start()
    {
        audiosource ??= GetComponent<AudioSource>();
        if (audiosource == null || Sounds.Count == 0) return;
        audiosource.Pitch = MathF.Max(0.5f, Time.TimeScale);
        audiosource.PlayOneShot(Sounds[Engine.Random.Next(Sounds.Count)], 1f);
    }

    protected override void Update()
    {
        if (audiosource != null) audiosource.Pitch = Time.TimeScale;
    }
}
