namespace Marksman.Content.Autopilot;

/// <summary>What the autopilot tries to do in its mission.</summary>
public enum AutopilotMode
{
    /// <summary>Kill the level's criminals.</summary>
    Win,
    /// <summary>Shoot a civilian.</summary>
    Civilian,
    /// <summary>Fire nothing and wait for the mission to end.</summary>
    Idle,
    /// <summary>Fire one shot about 3 m beside the first target, then wait for the outcome.</summary>
    Miss,
    /// <summary>Play to win with a newcomer's limits: slow reactions, slow drags, an unsteady aim.</summary>
    Novice,
    /// <summary>The novice's hand, whose first shot is the miss mode's near miss: can he win it back?</summary>
    Recover,
}

public static class AutopilotModes
{
    /// <summary>Parses "win", "civilian", "idle", "miss", "novice" or "recover"; null for anything else.</summary>
    public static AutopilotMode? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "win" => AutopilotMode.Win,
        "civilian" => AutopilotMode.Civilian,
        "idle" => AutopilotMode.Idle,
        "miss" => AutopilotMode.Miss,
        "novice" => AutopilotMode.Novice,
        "recover" => AutopilotMode.Recover,
        _ => null,
    };

    public static string Name(this AutopilotMode mode) => mode switch
    {
        AutopilotMode.Win => "win",
        AutopilotMode.Civilian => "civilian",
        AutopilotMode.Miss => "miss",
        AutopilotMode.Novice => "novice",
        AutopilotMode.Recover => "recover",
        _ => "idle",
    };
}
