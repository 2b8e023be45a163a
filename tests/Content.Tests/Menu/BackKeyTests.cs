/*
 * Launches the real menu once per card, presses Escape through the engine's input and reads back
 * which panel or scene is showing. Each case answers the consent dialog, opens and closes the quit
 * question on the main menu, then taps through the gun shop and mission list to the card under
 * test. Quit ads are counted before and after, so a back press that also raised the quit question
 * would show up.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>
/// The desktop's back key is Escape. On the main menu it asks whether to quit (with that question's
/// ad); on a mission's briefing and outcome cards it goes back, to the mission list.
/// </summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-back-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MenuHost.ResetStatics();
        // A directory that is missing or still held open throws here; swallowing that keeps the
        // cleanup from failing a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public enum Card { Briefing, Completed, Failed }

    private static void Escape(MenuHost h)
    {
        // Down for one step and up for the next, so a second call counts as a new press and not as
        // a longer hold.
        h.Engine.Input.SetKey(Key.Escape, true);
        h.Step();
        h.Engine.Input.SetKey(Key.Escape, false);
        h.Step();
    }

    private static int QuitAds() => AdsManager.Requests.Count(r => r == "interstitial 6");

    [Theory]
    [InlineData(Card.Briefing)]
    [InlineData(Card.Completed)]
    [InlineData(Card.Failed)]
    public void Escape_on_a_missions_card_goes_back_to_the_mission_list_and_on_the_main_menu_asks_to_quit(Card card)
    {
        using var h = new MenuHost(_dir).Launch();
        h.Click("ConsentYesButton");
        h.RunUntil(() => h.Visible("MainMenuPanel"), 5f, "the main menu");

        Escape(h);
        Assert.True(h.Visible("ExitPanel"), "Escape on the main menu did not ask to quit");
        Assert.Equal(1, QuitAds());
        Escape(h);
        Assert.False(h.Visible("ExitPanel"));

        h.Click("PlayButton");
        h.Click("GunShopPlayButton");
        h.Click("LevelPlayButton");
        h.Step();
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the briefing's OK button");
        var mission = h.Engine.FindObjectOfType<gunCustom>()!;
        if (card != Card.Briefing)
        {
            h.Click("BriefOkButton");
            // The outcome is reported straight to the mission, so no shot has to be aimed and no
            // clock has to run out.
            if (card == Card.Completed) mission.SetNoOfEnimiesKilledThisLevel(1);
            else mission.LevelFailed(FailReason.Time);
            string shows = card == Card.Completed ? "CompletedPanel" : "FailedPanel";
            h.RunUntil(() => h.Visible(shows), 4f, shows);
        }

        Escape(h);
        h.Step();
        Assert.Equal("splash", h.Engine.ActiveSceneName);
        Assert.True(h.Visible("LevelScreenPanel"), "the menu did not open on the mission list");
        Assert.False(h.Visible("ExitPanel"), "the back key asked to quit as well");
        // Still the one request from the main menu: neither closing the question nor leaving the
        // card added another.
        Assert.Equal(1, QuitAds());
        Assert.Equal(0, h.Engine.ExceptionCount);
    }
}
