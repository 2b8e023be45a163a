using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The player's bests per mission ("stars_N", "besttime_N" in whole seconds, "longestshot_N" in
/// whole metres, N = 1 to 15) and the lifetime counters of the career page ("career_*"), all in
/// the preferences store beside the progress keys. A record only ever improves; 0 means none yet.
/// </summary>
public static class MissionRecords
{
    /// <summary>Missions that keep records.</summary>
    public const int Missions = 15;

    /// <summary>Rifles whose carried time is counted (gun identifiers 0 to 7).</summary>
    public const int Rifles = 8;

    public const string CareerShotsKey = "career_shots";
    public const string CareerHitsKey = "career_hits";
    public const string CareerHeadshotsKey = "career_headshots";
    public const string CareerLongestKillKey = "career_longestkill";
    public const string CareerWinsKey = "career_wins";
    /// <summary>The mission last started (1 to 15), for the main menu's CONTINUE once every mission is won.</summary>
    public const string LastPlayedKey = "lastplayedlevel";

    private static readonly string[] StarsKeys = TextTables.Numbered("stars_", 1, Missions);
    private static readonly string[] BestTimeKeys = TextTables.Numbered("besttime_", 1, Missions);
    private static readonly string[] LongestShotKeys = TextTables.Numbered("longestshot_", 1, Missions);
    private static readonly string[] RifleSecondsKeys = TextTables.Numbered("career_rifleseconds_", 0, Rifles);

    /// <summary>Every key the records keep: each mission's bests and the career's counters.</summary>
    public static readonly string[] AllKeys =
    [
        .. StarsKeys, .. BestTimeKeys, .. LongestShotKeys, .. RifleSecondsKeys,
        CareerShotsKey, CareerHitsKey, CareerHeadshotsKey, CareerLongestKillKey, CareerWinsKey, CareerContractsKey, LastPlayedKey,
    ];

    private static bool IsMission(int level) => level >= 1 && level <= Missions;

    public static string StarsKey(int level) => StarsKeys[Math.Clamp(level, 1, Missions) - 1];
    public static string BestTimeKey(int level) => BestTimeKeys[Math.Clamp(level, 1, Missions) - 1];
    public static string LongestShotKey(int level) => LongestShotKeys[Math.Clamp(level, 1, Missions) - 1];
    public static string RifleSecondsKey(int gun) => RifleSecondsKeys[Math.Clamp(gun, 0, Rifles - 1)];

    // A damaged or hand-edited save may hold anything; the screens show only sensible values.
    private static int Read(string key, int max) => Math.Clamp(Preferences.GetInt(key, 0), 0, max);

    /// <summary>The longest kill a record keeps, in metres: no rifle reaches 100 km, and more would not fit a screen.</summary>
    public const int MaxMeters = 99_999;

    /// <summary>The longest best time a record keeps, in seconds (99:59): no mission's clock runs near it.</summary>
    public const int MaxSeconds = 99 * 60 + 59;

    /// <summary>Best stars of a mission, 0 to 3 (0 when never won or outside 1..15).</summary>
    public static int Stars(int level) => IsMission(level) ? Read(StarsKey(level), 3) : 0;

    /// <summary>Best winning time of a mission in whole seconds (0 when never won).</summary>
    public static int BestTime(int level) => IsMission(level) ? Read(BestTimeKey(level), MaxSeconds) : 0;

    /// <summary>Longest kill in a win of a mission in whole metres (0 when never won).</summary>
    public static int LongestShot(int level) => IsMission(level) ? Read(LongestShotKey(level), MaxMeters) : 0;

    public static int CareerShots => Read(CareerShotsKey, int.MaxValue);
    public static int CareerHits => Read(CareerHitsKey, int.MaxValue);
    public static int CareerHeadshots => Read(CareerHeadshotsKey, int.MaxValue);
    public static int CareerLongestKill => Read(CareerLongestKillKey, MaxMeters);
    public static int CareerWins => Read(CareerWinsKey, int.MaxValue);

    /// <summary>Seconds of play with rifle <paramref name="gun"/> equipped.</summary>
    public static int RifleSeconds(int gun) => Read(RifleSecondsKey(gun), int.MaxValue);

    /// <summary>
    /// Missions won at least once: those with stars, and at least every mission below the unlocked
    /// one (a save from before the records were kept has the unlocks but no stars).
    /// </summary>
    public static int MissionsWon()
    {
        int n = 0;
        for (int l = 1; l <= Missions; l++) if (Stars(l) > 0) n++;
        return Math.Max(n, Math.Clamp(Preferences.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1) - 1, 0, Missions));
    }

    /// <summary>The mission last started, 1 to 15 (0 before any).</summary>
    public static int LastPlayed => Read(LastPlayedKey, Missions);

    /// <summary>Notes the mission being started.</summary>
    public static void SetLastPlayed(int level)
    {
        if (IsMission(level) && Preferences.GetInt(LastPlayedKey, 0) != level) Preferences.SetInt(LastPlayedKey, level);
    }

    /// <summary>
    /// The mission to continue with: the next one to win (the highest unlocked, while it has no
    /// stars), or once every mission is won the one played last.
    /// </summary>
    public static int NextToPlay()
    {
        int unlocked = Math.Clamp(Preferences.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1), 1, Missions);
        if (unlocked < Missions || Stars(Missions) == 0) return unlocked;
        int last = LastPlayed;
        return last >= 1 ? last : Missions;
    }

    /// <summary>Stars over all missions (at most 45).</summary>
    public static int TotalStars()
    {
        int n = 0;
        for (int l = 1; l <= Missions; l++) n += Stars(l);
        return n;
    }

    /// <summary>The rifle carried longest in play, or −1 before any play was counted.</summary>
    public static int RifleCarriedLongest()
    {
        int best = -1, seconds = 0;
        for (int g = 0; g < Rifles; g++)
        {
            int s = RifleSeconds(g);
            if (s > seconds) { seconds = s; best = g; }
        }
        return best;
    }

    /// <summary>What a win did to the mission's records.</summary>
    public readonly record struct WinResult(int Stars, int BestStars, int Seconds, int LongestShot, bool NewStars, bool NewTime, bool NewLongest)
    {
        /// <summary>True when any record of the mission improved.</summary>
        public bool NewBest => NewStars || NewTime || NewLongest;
    }

    /// <summary>
    /// The values a won mission writes: its records where they improve, and the career counters.
    /// The caller stores them with the reward, in one transaction.
    /// </summary>
    public static WinResult WriteWin(Action<string, int> write, int level, MissionStats stats, int stars, float seconds, int gun) =>
        IsMission(level)
            ? WriteBests(write, StarsKey(level), BestTimeKey(level), LongestShotKey(level), stats, stars, seconds, gun)
            : WriteBests(write, null, null, null, stats, stars, seconds, gun);

    /// <summary>As <see cref="WriteWin"/> for a contract: its bests under its code (upper case), and the career counters.</summary>
    public static WinResult WriteContractWin(Action<string, int> write, string code, MissionStats stats, int stars, float seconds, int gun)
    {
        var r = WriteBests(write, ContractStarsKey(code), ContractBestTimeKey(code), ContractLongestShotKey(code), stats, stars, seconds, gun);
        write(CareerContractsKey, Add(CareerContracts, 1));
        return r;
    }

    private static WinResult WriteBests(Action<string, int> write, string? starsKey, string? timeKey, string? longestKey,
        MissionStats stats, int stars, float seconds, int gun)
    {
        int wholeSeconds = MissionStats.WholeSeconds(seconds);
        int meters = MissionStats.WholeMeters(stats.LongestKillMeters);
        bool newStars = false, newTime = false, newLongest = false;
        int bestStars = starsKey == null ? 0 : Read(starsKey, 3);
        if (starsKey != null && timeKey != null && longestKey != null)
        {
            if (stars > bestStars) { write(starsKey, stars); bestStars = stars; newStars = true; }
            int bestTime = Read(timeKey, int.MaxValue);
            if (wholeSeconds > 0 && (bestTime == 0 || wholeSeconds < bestTime)) { write(timeKey, wholeSeconds); newTime = true; }
            if (meters > Read(longestKey, int.MaxValue)) { write(longestKey, meters); newLongest = true; }
        }
        write(CareerWinsKey, Add(CareerWins, 1));
        WriteCareer(write, stats, seconds, gun);
        return new WinResult(stars, bestStars, wholeSeconds, meters, newStars, newTime, newLongest);
    }

    // ---- contracts: the same bests, kept per code ----

    /// <summary>Contracts won, over all codes.</summary>
    public const string CareerContractsKey = "career_contracts";

    /// <summary>What every contract record's key starts with (a reset forgets them all).</summary>
    public const string ContractKeyPrefix = "contract_";

    public static string ContractStarsKey(string code) => "contract_stars_" + code;
    public static string ContractBestTimeKey(string code) => "contract_besttime_" + code;
    public static string ContractLongestShotKey(string code) => "contract_longestshot_" + code;

    /// <summary>Best stars of a contract, 0 to 3 (0 when never won).</summary>
    public static int ContractStars(string code) => Read(ContractStarsKey(code), 3);

    /// <summary>Best winning time of a contract in whole seconds (0 when never won).</summary>
    public static int ContractBestTime(string code) => Read(ContractBestTimeKey(code), int.MaxValue);

    /// <summary>Longest kill in a win of a contract in whole metres (0 when never won).</summary>
    public static int ContractLongestShot(string code) => Read(ContractLongestShotKey(code), int.MaxValue);

    public static int CareerContracts => Read(CareerContractsKey, int.MaxValue);

    /// <summary>The career counters a mission adds, won or not.</summary>
    public static void WriteCareer(Action<string, int> write, MissionStats stats, float seconds, int gun)
    {
        if (stats.Shots > 0) write(CareerShotsKey, Add(CareerShots, stats.Shots));
        if (stats.Hits > 0) write(CareerHitsKey, Add(CareerHits, stats.Hits));
        if (stats.Headshots > 0) write(CareerHeadshotsKey, Add(CareerHeadshots, stats.Headshots));
        int meters = MissionStats.WholeMeters(stats.LongestKillMeters);
        if (meters > CareerLongestKill) write(CareerLongestKillKey, meters);
        int whole = MissionStats.WholeSeconds(seconds);
        if (whole > 0 && gun >= 0 && gun < Rifles) write(RifleSecondsKey(gun), Add(RifleSeconds(gun), whole));
    }

    // Lifetime counters stop at the top of the range rather than wrap negative.
    private static int Add(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);
}
