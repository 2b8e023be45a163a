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

/// <summary>The eight rifles in shop order, with the values the shop's stat card shows (names from the rifle designs, everything else from the rifle table).</summary>
public static class RifleCatalogue
{
    private static string Name(int id) => RifleDesigns.Of(id).Name.ToUpperInvariant();

    public static readonly RifleInfo[] Rifles = Array.ConvertAll(RifleTable.Rows,
        r => new RifleInfo(r.Id, Name(r.Id), r.ZoomFov, (int)r.MuzzleVelocity, r.Damage));
}
