using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content;

/// <summary>The ad and analytics objects of the menu scene.</summary>
public static class AdsContent
{
    /// <summary>Name of the ad manager's object.</summary>
    public const string ManagerObjectName = "AdsManager";

    /// <summary>
    /// Creates the ad manager's object with the placement table and the network ids of the engine's
    /// ad settings. Call it from the menu scene's builder on every build: the first manager survives
    /// scene loads and a later copy removes itself when it wakes.
    /// </summary>
    public static AdsManager CreateManager(GameEngine engine)
    {
        var s = engine.Ads.Settings;
        var m = engine.CreateObject(ManagerObjectName).AddComponent<AdsManager>();
        m.adPlaceholdersList = AdPlacementTable.Create();
        m.NetworkAAppId = s.NetworkAAppId;
        m.NetworkAInterstitialId = s.NetworkAInterstitialId;
        m.NetworkABannerId = s.NetworkABannerId;
        m.NetworkABigBannerId = s.NetworkABigBannerId;
        m.NetworkARewardedVideoId = s.NetworkARewardedVideoId;
        m.NetworkBAdsId = s.NetworkBAdsId;
        m.NetworkDappKey = s.NetworkDappKey;
        m.NetworkC_SDK_KEY = s.NetworkC_SDK_KEY;
        return m;
    }

    /// <summary>Creates the analytics dependency check (place it in the menu scene).</summary>
    public static checkdepedency CreateDependencyCheck(GameEngine engine)
        => engine.CreateObject("AnalyticsCheck").AddComponent<checkdepedency>();

    /// <summary>Adds the scene controls' forwarder to an object (for buttons bound to ad calls).</summary>
    public static AdsCall AddAdsCall(SceneObject obj) => obj.AddComponent<AdsCall>();
}
