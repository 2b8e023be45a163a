using System.Numerics;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// One mission's values. The look limits are relative to the level's player yaw: the rig root is
/// turned to that yaw when the mission starts and the look controller turns the pivot below it,
/// so −50..50 is the same window around the view in every level. Where the player stands is the
/// city's business (<see cref="Art.City.CityLayout.Marker"/>).
/// </summary>
public sealed record LevelRow(
    int Level,
    string Staging,
    int KillTarget,
    int Bullets,
    int Seconds,
    int WinAmount,
    int MinYaw,
    int MaxYaw,
    Vector2 Wind);

/// <summary>
/// The fifteen missions in one table. Later missions ask for more kills at longer range in less
/// spare ammunition, and pay more: the campaign pays 18,100 coins in all, enough for steady rifle
/// upgrades or for saving towards the best one.
/// </summary>
public static class LevelTable
{
    public const int Count = 15;

    public static readonly LevelRow[] Rows =
    {
        new(1, "criminal in a red vest roaming round the corner shop", 1, 4, 90, 500, -50, 50, new(0f, 0f)),
        new(2, "robbery in the shop, two armed guards on its roof", 2, 5, 90, 600, -50, 50, new(0.5f, 0f)),
        new(3, "two criminals running along the main road", 2, 5, 60, 700, -70, 70, new(1f, 0f)),
        new(4, "a criminal forcing a businessman to the edge of a roof", 1, 3, 90, 800, -50, 50, new(1f, 0.5f)),
        new(5, "a hostage at a shop door, police behind their cars", 1, 3, 90, 900, -50, 50, new(1.5f, 0f)),
        new(6, "two dealers swapping a briefcase in the park", 2, 5, 75, 1000, -60, 60, new(1.5f, 0.5f)),
        new(7, "a suicide bomber walking to the park gate", 1, 4, 60, 1100, -50, 50, new(2f, 0f)),
        new(8, "three shooters in the park firing at police", 3, 6, 120, 1200, -60, 60, new(2f, 0.5f)),
        new(9, "two criminals meeting by the supermarket", 2, 5, 90, 1300, -60, 60, new(2f, 1f)),
        new(10, "an enemy sniper and his lookout on a far roof", 2, 5, 120, 1400, -50, 50, new(2.5f, 0f)),
        new(11, "a gunman in a helicopter between two towers", 1, 4, 90, 1500, -60, 60, new(2.5f, 0.5f)),
        new(12, "three thugs holding the supermarket, head shots only", 3, 7, 120, 1600, -60, 60, new(3f, 0f)),
        new(13, "three thugs on an office roof", 3, 7, 120, 1700, -60, 60, new(3f, 0.5f)),
        new(14, "three robbers at the gas station", 3, 7, 120, 1800, -60, 60, new(3f, 1f)),
        new(15, "a gunman driving a jeep down the main road", 2, 5, 120, 2000, -70, 70, new(3.5f, 0f)),
    };

    /// <summary>The row of a level, clamped into 1..15 so a bad save still gets a mission.</summary>
    public static LevelRow Of(int level) => Rows[Math.Clamp(level, 1, Count) - 1];
}
