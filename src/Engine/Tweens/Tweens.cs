using System.Numerics;

namespace Marksman.Engine;

/// <summary>How a tween repeats.</summary>
public enum TweenLoop { Once, Loop, PingPong }

/// <summary>
/// Base of the UI kit's tweens: switched off (<see cref="Component.Enabled"/> false) they stand
/// still where they are, switched on they go on from there. Each frame update moves the progress on
/// by the frame's time (game time, or real time with <see cref="IgnoreTimeScale"/>) over the run's
/// duration, and <see cref="ApplyProgress"/> poses the object. A run takes the
/// <see cref="Duration"/> it had when it began; a change applies from the next run (or a restart).
/// </summary>
public abstract class Tween : Component
{
    private float _delayLeft;
    private float _runDuration;
    private bool _running;
    private bool _begun;

    /// <summary>Seconds for one run.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Delay before the first run.</summary>
    public float Delay { get; set; }
    /// <summary>Repeat style.</summary>
    public TweenLoop LoopType { get; set; } = TweenLoop.PingPong;
    /// <summary>Run in real time (keeps moving at time scale 0).</summary>
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Ease in and out instead of linear.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Progress of the current run, 0–1.</summary>
    public float Progress { get; protected set; }
    /// <summary>Running backwards (the return half of a ping-pong, or a close).</summary>
    public bool Reversed { get; private set; }
    /// <summary>A run is under way (false before the first run and after a run of a <see cref="TweenLoop.Once"/> tween ends).</summary>
    public bool IsRunning => _running;

    /// <summary>Whether the first frame update starts a run by itself (the open/close tween waits to be played).</summary>
    protected virtual bool RunsByItself => true;

    /// <summary>Starts over from the beginning, after the delay, with the current duration.</summary>
    public void Restart() => Begin(reversed: false, withDelay: true);

    /// <summary>Starts a run from one end (0 forward, 1 reversed) and poses the object there.</summary>
    protected void Begin(bool reversed, bool withDelay)
    {
        _begun = true;
        _running = true;
        _delayLeft = withDelay ? MathF.Max(0f, Delay) : 0f;
        _runDuration = Duration;
        Reversed = reversed;
        Progress = reversed ? 1f : 0f;
        ApplyProgress(Eased(Progress));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_begun)
        {
            if (!RunsByItself) return;
            Begin(reversed: false, withDelay: true);
        }
        if (!_running) return;
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (dt <= 0f) return;
        Advance(dt);
        ApplyProgress(Eased(Progress));
    }

    private void Advance(float dt)
    {
        if (!(_runDuration > 0f))
        {
            // No duration: straight to the end of the run.
            Progress = Reversed ? 0f : 1f;
            if (LoopType == TweenLoop.Once) _running = false;
            else if (LoopType == TweenLoop.PingPong) Reversed = !Reversed;
            _runDuration = Duration;
            return;
        }
        float p = Progress + (Reversed ? -dt : dt) / _runDuration;
        // A hair short of the end counts as the end, so a run of n frames of d/n ends on frame n.
        const float EndTolerance = 1e-5f;
        if (Reversed ? p > EndTolerance : p < 1f - EndTolerance) { Progress = p; return; }
        if (LoopType == TweenLoop.Once)
        {
            Progress = Reversed ? 0f : 1f;
            _running = false;
            return;
        }
        // The next run begins with the duration set now; carry the overshoot into it.
        float overSeconds = MathF.Max(0f, Reversed ? -p : p - 1f) * _runDuration;
        _runDuration = Duration;
        float over = _runDuration > 0f ? MathF.Min(overSeconds / _runDuration, 1f) : 0f;
        if (LoopType == TweenLoop.PingPong) Reversed = !Reversed;
        Progress = Reversed ? 1f - over : over;
    }

    private float Eased(float t) => Smooth ? t * t * (3f - 2f * t) : t;

    /// <summary>Poses the object at an eased progress (0 the start, 1 the end).</summary>
    protected abstract void ApplyProgress(float t);
}

/// <summary>Moves its object's local position between two points.</summary>
public class PositionTween : Tween
{
    /// <summary>Start local position.</summary>
    public Vector3 From { get; set; }
    /// <summary>End local position.</summary>
    public Vector3 To { get; set; }

    /// <inheritdoc/>
    protected override void ApplyProgress(float t) => Transform.LocalPosition = Vector3.Lerp(From, To, t);
}

/// <summary>Turns its object's local rotation between two Euler angles (a wheel spins with From 0 and To 360 on Loop).</summary>
public class RotationTween : Tween
{
    /// <summary>Start local Euler angles.</summary>
    public Vector3 From { get; set; }
    /// <summary>End local Euler angles.</summary>
    public Vector3 To { get; set; }

    /// <inheritdoc/>
    protected override void ApplyProgress(float t) => Transform.LocalRotation = Rot.Euler(Vector3.Lerp(From, To, t));
}

/// <summary>
/// Open/close animation: scales its object from 0 to full (open) or back (close). It rests until
/// <see cref="Play"/> starts a run; a run goes once, in real time by default (menus animate while the
/// game is paused).
/// </summary>
public class OpenCloseTween : Tween
{
    /// <summary>An open/close tween: once, real time, idle until played.</summary>
    public OpenCloseTween()
    {
        LoopType = TweenLoop.Once;
        IgnoreTimeScale = true;
        Duration = 0.35f;
    }

    /// <summary>Full scale.</summary>
    public Vector3 OpenScale { get; set; } = Vector3.One;

    /// <summary>Plays the open (or close) animation from the start with the current duration.</summary>
    public void Play(bool open = true) => Begin(reversed: !open, withDelay: false);

    /// <inheritdoc/>
    protected override bool RunsByItself => false;

    /// <inheritdoc/>
    protected override void ApplyProgress(float t) => Transform.LocalScale = OpenScale * t;
}
