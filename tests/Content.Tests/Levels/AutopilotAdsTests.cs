/*
 * Plays level 1 to a win inside the test process, once with the ad switch on and once with it off,
 * and compares the run's ad list with that setting.
 */
using Marksman.Content.Autopilot;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

/// <summary>The ads a won mission shows, as the autopilot's report lists them, with the settings' ad switch off and on.</summary>
public class AutopilotAdsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_mission_lists_its_ads_and_none_with_ads_switched_off_in_the_settings(bool showAds)
    {
        var prefs = new MemoryPreferences();
        GameSettings.Load(prefs, new Log { ToConsole = false }).ShowAds = showAds;

        var r = AutopilotRun.Play(new AutopilotOptions { Level = 1, Mode = AutopilotMode.Win, Prefs = prefs, Log = new Log { ToConsole = false } });

        Assert.Equal("completed", r.Outcome);
        if (!showAds)
        {
            // The key stores 1 when ads are off. Checking it shows that the setting reached the
            // preferences, so the empty list below is tied to the switch.
            Assert.Equal(1, prefs.GetInt(AdsManager.ShowAdsKey));
            Assert.Empty(r.Ads);
            return;
        }
        Assert.Contains(new AutopilotAd("bigbanner", NetworkASdk.DisplayName, 4), r.Ads);
        Assert.Contains(r.Ads, a => a is { Kind: "interstitial", Placement: 4 });
        Assert.Contains("\"ads\"", r.ToJson());
    }
}
