using System.Globalization;
using Marksman.Content.Autopilot;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Contracts;

/// <summary>How a contract's proof went: the novice's wins over its seeds and why each loss was lost.</summary>
public sealed record ContractProofResult(string Code, int Wins, int Seeds, IReadOnlyList<string> Losses)
{
    /// <summary>Proved: won in at least <see cref="ContractProof.MinWins"/> of the seeds.</summary>
    public bool Passed => Wins >= ContractProof.MinWins;

    /// <summary>Skulls: 1 when every seed was won, 2 when one was lost, 3 when two were.</summary>
    public int Difficulty => Wins >= Seeds ? 1 : Wins >= Seeds - 1 ? 2 : 3;

    /// <summary>One line for the log, the command line and the board's code field.</summary>
    public string Summary => Passed
        ? string.Create(CultureInfo.InvariantCulture, $"contract {Code}: the novice won {Wins} of {Seeds}; difficulty {Difficulty} of 3")
        : string.Create(CultureInfo.InvariantCulture, $"contract {Code} is not offered: the novice won only {Wins} of {Seeds} (at least {ContractProof.MinWins} needed; lost to {string.Join(", ", Losses)})");
}

/// <summary>
/// Proves a contract winnable before the game offers it: the novice autopilot plays it headless,
/// from a fresh save, once per seed, with the rifle a player has when contracts open (the best that
/// the first missions' pay buys): a contract offered is one such a player can win, whatever post it
/// takes. It runs whole missions, so it belongs off the frame thread (a worker process for the
/// board; the command line proves before its window opens).
/// </summary>
public static class ContractProof
{
    public const int Seeds = 5;
    public const int MinWins = 3;

    /// <summary>The rifle the proof carries: the best the missions before the board buy.</summary>
    public static int Rifle => RifleTable.CampaignRifle(ContractBoard.MissionsToOpen + 1);

    /// <summary>Plays <paramref name="contract"/> with the novice over seeds 1..<paramref name="seeds"/>.</summary>
    public static ContractProofResult Prove(Contract contract, int seeds = Seeds, AutopilotMode mode = AutopilotMode.Novice)
    {
        // The runs make engines of their own; the one that was current (a live menu) is put back after.
        var live = GameEngine.Current;
        var liveAds = AdsManager.Instance;
        int alternation = gunCustom._i_ShowPopUPAlernate;
        string destination = gunCustom._st_previousDestination;
        int wins = 0;
        var losses = new List<string>();
        int rifle = Rifle;
        int played = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            // Once too many are lost for the proof to pass, the rest cannot change the answer.
            if (losses.Count > seeds - MinWins) break;
            played++;
            var prefs = new MemoryPreferences();
            prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, rifle);
            AutopilotReport report;
            try
            {
                report = AutopilotRun.Play(new AutopilotOptions
                {
                    Contract = contract, Mode = mode, Prefs = prefs, Seed = seed, Log = new Log { ToConsole = false },
                });
            }
            catch (Exception e)
            {
                losses.Add("a crash: " + e.GetType().Name);
                continue;
            }
            if (report.Outcome == "completed") wins++;
            else losses.Add(report.FailReason ?? report.Outcome);
        }
        AdsManager.ResetStatics();
        AdsManager.Instance = liveAds;
        gunCustom._i_ShowPopUPAlernate = alternation;
        gunCustom._st_previousDestination = destination;
        live?.MakeCurrent();
        return new ContractProofResult(contract.Code, wins, played, losses);
    }
}
