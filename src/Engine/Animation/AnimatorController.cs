namespace Marksman.Engine;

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

    /// <summary>Holds while the bool parameter is true.</summary>
    public static StateCondition IsTrue(string parameter) => new() { Parameter = parameter, BoolValue = true };
    /// <summary>Holds while the bool parameter is false.</summary>
    public static StateCondition IsFalse(string parameter) => new() { Parameter = parameter, BoolValue = false };
    /// <summary>Holds while the float parameter is greater than <paramref name="value"/>.</summary>
    public static StateCondition Above(string parameter, float value) => new() { Parameter = parameter, Greater = value };
    /// <summary>Holds while the float parameter is less than <paramref name="value"/>.</summary>
    public static StateCondition Below(string parameter, float value) => new() { Parameter = parameter, Less = value };
    /// <summary>Holds while the float parameter lies strictly between the two values.</summary>
    public static StateCondition Between(string parameter, float above, float below) => new() { Parameter = parameter, Greater = above, Less = below };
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

    /// <summary>A state entered while every given condition holds.</summary>
    public static AnimatorState When(string name, PoseClip? clip, params StateCondition[] conditions)
        => new() { Name = name, Clip = clip, Conditions = new List<StateCondition>(conditions) };

    /// <summary>A state entered while the bool parameter of the same name is true (the game's usual case).</summary>
    public static AnimatorState OnBool(string parameter, PoseClip? clip)
        => When(parameter, clip, StateCondition.IsTrue(parameter));
}

/// <summary>
/// Content: the states of a character, in priority order, and the default. Each frame the animator
/// enters the first state whose conditions all hold, else the default state, cross-fading over
/// <see cref="CrossFade"/> seconds. An animator compiles the controller when it binds, so change
/// the lists before the animator first runs (or assign the controller again).
/// </summary>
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
    /// <summary>Parameter names and defaults declared by the controller (bools: 0 false, 1 true).</summary>
    public Dictionary<string, float> Parameters { get; init; } = new();
    /// <summary>
    /// The clips also move the animator's own object (<see cref="Pose.RootOffset"/>, <see cref="Pose.RootRotation"/>)
    /// relative to its local pose when the animator bound. For rigs that are not characters, such as a camera fly-along;
    /// leave it off for characters that game code moves.
    /// </summary>
    public bool AnimateRoot { get; init; }
}
