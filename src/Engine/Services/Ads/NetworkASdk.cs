namespace Marksman.Engine;

/// <summary>Banner sizes of network A.</summary>
public enum AdBannerSize { Banner, MediumRectangle }

/// <summary>Where a network A banner view sits on screen.</summary>
public enum AdBannerPosition { TopCenter, BottomRight }

/// <summary>
/// Simulated network A (a mobile ads SDK): initialisation by application id, interstitial objects,
/// banner views and the one rewarded-video object. Every load is recorded with its extras.
/// </summary>
public sealed class NetworkASdk
{
    /// <summary>Display name on the overlays.</summary>
    public const string DisplayName = "Network A";

    private readonly List<AdLoadRecord> _loads = new();

    internal NetworkASdk(AdNetworks networks)
    {
        Networks = networks;
        RewardedVideo = new NetworkARewardedVideo(this);
    }

    internal AdNetworks Networks { get; }

    /// <summary>True once <see cref="Initialize"/> ran; loads before it fail.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The application id of the last initialisation.</summary>
    public string AppId { get; private set; } = "";

    /// <summary>How many times the SDK was initialised.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every load received, in order.</summary>
    public IReadOnlyList<AdLoadRecord> Loads => _loads;

    /// <summary>The SDK's single rewarded-video object.</summary>
    public NetworkARewardedVideo RewardedVideo { get; }

    /// <summary>Starts the SDK with an application id.</summary>
    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        IsInitialized = true;
        InitializeCount++;
    }

    /// <summary>A new interstitial for an ad unit, not loaded yet.</summary>
    public NetworkAInterstitial CreateInterstitial(string adUnitId) => new(this, adUnitId ?? "");

    /// <summary>A new banner view for an ad unit, not loaded and not shown yet.</summary>
    public NetworkABannerView CreateBannerView(string adUnitId, AdBannerSize size, AdBannerPosition position)
        => new(this, adUnitId ?? "", size, position);

    internal void Record(AdFormat format, string adUnit, AdRequest request) => _loads.Add(new AdLoadRecord(format, adUnit, request.Extras));
}

/// <summary>A network A interstitial: loads once, a show consumes it.</summary>
public sealed class NetworkAInterstitial : IAdLoadTarget
{
    private readonly NetworkASdk _sdk;
    private int _token;

    internal NetworkAInterstitial(NetworkASdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    /// <summary>The ad unit it loads for.</summary>
    public string AdUnitId { get; }

    /// <summary>A load is waiting for its answer.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The ad is up on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>An ad arrived.</summary>
    public event EventHandler? Loaded;
    /// <summary>No ad arrived.</summary>
    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    /// <summary>The ad went up.</summary>
    public event EventHandler? Opened;
    /// <summary>The ad was closed.</summary>
    public event EventHandler? Closed;

    private bool _loaded;

    /// <summary>True when an ad is loaded, not yet shown, and the frequency cap lets it show.</summary>
    public bool IsLoaded() => _loaded && !_sdk.Networks.FullScreenCapped;

    /// <summary>Asks for an ad; it answers after the load delay.</summary>
    public void LoadAd(AdRequest request)
    {
        _sdk.Record(AdFormat.Interstitial, AdUnitId, request);
        IsLoading = true;
        _sdk.Networks.ScheduleLoad(this, ++_token);
    }

    /// <summary>Shows the loaded ad and consumes it; does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded() || IsShowing) return;
        _loaded = false;
        IsShowing = true;
        Opened?.Invoke(this, _sdk.Networks.NoEventArgs);
        _sdk.Networks.ShowFullScreen(AdFormat.Interstitial, NetworkASdk.DisplayName, AdUnitId, _onEnded ??= (_, _) => OnClosed());
    }

    private Action<ShownAd, AdEnd>? _onEnded;

    void IAdLoadTarget.AnswerLoad(int token, bool filled)
    {
        if (token != _token) return; // a newer load replaced this one
        IsLoading = false;
        bool capped = _sdk.Networks.FullScreenCapped;
        if (filled && _sdk.IsInitialized && !capped)
        {
            _loaded = true;
            Loaded?.Invoke(this, _sdk.Networks.NoEventArgs);
        }
        else FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(!_sdk.IsInitialized ? "SDK not initialised" : capped ? "No fill (frequency cap)" : "No fill"));
    }

    private void OnClosed()
    {
        IsShowing = false;
        Closed?.Invoke(this, _sdk.Networks.NoEventArgs);
    }
}

/// <summary>Why a load got no ad.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    /// <summary>The network's message.</summary>
    public string Message { get; } = message;
}

/// <summary>A reward network A grants for a watched video.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    /// <summary>Reward type.</summary>
    public string Type { get; } = type;
    /// <summary>Reward amount.</summary>
    public double Amount { get; } = amount;
}
