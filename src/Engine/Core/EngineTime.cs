namespace Marksman.Engine;

/// <summary>
/// The time model: game time runs at the time scale, real time does not. One frame's real time is
/// capped so a stall never spirals into a burst of physics steps.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Longest real time one frame may account for, in seconds.</summary>
    public const float MaximumDeltaTime = 0.333f;
    /// <summary>Shortest physics step; smaller settings count as this.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;
    /// <summary>The physics step every scene starts with, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Game time in seconds since start (scaled).</summary>
    public float GameTime { get; internal set; }

    /// <summary>Game time at the current physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Scaled seconds of this frame; inside a physics step, the physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame (after the cap).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float RealtimeSinceStartup { get; internal set; }

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step hooks and the world step run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game-time speed relative to real time; 0 pauses game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? MathF.Max(MinimumFixedDeltaTime, value) : DefaultFixedDeltaTime;
    }

    internal float Accumulator;
}
