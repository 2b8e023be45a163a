namespace Marksman.Engine;

/// <summary>
/// Ad network ids and how the simulated networks behave. Every id is empty until the game is set
/// up with real ones (the desktop may fill them from a settings file or options).
/// </summary>
public sealed record AdSettings
{
    /// <summary>Network A application id.</summary>
    public string NetworkAAppId { get; init; } = "";
    /// <summary>Network A ad unit id of the interstitial.</summary>
    public string NetworkAInterstitialId { get; init; } = "";
    /// <summary>Network A ad unit id of the banner.</summary>
    public string NetworkABannerId { get; init; } = "";
    /// <summary>Network A ad unit id of the big banner (medium rectangle).</summary>
    public string NetworkABigBannerId { get; init; } = "";
    /// <summary>Network A ad unit id of the rewarded video.</summary>
    public string NetworkARewardedVideoId { get; init; } = "";
    /// <summary>Network B game id.</summary>
    public string NetworkBAdsId { get; init; } = "";
    /// <summary>Network D application key (no operation uses it).</summary>
    public string NetworkDappKey { get; init; } = "";
    /// <summary>Network C SDK key (no operation uses it).</summary>
    public string NetworkC_SDK_KEY { get; init; } = "";

    /// <summary>Share of loads that get an ad, 0–1, drawn from a seeded sequence.</summary>
    public float FillRate { get; init; } = 0.9f;
    /// <summary>Seed of the fill sequence, so a run fills the same way every time.</summary>
    public int FillSeed { get; init; } = 7;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;
    /// <summary>Real seconds before a shown interstitial offers its close control.</summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 1f;
    /// <summary>
    /// Real seconds after a full-screen ad during which the networks answer an interstitial with no
    /// fill, as real networks cap how often one app may show them (0 = no cap). Rewarded videos are
    /// the player's choice: never refused, but they open the window too.
    /// </summary>
    public float FullScreenCapSeconds { get; init; } = 90f;
    /// <summary>Real seconds a rewarded video plays before it counts as finished.</summary>
    public float RewardedVideoSeconds { get; init; } = 6f;
    /// <summary>Real seconds before a rewarded video may be skipped.</summary>
    public float RewardedSkipAfterSeconds { get; init; } = 2f;
    /// <summary>Reward type network A reports.</summary>
    public string RewardType { get; init; } = "coins";
    /// <summary>Reward amount network A reports.</summary>
    public double RewardAmount { get; init; } = 10;
    /// <summary>
    /// Close full-screen ads the moment they are shown (rewarded ones as finished). Null: on when
    /// the engine runs headless, where nobody could close them.
    /// </summary>
    public bool? CloseShownAdsAtOnce { get; init; }
}
