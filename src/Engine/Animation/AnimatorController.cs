namespace Marksman.Engine;

/// <summary>A pose of the rig at a time: writes local rotations (and optionally positions) of named bones.</summary>
public abstract class PoseClip
{
    /// <summary>Clip name.</summary>
    public string Name { get; init; } = "";
    /// <summary>Length of one cycle in seconds.</summary>
    public float Length { get; init; } = 1f;
    /// <summary>Repeats after its length.</summary>
    public bool Loop { get; init; } = true;
    /// <summary>Writes the pose at <paramref name="time"/> seconds into the pose buffer.</summary>
    public abstract void Sample(float time, Pose pose);
}

/// <summary>A condition on animator parameters that enters a state.</summary>
public sealed class StateCondition
{
    /// <summary>Parameter name.</summary>
    public string Parameter { get; init; } = "";
    /// <summary>For bools: the value that holds. </summary>
    public bool BoolValue { get; init; } = true;
    /// <summary>For floats: holds when the parameter is greater than this.</summary>
    public float? Greater { get; init; }
    /// <summary>For floats: holds when the parameter is less than this.</summary>
    public float? Less { get; init; }
}

/// <summary>One state: a clip entered when all its conditions hold; earlier states win.</summary>
public sealed class AnimatorState
{
    /// <summary>State name.</summary>
    public string Name { get; init; } = "";
    /// <summary>The pose clip.</summary>
    public PoseClip? Clip { get; init; }
    /// <summary>All of these must hold (empty: never entered by conditions, only as default or by Play).</summary>
    public List<StateCondition> Conditions { get; init; } = new();
    /// <summary>Speed of this state's clip.</summary>
    public float Speed { get; init; } = 1f;
    /// <summary>Float parameter multiplying the speed (walk cycles by speed), or null.</summary>
    public string? SpeedParameter { get; init; }
}

/// <summary>Content: the states of a character, in priority order, and the default.</summary>
public sealed class AnimatorController
{
    /// <summary>Controller name.</summary>
    public string Name { get; init; } = "";
    /// <summary>States, first match wins.</summary>
    public List<AnimatorState> States { get; init; } = new();
    /// <summary>State used when no condition holds.</summary>
    public string DefaultState { get; init; } = "";
    /// <summary>Cross-fade length in seconds.</summary>
    public float CrossFade { get; init; } = 0.25f;
    /// <summary>Parameter names and defaults declared by the controller.</summary>
    public Dictionary<string, float> Parameters { get; init; } = new();
}
