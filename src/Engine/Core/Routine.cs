using System.Collections;

namespace Marksman.Engine;

/// <summary>Wait this many seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Seconds of game time.</summary>
    public readonly float Seconds;
    /// <summary>A wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait this many seconds of real time (runs on at time scale 0).</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Seconds of real time.</summary>
    public readonly float Seconds;
    /// <summary>A wait of <paramref name="seconds"/> real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    /// <summary>The condition.</summary>
    public readonly Func<bool> Condition;
    /// <summary>A wait for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

/// <summary>
/// A running routine: an enumerator of waits owned by a component. Yield null for the next frame,
/// a <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitUntil"/>,
/// another <see cref="Routine"/> or a nested enumerator (which runs as a routine and is waited for).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, Condition, Other }

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    internal readonly Component Owner;
    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal float WakeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int LastStepFrame = -1;

    /// <summary>The name it was started by, or null.</summary>
    public string? Name { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
