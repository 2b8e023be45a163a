using Marksman.Content.Contracts;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Autopilot;

/// <summary>What one autopilot run plays and with which services.</summary>
public sealed record AutopilotOptions
{
    public int Level { get; init; } = 1;
    /// <summary>A contract to play instead of <see cref="Level"/>.</summary>
    public Contract? Contract { get; init; }
    public AutopilotMode Mode { get; init; } = AutopilotMode.Win;
    /// <summary>Preferences to play with (a data directory's store, or a fresh one in memory).</summary>
    public IPreferences? Prefs { get; init; }
    /// <summary>Where the analytics events go; the report lists the ones this run added.</summary>
    public IAnalyticsSink? Analytics { get; init; }
    public Log? Log { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Game seconds past the level's countdown before the run counts as a timeout.</summary>
    public float Slack { get; init; } = 30f;
    /// <summary>Called after every step with the pilot and the engine, to watch a run (null: nothing).</summary>
    public Action<Pilot, GameEngine>? Watch { get; init; }
}

/// <summary>
/// Plays one mission headless with the autopilot, as fast as the machine allows, one fixed 1/60 s
/// step at a time, and reports how it ended.
/// </summary>
public static class AutopilotRun
{
    public const float Step = 1f / 60f;

    public static AutopilotReport Play(AutopilotOptions o)
    {
        var sink = o.Analytics ?? new MemoryAnalyticsSink();
        long mark = MarkOf(sink);
        var engine = new GameEngine(new EngineServices
        {
            Log = o.Log ?? new Log { ToConsole = false },
            Prefs = o.Prefs ?? new MemoryPreferences(),
            AnalyticsSink = sink,
            RandomSeed = o.Seed,
            Headless = true,
        });
        int coinsBefore = playerUtilityStore.GetTotalCoinsYouHave();
        int unlockedBefore = playerUtilityStore.GetUnlockedLevelNo();
        // As when a mission is picked in the menu: the ad manager comes along with the stored consent.
        AdsContent.CreateManager(engine).Initialize(engine.Prefs.GetInt(ConsentScript.SetConsentKey, 0) == 1);
        if (o.Contract != null) GameContent.StartContract(engine, o.Contract);
        else GameContent.StartMission(engine, o.Level);
        var row = o.Contract?.Row ?? LevelTable.Of(o.Level);
        var pilot = new Pilot(engine, o.Mode, row.Level) { MuzzleVelocity = MuzzleVelocityOf(playerUtilityStore.GetCurrentEquipedGunID()), Seed = o.Seed };

        float limit = row.Seconds + o.Slack;
        // Slow motion stretches game time; a frame budget keeps a run from going on for ever.
        long frames = 0, maxFrames = (long)(limit / Step) * 4;
        string outcome = "timeout";
        while (engine.Time.GameTime < limit && !engine.QuitRequested && frames++ < maxFrames)
        {
            pilot.BeforeStep();
            engine.Step(Step);
            o.Watch?.Invoke(pilot, engine);
            if (engine.Find("CompletedPanel") != null) { outcome = "completed"; break; }
            if (engine.Find("FailedPanel") != null) { outcome = "failed"; break; }
        }
        double gameSeconds = Math.Round(engine.Time.GameTime, 2);
        // The result card's banner loads after it opens: stay on the card as long as a load takes,
        // so the report lists the ads a player there would see.
        if (outcome != "timeout")
            for (float waited = 0f; waited <= engine.Ads.LoadDelaySeconds + 0.1f; waited += Step) engine.Step(Step);
        var mission = engine.Find("zanthCustomManager")?.GetComponent<gunCustom>();
        bool civilian = outcome == "failed" && mission?._t_YouKilledCivilian is { Enabled: true };
        var events = EventsSince(sink, mark);
        var lines = new List<string>(events.Count);
        foreach (var e in events) lines.Add(e.ToString());
        var ads = new List<AutopilotAd>();
        foreach (var a in engine.Ads.History) ads.Add(new AutopilotAd(AutopilotAd.KindOf(a.Format), a.Network, a.Placement));
        return new AutopilotReport
        {
            Level = row.Level,
            Contract = o.Contract?.Code,
            Kind = o.Contract == null ? null : ContractMaker.Name(o.Contract.Kind),
            Difficulty = o.Contract?.Difficulty,
            Mode = o.Mode.Name(),
            Outcome = outcome,
            FailReason = outcome == "failed" ? mission?.failReason.Name() : null,
            CivilianMessage = civilian,
            Kills = mission?.EnimiesKilledThisLevel ?? 0,
            Shots = pilot.Shots,
            CoinsBefore = coinsBefore,
            CoinsAfter = playerUtilityStore.GetTotalCoinsYouHave(),
            UnlockedBefore = unlockedBefore,
            UnlockedAfter = playerUtilityStore.GetUnlockedLevelNo(),
            GameSeconds = gameSeconds,
            Stats = mission == null ? new() : new AutopilotReport.ShotStats
            {
                Shots = mission.Stats.Shots,
                Hits = mission.Stats.Hits,
                Headshots = mission.Stats.Headshots,
                LongestShotMeters = Math.Round(mission.Stats.LongestKillMeters, 1),
                Seconds = Math.Round(mission.PlaySeconds, 2),
            },
            Stars = outcome == "completed" ? mission?.StarsEarned ?? 0 : 0,
            Events = lines,
            Ads = ads,
        };
    }

    /// <summary>Muzzle velocity of a rifle by its identifier, from the rifle table.</summary>
    public static float MuzzleVelocityOf(int gun) => Player.RifleTable.Of(gun).MuzzleVelocity;

    // The run's own events are the ones after a mark taken at its start: a position that old rows
    // trimmed from a full file do not shift.
    private static long MarkOf(IAnalyticsSink sink) => sink switch
    {
        MemoryAnalyticsSink m => m.Mark(),
        SqliteAnalyticsSink s => s.Mark(),
        _ => 0,
    };

    private static List<AnalyticsEvent> EventsSince(IAnalyticsSink sink, long mark) => sink switch
    {
        MemoryAnalyticsSink m => m.ReadSince(mark),
        SqliteAnalyticsSink s => s.ReadSince(mark),
        _ => new List<AnalyticsEvent>(),
    };
}
