/*
 * Holds the measurements, colours and optional fittings that RifleModels.Build turns into a rifle.
 * Build fetches a row through Of, which clamps the identifier instead of throwing: -1 gives the
 * Ranger and 12 the Royal. RifleModels.BuildSet makes one model per row, so the table's length
 * also sets the size of that set.
 */
using System.Numerics;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Models;

/// <summary>How one of the eight rifles looks. Later rifles are longer, carry bigger glass and heavier barrels.</summary>
public sealed record RifleDesign(
    int Id,
    string Name,
    float BarrelLength,
    float BarrelRadius,
    float ScopeLength,
    float ScopeRadius,
    float StockLength,
    Vector4 StockColor,
    Vector4 MetalColor,
    Vector4 ScopeColor,
    bool ThumbholeStock = false,
    bool MuzzleBrake = false,
    bool Bipod = false,
    bool CheekRest = false,
    bool Suppressor = false,
    float MagazineDepth = 0.06f);

/// <summary>The eight rifles of the shop, by gun identifier.</summary>
public static class RifleDesigns
{
    /// <summary>
    /// Rows must stay in Id order, because Of looks them up by position while Build names the
    /// object from the row's Id. The barrel length also places the muzzle: the Desert Hawk's is at
    /// 0.2 + 0.78 + 0.16 for its suppressor, so z 1.14. Rows that give no MagazineDepth use 0.06.
    /// </summary>
    public static readonly RifleDesign[] All =
    {
        new(0, "Ranger", 0.52f, 0.011f, 0.24f, 0.026f, 0.34f, Rgb(132, 84, 44), Rgb(60, 60, 64), Rgb(30, 30, 32), MagazineDepth: 0.04f),
        new(1, "Hunter", 0.6f, 0.012f, 0.28f, 0.029f, 0.36f, Rgb(100, 62, 32), Rgb(44, 44, 48), Rgb(24, 24, 26), CheekRest: true),
        new(2, "Patrol", 0.64f, 0.013f, 0.3f, 0.032f, 0.34f, Rgb(36, 36, 40), Rgb(70, 72, 78), Rgb(20, 20, 22), MagazineDepth: 0.07f),
        new(3, "Marksman", 0.68f, 0.014f, 0.33f, 0.035f, 0.35f, Rgb(96, 100, 60), Rgb(50, 52, 46), Rgb(40, 42, 34), ThumbholeStock: true, Bipod: true),
        new(4, "Longbow", 0.72f, 0.016f, 0.36f, 0.039f, 0.36f, Rgb(120, 124, 130), Rgb(40, 42, 46), Rgb(30, 32, 36), MuzzleBrake: true, CheekRest: true),
        new(5, "Desert Hawk", 0.78f, 0.016f, 0.38f, 0.042f, 0.37f, Rgb(196, 170, 120), Rgb(120, 104, 76), Rgb(60, 52, 40), ThumbholeStock: true, Suppressor: true, MagazineDepth: 0.08f),
        new(6, "Thunder", 0.9f, 0.022f, 0.42f, 0.046f, 0.38f, Rgb(28, 28, 30), Rgb(36, 36, 38), Rgb(18, 18, 20), MuzzleBrake: true, Bipod: true, CheekRest: true, MagazineDepth: 0.1f),
        new(7, "Royal", 0.96f, 0.018f, 0.46f, 0.05f, 0.4f, Rgb(30, 40, 80), Rgb(200, 170, 70), Rgb(40, 40, 60), ThumbholeStock: true, MuzzleBrake: true, Bipod: true, CheekRest: true, MagazineDepth: 0.09f),
    };

    /// <summary>The design of gun <paramref name="id"/>, clamped into 0–7.</summary>
    public static RifleDesign Of(int id) => All[Math.Clamp(id, 0, All.Length - 1)];
}
