// Placeholder until the ads subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The ad placement manager, as far as the mission asks it for ads.</summary>
public class AdsManager : Component
{
    public static AdsManager? Instance;

    /// <summary>Requests so far ("interstitial 4", "bigbanner 4", "hidebigbanner").</summary>
    public static readonly List<string> Requests = new();

    public void ShowInterstitial(int sceneIndex) => Requests.Add("interstitial " + sceneIndex);
    public void ShowBigBanner(int sceneIndex) => Requests.Add("bigbanner " + sceneIndex);
    public void HideBigBanner() => Requests.Add("hidebigbanner");
}
