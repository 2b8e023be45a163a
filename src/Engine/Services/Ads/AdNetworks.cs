using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// The simulated ad networks of the engine: network A (interstitial, banner views, rewarded video,
/// request builder) and network B (video placements with a result callback). Loads answer after a
/// delay of real time counted by <see cref="Update"/>, filled from a seeded sequence or a script.
/// What is on screen is in <see cref="Shown"/>; while a full-screen ad is up the host does not step
/// the engine but calls <see cref="Update"/> alone.
/// </summary>
public sealed class AdNetworks
{
    /// <summary>Reference UI size the overlay rectangles use.</summary>
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    private struct PendingLoad
    {
        public float DueAt;
        public IAdLoadTarget Target;
        public int Token;
    }

    private readonly GameEngine _engine;
    private readonly Random _fillRandom;
    private readonly List<PendingLoad> _pending = new(16);
    private readonly List<PendingLoad> _due = new(16);
    private readonly List<ShownAd> _shown = new(4);
    private readonly List<AdShowRecord> _history = new(16);

    /// <summary>Most entries kept in <see cref="History"/>.</summary>
    public const int HistoryCapacity = 1000;

    internal AdNetworks(GameEngine engine, AdSettings settings)
    {
        _engine = engine;
        Settings = settings;
        FillRate = settings.FillRate;
        LoadDelaySeconds = settings.LoadDelaySeconds;
        CloseShownAdsAtOnce = settings.CloseShownAdsAtOnce ?? engine.Headless;
        FullScreenCapSeconds = settings.FullScreenCapSeconds;
        _fillRandom = new Random(settings.FillSeed);
        NoEventArgs = EventArgs.Empty;
        NetworkA = new NetworkASdk(this);
        NetworkB = new NetworkBSdk(this);
    }

    /// <summary>The ids and behaviour the networks were set up with.</summary>
    public AdSettings Settings { get; }

    /// <summary>Network A: interstitials, banner views, the rewarded video.</summary>
    public NetworkASdk NetworkA { get; }

    /// <summary>Network B: placements by id, shown with a result callback.</summary>
    public NetworkBSdk NetworkB { get; }

    /// <summary>Share of loads that get an ad (0–1) when no scripted answer is queued.</summary>
    public float FillRate { get; set; }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; }

    /// <summary>Full-screen ads end the moment they are shown (headless runs; rewarded ones as finished).</summary>
    public bool CloseShownAdsAtOnce { get; set; }

    /// <summary>Real seconds after a full-screen ad in which interstitials get no fill (0 = no cap).</summary>
    public float FullScreenCapSeconds { get; set; }

    /// <summary>Real time (<see cref="Clock"/>) the last full-screen ad went up; negative infinity before any.</summary>
    public float LastFullScreenAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Inside the frequency cap's window: interstitial loads and shows are refused as no fill.</summary>
    public bool FullScreenCapped => FullScreenCapSeconds > 0f && Clock - LastFullScreenAt < FullScreenCapSeconds;

    /// <summary>
    /// The placement the game is asking for now (-1 outside a request). The networks copy it into
    /// what they put on screen, so reports can tell which placement showed which ad.
    /// </summary>
    public int RequestPlacement { get; set; } = -1;

    /// <summary>Answers for the next loads, in order (true = an ad); used before the seeded sequence.</summary>
    public Queue<bool> ScriptedFills { get; } = new();

    /// <summary>Real seconds counted so far by <see cref="Update"/>.</summary>
    public float Clock { get; private set; }

    /// <summary>Loads waiting for their answer.</summary>
    public int PendingLoadCount => _pending.Count;

    /// <summary>The ads on screen now, in the order they appeared.</summary>
    public IReadOnlyList<ShownAd> Shown => _shown;

    /// <summary>Every ad put on screen in this run, oldest first (reports and tests).</summary>
    public IReadOnlyList<AdShowRecord> History => _history;

    /// <summary>An interstitial or a rewarded video is up: the host must not step the engine.</summary>
    public bool IsShowingFullScreen
    {
        get
        {
            for (int i = 0; i < _shown.Count; i++) if (_shown[i].IsFullScreen) return true;
            return false;
        }
    }

    internal Log Log => _engine.Log;

    // The runtime makes EventArgs.Empty the first time it is read; read here, as the networks come
    // up, it is not made in the frame the first ad answers, in the middle of a mission.
    internal readonly EventArgs NoEventArgs;

    /// <summary>
    /// Counts real time: answers due loads, runs the countdowns of full-screen ads. The engine calls
    /// it every frame; the host calls it instead of stepping while a full-screen ad is up.
    /// </summary>
    public void Update(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        Clock += realDelta;

        // Answers may schedule new loads; those wait for a later update.
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].DueAt > Clock) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i--);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i].Target.AnswerLoad(_due[i].Token, NextFill()); }
            catch (Exception e) { _engine.ReportException(e, "ad load callback"); }
        }
        _due.Clear();

        for (int i = 0; i < _shown.Count; i++)
        {
            var ad = _shown[i];
            if (!ad.IsFullScreen) continue;
            ad.Elapsed += realDelta;
            if (ad.Format == AdFormat.RewardedVideo && ad.Elapsed >= ad.Duration)
            {
                End(ad, AdEnd.Finished);
                i--;
            }
        }
    }

    /// <summary>A click or tap in reference pixels: closes or skips the ad whose control it hits. True when an ad took it.</summary>
    public bool Click(Vector2 referencePoint)
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var ad = _shown[i];
            if (!ad.IsFullScreen) continue;
            if (ad.CanClose && ad.CloseRect.Contains(referencePoint)) Close(ad);
            else if (ad.CanSkip && ad.SkipRect.Contains(referencePoint)) Skip(ad);
            else if (ad.Contains(referencePoint)) NetworkA.RewardedVideo.ClickThrough(ad);
            return true; // a full-screen ad swallows every click
        }
        return false;
    }

    /// <summary>
    /// The back key (Escape, the pad's B) on a full-screen ad: it works the control the ad shows,
    /// close or skip, once that control is up; before then it does nothing. True when an ad ended.
    /// </summary>
    public bool Back()
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var ad = _shown[i];
            if (!ad.IsFullScreen) continue;
            if (ad.CanClose) Close(ad);
            else if (ad.CanSkip) Skip(ad);
            else return false;
            return true;
        }
        return false;
    }

    /// <summary>Closes a shown interstitial (the player pressed its close control).</summary>
    public void Close(ShownAd ad)
    {
        if (ad.Format == AdFormat.Interstitial && _shown.Contains(ad)) End(ad, AdEnd.Closed);
    }

    /// <summary>Skips a shown rewarded video: it ends without a reward.</summary>
    public void Skip(ShownAd ad)
    {
        if (ad.Format == AdFormat.RewardedVideo && _shown.Contains(ad)) End(ad, AdEnd.Skipped);
    }

    /// <summary>Ends every full-screen ad as the host closing it (quit, lost window).</summary>
    public void CloseAll()
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (i >= _shown.Count) continue;
            var ad = _shown[i];
            if (ad.Format == AdFormat.Interstitial) End(ad, AdEnd.Closed);
            else if (ad.Format == AdFormat.RewardedVideo) End(ad, AdEnd.Skipped);
        }
    }

    internal void ScheduleLoad(IAdLoadTarget target, int token)
        => _pending.Add(new PendingLoad { DueAt = Clock + MathF.Max(0f, LoadDelaySeconds), Target = target, Token = token });

    private bool NextFill()
    {
        if (ScriptedFills.Count > 0) return ScriptedFills.Dequeue();
        return _fillRandom.NextDouble() < FillRate;
    }

    /// <summary>Puts a full-screen ad up; with <see cref="CloseShownAdsAtOnce"/> it ends right away.</summary>
    internal ShownAd ShowFullScreen(AdFormat format, string network, string adUnit, Action<ShownAd, AdEnd> ended)
    {
        var ad = new ShownAd(format, network, adUnit, new UiRect(160f, 80f, ReferenceWidth - 320f, ReferenceHeight - 160f))
        {
            CloseAfter = Settings.InterstitialCloseAfterSeconds,
            Duration = format == AdFormat.RewardedVideo ? MathF.Max(0f, Settings.RewardedVideoSeconds) : 0f,
            SkipAfter = Settings.RewardedSkipAfterSeconds,
            Ended = ended,
            Placement = RequestPlacement,
        };
        LastFullScreenAt = Clock;
        _shown.Add(ad);
        Remember(ad);
        if (CloseShownAdsAtOnce) End(ad, format == AdFormat.RewardedVideo ? AdEnd.Finished : AdEnd.Closed);
        return ad;
    }

    internal ShownAd AddBanner(AdFormat format, string adUnit, int placement)
    {
        UiRect rect = format == AdFormat.MediumRectangle
            // The standard 300×250 medium rectangle in the bottom-right corner: it fits beside a
            // 640-wide card centred on the screen without touching it.
            ? new UiRect(ReferenceWidth - 300f - 8f, ReferenceHeight - 250f - 8f, 300f, 250f)
            : new UiRect((ReferenceWidth - 384f) * 0.5f, 0f, 384f, 60f);                     // top centre
        var ad = new ShownAd(format, NetworkASdk.DisplayName, adUnit, rect) { Placement = placement };
        _shown.Add(ad);
        Remember(ad);
        return ad;
    }

    internal void RemoveBanner(ShownAd ad) => _shown.Remove(ad);

    private void Remember(ShownAd ad)
    {
        if (_history.Count >= HistoryCapacity) _history.RemoveRange(0, HistoryCapacity / 10);
        _history.Add(new AdShowRecord(ad.Network, ad.Format, ad.AdUnit, Clock, ad.Placement));
    }

    private void End(ShownAd ad, AdEnd how)
    {
        if (!_shown.Remove(ad)) return;
        var ended = ad.Ended;
        ad.Ended = null;
        try { ended?.Invoke(ad, how); }
        catch (Exception e) { _engine.ReportException(e, $"ad end callback ({ad.Network} {ad.Format})"); }
    }
}

/// <summary>One ad that went on screen: network, format, ad unit or placement id, when (real seconds) and the game's placement number (-1 unknown).</summary>
public readonly record struct AdShowRecord(string Network, AdFormat Format, string AdUnit, float At, int Placement = -1);

/// <summary>An ad object whose load the networks answer later.</summary>
internal interface IAdLoadTarget
{
    /// <summary>The answer to the load with this token: filled or not.</summary>
    void AnswerLoad(int token, bool filled);
}
