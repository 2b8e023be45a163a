using Marksman.Content.Art.Models;
using Marksman.Content.Player;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>One rifle of the shop as the menu presents it.</summary>
public sealed record RifleInfo(int Id, string Name, float[] ZoomFov, int MuzzleVelocity, int Damage)
{
    /// <summary>Zoom steps of the scope slider (the identifier + 1).</summary>
    public int ZoomSteps => ZoomFov.Length - 1;

    /// <summary>Strongest magnification, as the scope reads it at the last step.</summary>
    public float Magnification => ScopeZoom.Of(ZoomFov[0], ZoomFov[^1]);
}

/// <summary>The eight rifles in shop order, with the values the shop's stat card shows (names from the rifle designs, the scope's steps from the rifle table).</summary>
public static class RifleCatalogue
{
    private static string Name(int id) => RifleDesigns.Of(id).Name.ToUpperInvariant();

    public static readonly RifleInfo[] Rifles =
    {
        new(0, Name(0), RifleTable.Rows[0].ZoomFov, 600, 100),
        new(1, Name(1), RifleTable.Rows[1].ZoomFov, 650, 100),
        new(2, Name(2), RifleTable.Rows[2].ZoomFov, 700, 110),
        new(3, Name(3), RifleTable.Rows[3].ZoomFov, 750, 120),
        new(4, Name(4), RifleTable.Rows[4].ZoomFov, 790, 130),
        new(5, Name(5), RifleTable.Rows[5].ZoomFov, 840, 140),
        new(6, Name(6), RifleTable.Rows[6].ZoomFov, 890, 150),
        new(7, Name(7), RifleTable.Rows[7].ZoomFov, 950, 160),
    };
}
