using Marksman.Engine;

namespace Marksman.Game;

// The mission's records: a win writes the mission's bests and the career counters with its
// reward; a failure adds its shots to the career when it is decided, and a mission left undecided
// when the scene goes or the game quits.
public partial class gunCustom
{
    private bool _careerCounted;

    /// <summary>What the win did to the mission's records; null until the mission is won.</summary>
    public MissionRecords.WinResult? LastWin { get; private set; }

    // Called with the reward's writes, so coins, unlock and records land together.
    private void WriteWinRecords(Action<string, int> write)
    {
        _careerCounted = true;
        int level = CurrentLevelNo;
        int stars = Stats.Stars(true, (int)_f_NoOfEnimiesToKillThisLevel);
        int gun = playerUtilityStore.GetCurrentEquipedGunID();
        // A contract keeps its bests under its own code; the career counts it like a mission.
        LastWin = ContractCode != null
            ? MissionRecords.WriteContractWin(write, ContractCode, Stats, stars, PlaySeconds, gun)
            : MissionRecords.WriteWin(write, level, Stats, stars, PlaySeconds, gun);
        var w = LastWin.Value;
        string what = ContractCode != null ? "Contract " + ContractCode : "Mission " + level;
        Engine.Log.Info($"{what} won: {w.Stars} stars (best {w.BestStars}), {w.Seconds} s, longest kill {w.LongestShot} m"
            + (w.NewBest ? ", a new best." : "."));
    }

    protected override void OnDestroy() => CountCareerOnce();

    protected override void OnQuit() => CountCareerOnce();

    // A mission that was not won still counts its shots, hits and time towards the career, in one commit.
    private void CountCareerOnce()
    {
        if (_careerCounted) return;
        _careerCounted = true;
        if (Stats.Shots == 0 && PlaySeconds <= 0f) return;
        using var records = playerUtilityStore.BeginCommit();
        MissionRecords.WriteCareer(Preferences.SetInt, Stats, PlaySeconds, playerUtilityStore.GetCurrentEquipedGunID());
    }
}
