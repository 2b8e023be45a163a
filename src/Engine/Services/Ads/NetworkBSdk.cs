namespace Marksman.Engine;

/// <summary>How a network B show ended, reported to the show's result callback.</summary>
public enum NetworkBShowResult { Failed, Skipped, Finished }

/// <summary>Options of a network B show.</summary>
public sealed class NetworkBShowOptions
{
    /// <summary>Called once when the show ends (or fails to start).</summary>
    public Action<NetworkBShowResult>? ResultCallback { get; set; }
}

/// <summary>
/// Simulated network B (a video ads SDK): initialisation by game id with a test-mode flag, and two
/// placements, the default one (an interstitial video) and "rewardedVideo". Each placement loads
/// after initialisation and again after each show; readiness is the SDK's own.
/// </summary>
public sealed class NetworkBSdk
{
    /// <summary>Display name on the overlays.</summary>
    public const string DisplayName = "Network B";
    /// <summary>Id of the default placement (interstitial video).</summary>
    public const string DefaultPlacementId = "video";
    /// <summary>Id of the rewarded placement.</summary>
    public const string RewardedPlacementId = "rewardedVideo";

    private readonly AdNetworks _networks;
    private readonly Placement _default;
    private readonly Placement _rewarded;

    internal NetworkBSdk(AdNetworks networks)
    {
        _networks = networks;
        _default = new Placement(this, DefaultPlacementId, AdFormat.Interstitial);
        _rewarded = new Placement(this, RewardedPlacementId, AdFormat.RewardedVideo);
    }

    /// <summary>True once initialised; it stays so for the run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Game id given at initialisation.</summary>
    public string GameId { get; private set; } = "";

    /// <summary>Test-mode flag given at initialisation.</summary>
    public bool TestMode { get; private set; }

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Starts the SDK; both placements begin loading.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        InitializeCount++;
        GameId = gameId ?? "";
        TestMode = testMode;
        if (IsInitialized) return;
        IsInitialized = true;
        _default.Load();
        _rewarded.Load();
    }

    /// <summary>True when the default placement has an ad.</summary>
    public bool IsReady() => IsReady(DefaultPlacementId);

    /// <summary>True when the placement has an ad (unknown placements never do).</summary>
    public bool IsReady(string placementId) => Find(placementId) is { } p && p.Ready && !p.Capped;

    /// <summary>Shows the default placement without options.</summary>
    public void Show() => Show(DefaultPlacementId, null);

    /// <summary>Shows a placement without options.</summary>
    public void Show(string placementId) => Show(placementId, null);

    /// <summary>Shows a placement; the result goes to the options' callback (failed when not ready).</summary>
    public void Show(string placementId, NetworkBShowOptions? options)
    {
        var p = Find(placementId);
        if (p == null || !p.Ready || p.Capped || p.Showing)
        {
            options?.ResultCallback?.Invoke(NetworkBShowResult.Failed);
            return;
        }
        p.Show(options?.ResultCallback);
    }

    private Placement? Find(string placementId)
        => placementId == DefaultPlacementId ? _default : placementId == RewardedPlacementId ? _rewarded : null;

    private sealed class Placement(NetworkBSdk sdk, string id, AdFormat format) : IAdLoadTarget
    {
        private int _token;
        private Action<NetworkBShowResult>? _result;
        private Action<ShownAd, AdEnd>? _onEnded;

        public bool Ready;
        public bool Showing;

        // The interstitial video is held back by the networks' frequency cap; the rewarded one is the player's choice.
        public bool Capped => format == AdFormat.Interstitial && sdk._networks.FullScreenCapped;

        public void Load() => sdk._networks.ScheduleLoad(this, ++_token);

        public void Show(Action<NetworkBShowResult>? result)
        {
            Ready = false;
            Showing = true;
            _result = result;
            sdk._networks.ShowFullScreen(format, DisplayName, id, _onEnded ??= Ended);
        }

        private void Ended(ShownAd ad, AdEnd how)
        {
            Showing = false;
            var result = _result;
            _result = null;
            Load(); // the SDK fetches the next ad of a placement by itself
            result?.Invoke(how == AdEnd.Skipped ? NetworkBShowResult.Skipped : NetworkBShowResult.Finished);
        }

        void IAdLoadTarget.AnswerLoad(int token, bool filled)
        {
            if (token != _token) return;
            if (filled && !Capped) Ready = true;
            else Load(); // no fill: the SDK keeps trying in the background
        }
    }
}
