namespace Marksman.Content.Player;

/// <summary>One rifle of the shop: its price, the scope's fields of view per zoom step, and its bullet.</summary>
public sealed record RifleRow(int Id, int Price, float[] ZoomFov, float MuzzleVelocity, int Damage);

/// <summary>
/// The eight rifles, by gun identifier in shop order. The zoom slider runs 0 … identifier + 1, so
/// each list has identifier + 2 entries; entry 0 is the unzoomed view and is not read while zoomed.
/// </summary>
public static class RifleTable
{
    public const int Count = 8;

    public static readonly RifleRow[] Rows =
    {
        new(0, 0, new[] { 60f, 20f }, 600f, 100),
        new(1, 800, new[] { 60f, 25f, 15f }, 650f, 100),
        new(2, 1600, new[] { 60f, 25f, 16f, 11f }, 700f, 110),
        new(3, 2600, new[] { 60f, 28f, 18f, 12f, 8f }, 750f, 120),
        new(4, 4000, new[] { 60f, 28f, 18f, 12f, 8f, 6f }, 790f, 130),
        new(5, 6000, new[] { 60f, 30f, 20f, 13f, 9f, 6f, 4.5f }, 840f, 140),
        new(6, 9000, new[] { 60f, 30f, 20f, 14f, 10f, 7f, 5f, 3.5f }, 890f, 150),
        new(7, 14000, new[] { 60f, 30f, 20f, 14f, 10f, 7f, 5f, 3.5f, 2.5f }, 950f, 160),
    };

    /// <summary>The row of gun <paramref name="id"/>, clamped into 0–7.</summary>
    public static RifleRow Of(int id) => Rows[Math.Clamp(id, 0, Count - 1)];
}
