using Marksman.Content.Art.Models;

namespace Marksman.Content.Menu;

/// <summary>One rifle of the shop as the menu presents it.</summary>
public sealed record RifleInfo(int Id, string Name, float[] ZoomFov, int MuzzleVelocity, int Damage)
{
    /// <summary>Zoom steps of the scope slider (the identifier + 1).</summary>
    public int ZoomSteps => ZoomFov.Length - 1;

    /// <summary>Strongest magnification: the unzoomed field of view over the narrowest one.</summary>
    public float Magnification => ZoomFov[0] / ZoomFov[^1];
}

/// <summary>The eight rifles in shop order, with the values the shop's stat card shows (names from the rifle designs).</summary>
public static class RifleCatalogue
{
    private static string Name(int id) => RifleDesigns.Of(id).Name.ToUpperInvariant();

    public static readonly RifleInfo[] Rifles =
    {
        new(0, Name(0), new[] { 60f, 20f }, 600, 100),
        new(1, Name(1), new[] { 60f, 25f, 15f }, 650, 100),
        new(2, Name(2), new[] { 60f, 25f, 16f, 11f }, 700, 110),
        new(3, Name(3), new[] { 60f, 28f, 18f, 12f, 8f }, 750, 120),
        new(4, Name(4), new[] { 60f, 28f, 18f, 12f, 8f, 6f }, 790, 130),
        new(5, Name(5), new[] { 60f, 30f, 20f, 13f, 9f, 6f, 4.5f }, 840, 140),
        new(6, Name(6), new[] { 60f, 30f, 20f, 14f, 10f, 7f, 5f, 3.5f }, 890, 150),
        new(7, Name(7), new[] { 60f, 30f, 20f, 14f, 10f, 7f, 5f, 3.5f, 2.5f }, 950, 160),
    };
}
