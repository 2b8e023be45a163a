namespace Marksman.Engine;

/// <summary>
/// Network A's single rewarded-video object and its seven events. A show plays a video card; when
/// its countdown ends the reward is reported and the card closes; a skip closes it without reward.
/// </summary>
public sealed class NetworkARewardedVideo : IAdLoadTarget
{
    private readonly NetworkASdk _sdk;
    private int _token;
    private bool _loaded;
    private ShownAd? _playing;
    private Action<ShownAd, AdEnd>? _onEnded;

    internal NetworkARewardedVideo(NetworkASdk sdk) => _sdk = sdk;

    /// <summary>The ad unit of the last load.</summary>
    public string AdUnitId { get; private set; } = "";

    /// <summary>A load is waiting for its answer.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>A video is playing.</summary>
    public bool IsShowing => _playing != null;

    /// <summary>A video arrived.</summary>
    public event EventHandler? OnAdLoaded;
    /// <summary>No video arrived.</summary>
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    /// <summary>The video is opening.</summary>
    public event EventHandler? OnAdOpening;
    /// <summary>The video started playing.</summary>
    public event EventHandler? OnAdStarted;
    /// <summary>The video was watched to the end.</summary>
    public event EventHandler<AdRewardEventArgs>? OnAdRewarded;
    /// <summary>The video closed.</summary>
    public event EventHandler? OnAdClosed;
    /// <summary>The player clicked through to the advertiser.</summary>
    public event EventHandler? OnAdLeavingApplication;

    /// <summary>True when a video is loaded and not yet shown.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Asks for a video for an ad unit; it answers after the load delay.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        _sdk.Record(AdFormat.RewardedVideo, AdUnitId, request);
        IsLoading = true;
        _sdk.Networks.ScheduleLoad(this, ++_token);
    }

    /// <summary>Plays the loaded video and consumes it; does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!_loaded || _playing != null) return;
        _loaded = false;
        OnAdOpening?.Invoke(this, _sdk.Networks.NoEventArgs);
        OnAdStarted?.Invoke(this, _sdk.Networks.NoEventArgs);
        var ad = _sdk.Networks.ShowFullScreen(AdFormat.RewardedVideo, NetworkASdk.DisplayName, AdUnitId, _onEnded ??= Ended);
        if (_sdk.Networks.Shown.Contains(ad)) _playing = ad;
    }

    internal void ClickThrough(ShownAd ad)
    {
        if (ad == _playing) OnAdLeavingApplication?.Invoke(this, _sdk.Networks.NoEventArgs);
    }

    private void Ended(ShownAd ad, AdEnd how)
    {
        _playing = null;
        if (how == AdEnd.Finished)
            OnAdRewarded?.Invoke(this, new AdRewardEventArgs(_sdk.Networks.Settings.RewardType, _sdk.Networks.Settings.RewardAmount));
        OnAdClosed?.Invoke(this, _sdk.Networks.NoEventArgs);
    }

    void IAdLoadTarget.AnswerLoad(int token, bool filled)
    {
        if (token != _token) return;
        IsLoading = false;
        if (filled && _sdk.IsInitialized)
        {
            _loaded = true;
            OnAdLoaded?.Invoke(this, _sdk.Networks.NoEventArgs);
        }
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(_sdk.IsInitialized ? "No fill" : "SDK not initialised"));
    }
}
