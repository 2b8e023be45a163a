using System.Numerics;
using Marksman.Content.Mission.Levels;

namespace Marksman.Content.Contracts;

/// <summary>What kind of job a contract is: each is one of the things the missions already do.</summary>
public enum ContractKind
{
    /// <summary>A target who strolls a loop and runs for it after a near miss.</summary>
    Roamer,
    /// <summary>Targets running for an escape zone.</summary>
    Runners,
    /// <summary>Targets walking to a meeting or a blast spot that must not happen.</summary>
    Meeting,
    /// <summary>Targets in or on a vehicle.</summary>
    Vehicle,
    /// <summary>Gunmen who shoot back once alerted.</summary>
    Gunmen,
    /// <summary>A hostage and his guard, or a victim held at a place.</summary>
    Hostage,
}

/// <summary>
/// One contract, made from its code. It plays on one of the city's sniper posts with the rules of
/// the mission staged there (who the targets are, how they move, what alerts them), and varies
/// everything the design leaves free: the mood, the wind, the bullets, the time and the crowd. <see cref="Row"/> is the mission row the scene plays; its pay is the
/// contract's once proved (<see cref="ContractMaker.Priced"/>), 0 before.
/// </summary>
public sealed record Contract(
    string Code,
    int Post,
    ContractKind Kind,
    Art.Mood Mood,
    string District,
    LevelRow Row,
    string TargetLine,
    string Story,
    float CrowdScale,
    ulong Seed)
{
    /// <summary>Difficulty in skulls (1–3) once proved, 0 before.</summary>
    public int Difficulty { get; init; }

    /// <summary>Coins the contract pays (0 until proved).</summary>
    public int Pay => Row.WinAmount;

    public Vector2 Wind => Row.Wind;
}
