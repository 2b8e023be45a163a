using System.Globalization;
using Marksman.Content.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>
/// Fills the career page from the save each time it opens: missions won, stars, kills, head
/// shots, accuracy, the longest kill, the rifle carried longest and the shots fired. The page
/// changes nothing and, while open, does no work per frame.
/// </summary>
public sealed class CareerPage : Component
{
    public static readonly string[] TileNames =
        { "CareerMissions", "CareerStars", "CareerKills", "CareerHeadshots", "CareerAccuracy", "CareerLongest", "CareerRifle", "CareerShots" };
    public static readonly string[] TileCaptions =
        { "MISSIONS WON", "STARS", "KILLS", "HEAD SHOTS", "ACCURACY", "LONGEST KILL", "RIFLE CARRIED LONGEST", "SHOTS FIRED" };
    /// <summary>
    /// Must stay equal to the tile number OnEnable uses for the rifle, which is written there as a
    /// plain 6.
    /// </summary>
    public const int RifleTile = 6;

    public Label? Coins;
    public Label?[] Values = Array.Empty<Label?>();
    public Label?[] Notes = Array.Empty<Label?>();

    protected override void OnEnable()
    {
        // The figures the game plays with (a stored balance below zero counts as none), each cut to
        // a length its tile holds whatever the save says.
        if (Coins != null) Coins.Text = N(playerUtilityStore.GetTotalCoinsInRange());
        int shots = MissionRecords.CareerShots, hits = MissionRecords.CareerHits, heads = MissionRecords.CareerHeadshots;
        int contracts = MissionRecords.CareerContracts;
        Set(0, N(MissionRecords.MissionsWon()), contracts > 0
            ? "of " + N(MissionRecords.Missions) + " + " + Figure(contracts) + " contracts"
            : "of " + N(MissionRecords.Missions) + " missions");
        Set(1, N(MissionRecords.TotalStars()), "of " + N(3 * MissionRecords.Missions) + " stars");
        Set(2, Figure(Math.Max(0, playerUtilityStore.GetTotalNoOfEnimiesKilled())), "criminals taken down");
        Set(3, Figure(heads), hits > 0 ? N(MissionStats.AccuracyPercent(heads, hits)) + "% of your hits" : "no hits yet");
        Set(4, shots > 0 ? N(MissionStats.AccuracyPercent(hits, shots)) + "%" : "-", Figure(hits) + " of " + Figure(shots) + " shots hit");
        int longest = MissionRecords.CareerLongestKill;
        Set(5, longest <= 0 ? "-" : longest < 10_000 ? N(longest) + " m" : N(longest / 1000) + " km", longest > 0 ? "muzzle to target" : "no kill yet");
        int rifle = MissionRecords.RifleCarriedLongest();
        if (rifle >= 0 && rifle < RifleCatalogue.Rifles.Length)
            Set(6, RifleCatalogue.Rifles[rifle].Name, PlayTime(MissionRecords.RifleSeconds(rifle)) + " in play");
        else Set(6, "-", "no mission played yet");
        Set(7, Figure(shots), "over every mission");
    }

    /// <summary>
    /// A count in at most five characters: in full below 100,000, else in thousands, millions or
    /// billions, cut (never rounded up) to what it has reached: 250000 reads "250K", 2147483647 "2.1B".
    /// </summary>
    public static string Figure(int n)
    {
        if (n < 0) return "0";
        if (n < 100_000) return N(n);
        if (n < 1_000_000) return N(n / 1000) + "K";
        if (n < 100_000_000) return Tenths(n / 100_000) + "M";
        if (n < 1_000_000_000) return N(n / 1_000_000) + "M";
        return Tenths(n / 100_000_000) + "B";
    }

    // Play time as "m:ss" up to 100 hours, then in whole hours.
    private static string PlayTime(int seconds) =>
        seconds < 360_000 ? MissionHudCompleted.Clock(seconds) : Figure(seconds / 3600) + " h";

    // 21 tenths read "2.1"; whole numbers lose the ".0".
    private static string Tenths(int tenths) => tenths % 10 == 0 ? N(tenths / 10) : N(tenths / 10) + "." + N(tenths % 10);

    /// <summary>
    /// Labels that were not supplied are skipped, so a page with fewer tiles, or none, still opens.
    /// </summary>
    private void Set(int i, string value, string note)
    {
        if (i < Values.Length && Values[i] != null) Values[i]!.Text = value;
        if (i < Notes.Length && Notes[i] != null) Notes[i]!.Text = note;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
