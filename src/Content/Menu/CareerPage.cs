/*
 * Turns the saved career totals into the text of a set of stat tiles. Enabling the component runs
 * one pass that reads the records and hands a tile number, a value and a note to a helper, which
 * writes them into the label arrays. The tile number is the shared key, so names, captions, values
 * and notes must all keep the same order.
 */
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
        if (Coins != null) Coins.Text = N(playerUtilityStore.GetTotalCoinsYouHave());
        int shots = MissionRecords.CareerShots, hits = MissionRecords.CareerHits, heads = MissionRecords.CareerHeadshots;
        Set(0, N(MissionRecords.MissionsWon()), "of " + N(MissionRecords.Missions) + " missions");
        Set(1, N(MissionRecords.TotalStars()), "of " + N(3 * MissionRecords.Missions) + " stars");
        Set(2, N(Math.Max(0, playerUtilityStore.GetTotalNoOfEnimiesKilled())), "criminals taken down");
        // Head shots are measured against hits, not shots; with no hits the note says so instead
        // of giving a percentage of nothing.
        Set(3, N(heads), hits > 0 ? N(MissionStats.AccuracyPercent(heads, hits)) + "% of your hits" : "no hits yet");
        Set(4, shots > 0 ? N(MissionStats.AccuracyPercent(hits, shots)) + "%" : "-", N(hits) + " hits from " + N(shots) + " shots");
        int longest = MissionRecords.CareerLongestKill;
        Set(5, MissionHudCompleted.Meters(longest), longest > 0 ? "muzzle to target" : "no kill yet");
        int rifle = MissionRecords.RifleCarriedLongest();
        // An index outside the catalogue, negative or too high, falls through to the dash instead
        // of failing on the array.
        if (rifle >= 0 && rifle < RifleCatalogue.Rifles.Length)
            Set(6, RifleCatalogue.Rifles[rifle].Name, MissionHudCompleted.Clock(MissionRecords.RifleSeconds(rifle)) + " in play");
        else Set(6, "-", "no mission played yet");
        Set(7, N(shots), "over every mission");
    }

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
