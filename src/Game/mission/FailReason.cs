namespace Marksman.Game;

/// <summary>Why a mission was lost; <see cref="None"/> while it is not (or when it was won).</summary>
public enum FailReason
{
    None,
    /// <summary>The countdown reached zero.</summary>
    Time,
    /// <summary>The enemies' fire took the sniper's health to zero.</summary>
    Health,
    /// <summary>The last bullet landed without completing the mission.</summary>
    Bullets,
    /// <summary>A civilian died.</summary>
    Civilian,
    /// <summary>A target reached its escape zone.</summary>
    Escaped,
    /// <summary>The level's own event went ahead (a blast, a meeting).</summary>
    Script,
}

public static class FailReasons
{
    /// <summary>The word the report and the logs use: "time", "health", ...; null for <see cref="FailReason.None"/>.</summary>
    public static string? Name(this FailReason reason) => reason switch
    {
        FailReason.Time => "time",
        FailReason.Health => "health",
        FailReason.Bullets => "bullets",
        FailReason.Civilian => "civilian",
        FailReason.Escaped => "escaped",
        FailReason.Script => "script",
        _ => null,
    };
}
