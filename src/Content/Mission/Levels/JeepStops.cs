using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// The jeep of level 15 halts at the crossings on its way down the main road, as traffic does: the
/// drive and the wheels pause for <see cref="StopSeconds"/> at each stop, then go on. Stopped jeeps
/// are the moments a player can take the shot without leading a moving target. Once the mission's
/// final shot has stopped the jeep for good, it stays stopped.
/// </summary>
public sealed class JeepStops : Component
{
    public PositionTween? Drive;
    public RotationTween?[] Wheels = Array.Empty<RotationTween?>();
    public LevelWiseCustomization? Tweaks;
    /// <summary>Where along one run of the drive (0 start, 1 end) the jeep halts.</summary>
    public float[] Stops = Array.Empty<float>();
    public float StopSeconds = 5f;

    private float _last = -1f;
    private float _resumeAt = -1f;

    protected override void Update()
    {
        if (Drive == null || (Tweaks != null && Tweaks.JeepStopped)) return;
        float now = Time.GameTime;
        if (_resumeAt >= 0f)
        {
            if (now < _resumeAt) return;
            _resumeAt = -1f;
            Set(true);
            return;
        }
        float p = Drive.Progress;
        // A new run starts over at 0: every stop is ahead again.
        if (p < _last) _last = -1f;
        foreach (float stop in Stops)
        {
            if (_last < stop && p >= stop)
            {
                _resumeAt = now + StopSeconds;
                Set(false);
                break;
            }
        }
        _last = p;
    }

    private void Set(bool moving)
    {
        Drive!.Enabled = moving;
        foreach (var wheel in Wheels)
            if (wheel != null) wheel.Enabled = moving;
    }
}
