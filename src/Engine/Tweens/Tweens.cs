using System.Numerics;

namespace Marksman.Engine;

/// <summary>How a tween repeats.</summary>
public enum TweenLoop { Once, Loop, PingPong }

/// <summary>Base of the UI kit's tweens: switched off they stand still, switched on they go on.</summary>
public abstract class Tween : Component
{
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
}

/// <summary>Moves its object's local position between two points.</summary>
public class PositionTween : Tween
{
    /// <summary>Start local position.</summary>
    public Vector3 From { get; set; }
    /// <summary>End local position.</summary>
    public Vector3 To { get; set; }
}

/// <summary>Turns its object's local rotation between two Euler angles (or spins by a rate).</summary>
public class RotationTween : Tween
{
    /// <summary>Start local Euler angles.</summary>
    public Vector3 From { get; set; }
    /// <summary>End local Euler angles.</summary>
    public Vector3 To { get; set; }
}

/// <summary>Open/close animation: scales its object from 0 to full (open) or back (close).</summary>
public class OpenCloseTween : Tween
{
    /// <summary>Full scale.</summary>
    public Vector3 OpenScale { get; set; } = Vector3.One;
    /// <summary>Plays the open (or close) animation from the start with the current duration.</summary>
    public void Play(bool open = true) { }
}
