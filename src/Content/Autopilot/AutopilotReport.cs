using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marksman.Content.Autopilot;

/// <summary>The result of one autopilot run, written as JSON.</summary>
public sealed record AutopilotReport
{
    [JsonPropertyName("level")] public int Level { get; init; }
    /// <summary>The contract's code in upper case, its kind and its difficulty in skulls (1–3); absent for a campaign mission.</summary>
    [JsonPropertyName("contract")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Contract { get; init; }
    [JsonPropertyName("kind")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Kind { get; init; }
    [JsonPropertyName("difficulty")][JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? Difficulty { get; init; }
    [JsonPropertyName("mode")] public string Mode { get; init; } = "";
    /// <summary>"completed", "failed" or "timeout".</summary>
    [JsonPropertyName("outcome")] public string Outcome { get; init; } = "timeout";
    /// <summary>Why the mission failed, as the failed card names it: "time", "health", "bullets", "civilian", "escaped" or "script"; null otherwise.</summary>
    [JsonPropertyName("failReason")] public string? FailReason { get; init; }
    [JsonPropertyName("civilianMessage")] public bool CivilianMessage { get; init; }
    [JsonPropertyName("kills")] public int Kills { get; init; }
    [JsonPropertyName("shots")] public int Shots { get; init; }
    [JsonPropertyName("coinsBefore")] public int CoinsBefore { get; init; }
    [JsonPropertyName("coinsAfter")] public int CoinsAfter { get; init; }
    [JsonPropertyName("unlockedBefore")] public int UnlockedBefore { get; init; }
    [JsonPropertyName("unlockedAfter")] public int UnlockedAfter { get; init; }
    [JsonPropertyName("gameSeconds")] public double GameSeconds { get; init; }
    /// <summary>The mission's shot figures.</summary>
    [JsonPropertyName("stats")] public ShotStats Stats { get; init; } = new();
    /// <summary>Stars earned: 0 unless the mission was won.</summary>
    [JsonPropertyName("stars")] public int Stars { get; init; }
    /// <summary>The analytics events of the run, in order ("name parameter value").</summary>
    [JsonPropertyName("events")] public List<string> Events { get; init; } = new();
    /// <summary>The ads that went on screen in the run, in order.</summary>
    [JsonPropertyName("ads")] public List<AutopilotAd> Ads { get; init; } = new();

    /// <summary>Bullets fired, people hit, head hits, the longest kill and the seconds of play.</summary>
    public sealed record ShotStats
    {
        [JsonPropertyName("shots")] public int Shots { get; init; }
        [JsonPropertyName("hits")] public int Hits { get; init; }
        [JsonPropertyName("headshots")] public int Headshots { get; init; }
        [JsonPropertyName("longestShotMeters")] public double LongestShotMeters { get; init; }
        [JsonPropertyName("seconds")] public double Seconds { get; init; }
    }

    // Written and read through generated code: the natively compiled build has no serializer by reflection.
    public string ToJson() => JsonSerializer.Serialize(this, AutopilotReportJson.Default.AutopilotReport);

    public static AutopilotReport? FromJson(string json) => JsonSerializer.Deserialize(json, AutopilotReportJson.Default.AutopilotReport);
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(AutopilotReport))]
internal sealed partial class AutopilotReportJson : JsonSerializerContext;

/// <summary>One ad of a run: its kind ("interstitial", "banner", "bigbanner", "rewarded"), network and placement number.</summary>
public sealed record AutopilotAd(
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("network")] string Network,
    [property: JsonPropertyName("placement")] int Placement)
{
    /// <summary>The report's kind name of an ad format.</summary>
    public static string KindOf(Marksman.Engine.AdFormat format) => format switch
    {
        Marksman.Engine.AdFormat.Interstitial => "interstitial",
        Marksman.Engine.AdFormat.Banner => "banner",
        Marksman.Engine.AdFormat.MediumRectangle => "bigbanner",
        _ => "rewarded",
    };
}
