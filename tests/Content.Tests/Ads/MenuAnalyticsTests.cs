/*
 * Drives the menu from the consent screen to a loaded mission and compares the recorded analytics
 * events and ads with an exact sequence. MenuHost runs the game on a temporary folder, which
 * Dispose deletes after resetting the host's statics.
 */
using Marksman.Content.Tests.Menu;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Ads;

public sealed class MenuAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-menu-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MenuHost.ResetStatics();
        // A missing folder also raises an IOException, so cleanup cannot fail the test for that.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void From_the_main_menu_to_a_mission_the_events_come_in_order_and_the_mission_starts_with_an_interstitial()
    {
        using var h = new MenuHost(_dir).Launch();
        h.Click("ConsentYesButton");
        h.RunUntil(() => h.Visible("MainMenuPanel"), 5f, "the main menu");
        // Drops the events recorded up to here, so the exact comparison below starts with the Play
        // click.
        h.Engine.Analytics.ClearRun();

        h.Click("PlayButton");
        h.Click("GunShopPlayButton");
        h.Click("LevelButton1");
        h.Click("LevelPlayButton");

        Assert.Equal(new[]
        {
            "custom CustomEvent MainMenu=PlayButtonStart",
            "custom CustomEvent MainMenu=PlayButtonEnd",
            "custom CustomEvent MainMenu=GunSelectionStart",
            "sdk MainMenuEvents ButtonClicked=PlayButton",
            "custom CustomEvent MainMenu=GunSelectionEnd",
            "custom CustomEvent MainMenu=LevelSelectionStart",
            "custom CustomEvent MainMenu=LevelSelectionEnd",
            "custom CustomEvent MainMenu=End",
            "sdk LevelProgression Started=Level0",
        }, h.Engine.Analytics.RunEvents().Select(e => e.ToString()));
        // Joining the history makes any additional ad fail the test, as well as a wrong one.
        Assert.Equal("Network A Interstitial", string.Join(",", h.Engine.Ads.History.Select(a => a.Network + " " + a.Format)));
        Assert.Equal("mission", h.Engine.ActiveSceneName);
    }
}
