using System.Runtime.CompilerServices;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;

namespace Marksman.Content.Contracts;

/// <summary>
/// The contract an engine is playing, if any. The mission scene reads it each time it is built (a
/// restart replays the same contract); starting a mission or opening the menu ends it. Kept per
/// engine, so tests and the proof's headless engines never see another's contract.
/// </summary>
public static class ContractSession
{
    private static readonly ConditionalWeakTable<GameEngine, Contract> s_current = new();

    public static void Set(GameEngine engine, Contract contract) => s_current.AddOrUpdate(engine, contract);

    public static void Clear(GameEngine engine) => s_current.Remove(engine);

    /// <summary>The contract being played, or null in a campaign mission.</summary>
    public static Contract? Of(GameEngine? engine) => engine != null && s_current.TryGetValue(engine, out var c) ? c : null;

    /// <summary>The row the mission scene plays at <paramref name="level"/>: the contract's at its post, else the campaign's.</summary>
    public static LevelRow RowOf(GameEngine? engine, int level) =>
        Of(engine) is { } c && c.Post == level ? c.Row : LevelTable.Of(level);

    /// <summary>The briefing's TARGET line.</summary>
    public static string TargetLineOf(GameEngine? engine, int level) =>
        Of(engine) is { } c && c.Post == level ? c.TargetLine : LevelTargets.Of(level);

    /// <summary>The briefing card's title ("MISSION 4", "CONTRACT KAMURE4").</summary>
    public static string TitleOf(GameEngine? engine, int level) =>
        Of(engine) is { } c && c.Post == level ? "CONTRACT " + c.Code : "MISSION " + level;
}
