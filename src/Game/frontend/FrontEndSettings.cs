namespace Marksman.Game;

/// <summary>
/// The front end's configured values: the web pages (none unless the install sets them up), how long the splash and the loading
/// screen stay, and the rifle prices in shop order. The menu scene copies them into its components.
/// </summary>
public sealed record FrontEndSettings
{
    /// <summary>The game's store page (the rate button and the store invitation); empty when none is set up.</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>The developer's page of further games (the more-games button); empty when none is set up.</summary>
    public string DeveloperPageUrl { get; init; } = "";

    /// <summary>A web address of the privacy policy; empty: the page shipped with the game.</summary>
    public string PrivacyPageUrl { get; init; } = "";

    /// <summary>The privacy page shipped with the game.</summary>
    public string PrivacyPageFile { get; init; } = PrivacyNotice.DefaultPagePath;

    /// <summary>Seconds of scaled time the splash stays before the loading screen.</summary>
    public float SplashSeconds { get; init; } = 1.5f;

    /// <summary>Seconds of scaled time the loading screen stays before the main menu.</summary>
    public float LoadingSeconds { get; init; } = 2f;

    /// <summary>
    /// Coins per rifle, gun 0 to 7. Gun 0 is the free starter; the campaign pays 18,100 coins, so
    /// gun 7 is within reach only near its end, or earlier by skipping the upgrades between.
    /// </summary>
    public int[] GunPrices { get; init; } = { 0, 800, 1600, 2600, 4000, 6000, 9000, 14000 };

    /// <summary>
    /// Developer option: open this menu panel at once instead of the splash ("main", "gunshop",
    /// "gunshop:3", "levels", "career", "consent", "rating", "exit", "settings", "splash", "loading"); null in play.
    /// </summary>
    public string? OpenPanel { get; init; }

    /// <summary>The values the game ships with.</summary>
    public static FrontEndSettings Default { get; } = new();
}
