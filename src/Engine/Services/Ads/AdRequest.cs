namespace Marksman.Engine;

/// <summary>A network A ad request: the extras it carries (targeting hints such as consent).</summary>
public sealed class AdRequest
{
    internal AdRequest(Dictionary<string, string> extras) => Extras = extras;

    /// <summary>Extra key/value pairs, as added to the builder.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }
}

/// <summary>Builds a network A ad request.</summary>
public sealed class AdRequestBuilder
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) one extra.</summary>
    public AdRequestBuilder AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }

    /// <summary>The request with the extras added so far.</summary>
    public AdRequest Build() => new(new Dictionary<string, string>(_extras, StringComparer.Ordinal));
}

/// <summary>What kind of ad a load or a shown ad is.</summary>
public enum AdFormat { Interstitial, Banner, MediumRectangle, RewardedVideo }

/// <summary>One load the simulated network A received: what, for which ad unit, with which extras.</summary>
public readonly record struct AdLoadRecord(AdFormat Format, string AdUnitId, IReadOnlyDictionary<string, string> Extras);
