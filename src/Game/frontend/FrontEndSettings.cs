namespace Marksman.Game;

/// <summary>
/// The front end's configured values: the three web pages, how long the splash and the loading
/// screen stay, and the rifle prices in shop order. The menu scene copies them into its components.
/// </summary>
public sealed record FrontEndSettings
{
    /// <summary>The game's store page (the rate button and the store invitation).</summary>
    public string StorePageUrl { get; init; } = "https://rooftopmarksman.example.com/store";

    /// <summary>The developer's page of further games (the more-games button).</summary>
    public string DeveloperPageUrl { get; init; } = "https://rooftopmarksman.example.com/games";

    /// <summary>The privacy policy (consent dialog link and the main menu's privacy link).</summary>
    public string PrivacyPageUrl { get; init; } = "https://rooftopmarksman.example.com/privacy";

    /// <summary>Seconds of scaled time the splash stays before the loading screen.</summary>
    public float SplashSeconds { get; init; } = 1.5f;

    /// <summary>Seconds of scaled time the loading screen stays before the main menu.</summary>
    public float LoadingSeconds { get; init; } = 2f;

    /// <summary>
    /// Coins per rifle, gun 0 to 7. Gun 0 is the free starter; the campaign pays 18,100 coins, so
    /// gun 7 is within reach only near its end, or earlier by skipping the upgrades between.
    /// </summary>
    public int[] GunPrices { get; init; } = { 0, 800, 1600, 2600, 4000, 6000, 9000, 14000 };

    /// <summary>The values the game ships with.</summary>
    public static FrontEndSettings Default { get; } = new();
}
