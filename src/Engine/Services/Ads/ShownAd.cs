using System.Numerics;

namespace Marksman.Engine;

/// <summary>How a full-screen ad ended.</summary>
public enum AdEnd { Closed, Finished, Skipped }

/// <summary>
/// An ad on screen now, as the desktop draws it: where (reference pixels of the 1280×720 UI), which
/// network, and for full-screen ads the close or skip control and the countdown.
/// </summary>
public sealed class ShownAd
{
    internal Action<ShownAd, AdEnd>? Ended;

    internal ShownAd(AdFormat format, string network, string adUnit, UiRect rect)
    {
        Format = format;
        Network = network;
        AdUnit = adUnit;
        Rect = rect;
    }

    /// <summary>Interstitial, banner, medium rectangle or rewarded video.</summary>
    public AdFormat Format { get; }

    /// <summary>Display name of the network ("Network A", "Network B").</summary>
    public string Network { get; }

    /// <summary>Ad unit or placement id the ad was loaded for.</summary>
    public string AdUnit { get; }

    /// <summary>The game's placement number that asked for it (-1 when unknown).</summary>
    public int Placement { get; internal set; } = -1;

    /// <summary>Area of the ad in reference pixels (origin top-left).</summary>
    public UiRect Rect { get; }

    /// <summary>True for interstitials and rewarded videos, which hold the game while up.</summary>
    public bool IsFullScreen => Format is AdFormat.Interstitial or AdFormat.RewardedVideo;

    /// <summary>Real seconds the ad has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Seconds until an interstitial offers its close control.</summary>
    public float CloseAfter { get; internal set; }

    /// <summary>Length of a rewarded video in seconds (0 for other ads).</summary>
    public float Duration { get; internal set; }

    /// <summary>Seconds until a rewarded video may be skipped.</summary>
    public float SkipAfter { get; internal set; }

    /// <summary>The interstitial's close control is showing.</summary>
    public bool CanClose => Format == AdFormat.Interstitial && Elapsed >= CloseAfter;

    /// <summary>The rewarded video's skip control is showing.</summary>
    public bool CanSkip => Format == AdFormat.RewardedVideo && Elapsed >= SkipAfter;

    /// <summary>Whole seconds left of a rewarded video (rounded up).</summary>
    public int SecondsLeft => Format == AdFormat.RewardedVideo ? (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed)) : 0;

    /// <summary>Close control area (interstitial): top-right corner of the card.</summary>
    public UiRect CloseRect => new(Rect.X + Rect.Width - 56f, Rect.Y + 12f, 44f, 44f);

    /// <summary>Skip control area (rewarded video): bottom-right corner of the card.</summary>
    public UiRect SkipRect => new(Rect.X + Rect.Width - 172f, Rect.Y + Rect.Height - 64f, 160f, 48f);

    /// <summary>True when the point (reference pixels) is on the ad.</summary>
    public bool Contains(Vector2 p) => Rect.Contains(p);
}
