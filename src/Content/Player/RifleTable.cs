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

    // ---- how the aim answers the hand ----
    //
    // A drag of one pixel turns the view by 0.25 degrees times the rifle's look multiplier; zoomed,
    // that multiplier is the look sensitivity times 0.016 times the step's field of view. At 0.36 a
    // pixel of drag moves the picture by about one pixel on a 720-pixel-high screen at every zoom
    // step (0.98 unzoomed, 1.03 through the scope; a little less sideways while looking down, as a
    // turn about the vertical sweeps less across the picture), so what is aimed at moves as the hand does.

    /// <summary>Look sensitivity of every rifle (its unzoomed multiplier; the zoomed one follows the field of view).</summary>
    public const float LookSensitivity = 0.36f;

    /// <summary>
    /// Smoothing divisor of the look: the view closes half the gap to the aim each frame, so it has
    /// settled to a fraction of a pixel 0.15 s after the drag stops instead of gliding on.
    /// </summary>
    public const float LookDelay = 2f;

    /// <summary>
    /// Scope sway amplitude per degree of the rifle's narrowest field of view. The sway turns the view
    /// by degrees, so a stronger scope magnifies it; scaling it with the narrowest glass keeps it a
    /// slow drift of about 5 pixels a second at full zoom on every rifle, one a player can wait out,
    /// and holding breath stills it.
    /// </summary>
    public const float SwayPerDegreeOfView = 0.0015f;

    /// <summary>Sway amplitude of a rifle's look (the look controller's noise on both axes).</summary>
    public static float Sway(RifleRow row) => SwayPerDegreeOfView * row.ZoomFov[^1];

    /// <summary>Recoil of the lightest rifle, in pixels on a 720-pixel-high picture; each heavier one kicks a pixel less.</summary>
    public const float KickPixelsLightest = 20f;

    /// <summary>How far a rifle's shot throws the picture up, in pixels on a 720-pixel-high picture, at any zoom.</summary>
    public static float KickPixels(RifleRow row) => KickPixelsLightest - row.Id;

    /// <summary>The pitch kick, in degrees, that moves a picture of field of view <paramref name="fieldOfView"/> by <paramref name="pixels"/>.</summary>
    public static float KickDegrees(float pixels, float fieldOfView)
    {
        float focal = 360f / MathF.Tan(Math.Clamp(fieldOfView, 0.5f, 170f) * 0.5f * MathF.PI / 180f);
        return MathF.Atan(pixels / focal) * 180f / MathF.PI;
    }

    /// <summary>The best rifle that the pay of the missions before <paramref name="level"/> buys: what a player who upgraded as he went would carry there.</summary>
    public static int CampaignRifle(int level)
    {
        int coins = 0;
        for (int l = 1; l < level; l++) coins += Mission.Levels.LevelTable.Of(l).WinAmount;
        int best = 0;
        foreach (var row in Rows) if (row.Price <= coins) best = Math.Max(best, row.Id);
        return best;
    }

    /// <summary>The row of gun <paramref name="id"/>, clamped into 0–7.</summary>
    public static RifleRow Of(int id) => Rows[Math.Clamp(id, 0, Count - 1)];
}
