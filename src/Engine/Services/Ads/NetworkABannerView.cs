namespace Marksman.Engine;

/// <summary>
/// A network A banner view (standard banner or medium rectangle) at a fixed screen position. It is
/// drawn once it is loaded and shown; hiding keeps it for the next show.
/// </summary>
public sealed class NetworkABannerView : IAdLoadTarget
{
    private readonly NetworkASdk _sdk;
    private int _token;
    private ShownAd? _onScreen;
    private int _placement = -1;

    internal NetworkABannerView(NetworkASdk sdk, string adUnitId, AdBannerSize size, AdBannerPosition position)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>The ad unit it loads for.</summary>
    public string AdUnitId { get; }

    /// <summary>Standard banner or medium rectangle.</summary>
    public AdBannerSize Size { get; }

    /// <summary>Screen position.</summary>
    public AdBannerPosition Position { get; }

    /// <summary>An ad creative arrived (a later load that gets none keeps the old one).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>A load is waiting for its answer.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Shown and not hidden (drawn when also loaded).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Destroyed views load and show nothing.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>An ad arrived.</summary>
    public event EventHandler? Loaded;
    /// <summary>No ad arrived.</summary>
    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    /// <summary>Asks for a creative; it answers after the load delay.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        _sdk.Record(Size == AdBannerSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner, AdUnitId, request);
        IsLoading = true;
        _sdk.Networks.ScheduleLoad(this, ++_token);
    }

    /// <summary>Shows the view (drawn as soon as a creative is loaded).</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        _placement = _sdk.Networks.RequestPlacement;
        Refresh();
    }

    /// <summary>Hides the view; it keeps its creative.</summary>
    public void Hide()
    {
        IsVisible = false;
        Refresh();
    }

    /// <summary>Removes the view for good.</summary>
    public void Destroy()
    {
        IsVisible = false;
        IsDestroyed = true;
        Refresh();
    }

    void IAdLoadTarget.AnswerLoad(int token, bool filled)
    {
        if (token != _token || IsDestroyed) return;
        IsLoading = false;
        if (filled && _sdk.IsInitialized)
        {
            IsLoaded = true;
            Refresh();
            Loaded?.Invoke(this, _sdk.Networks.NoEventArgs);
        }
        else FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(_sdk.IsInitialized ? "No fill" : "SDK not initialised"));
    }

    private void Refresh()
    {
        bool draw = IsVisible && IsLoaded && !IsDestroyed;
        if (draw && _onScreen == null)
            _onScreen = _sdk.Networks.AddBanner(Size == AdBannerSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner, AdUnitId, _placement);
        else if (!draw && _onScreen != null)
        {
            _sdk.Networks.RemoveBanner(_onScreen);
            _onScreen = null;
        }
    }
}
