using System.Numerics;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Ads;

/// <summary>
/// The real mission with the real ad manager, stepped as the desktop host steps it: while a
/// full-screen ad is up the game is held and the ad has the player's input. A full-screen ad shows
/// only at its placement's moment, never in live play; one press does one thing.
/// </summary>
public class AdsInPlayTests
{
    private const float Dt = 1f / 30f;

    private sealed class Desk
    {
        public readonly MissionHost H = new(new MemoryPreferences());
        public readonly exit Exit;
        public GameEngine E => H.Engine;

        public Desk()
        {
            AdsManager.ResetStatics();
            exit.instanc = null;
            E.Ads.FillRate = 1f;
            E.Ads.LoadDelaySeconds = 1.5f;
            E.Ads.CloseShownAdsAtOnce = false;
            AdsContent.CreateManager(E).Initialize(true);
            // The quit dialog the menu leaves behind: it reads the back key in missions too.
            var root = E.CreateObject("ExitDialog");
            Exit = root.AddComponent<exit>();
            Exit.ExitPanel = root.CreateChild("ExitPanel");
            Exit.ExitPanel.SetActive(false);
            E.Step(Dt);
            H.Start(2);
            H.RunUntil(() => H.Visible("BriefOkButton"), 4f, "the OK button");
            H.Click("BriefOkButton");
            Run(2f);
        }

        public void Frame() => E.StepOrHoldForAd(Dt);
        public void Run(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) Frame(); }
        public void Press(Key k) { E.Input.SetKey(k, true); Frame(); E.Input.SetKey(k, false); Frame(); }
        public void Pad(PadButton b, bool release = true)
        {
            var p = new PadState { Connected = true };
            p.Set(b, true);
            E.Input.SetPad(p);
            Frame();
            if (!release) return;
            E.Input.SetPad(new PadState { Connected = true });
            Frame();
        }

        public int FullScreenAds => E.Ads.History.Count(a => a.Format is AdFormat.Interstitial or AdFormat.RewardedVideo);
        public bool Paused => H.Visible("PausePanel");
        public bool Playing => H.Visible("InGamePanel");
        public float Yaw => H.Mission._fpsController!.rotationXtemp;

        // A drag on the aiming area, by the touches the window would report.
        public void Drag(float pixels)
        {
            var at = new Vector2(640f, 300f);
            Touch(TouchPhase.Began, at, Vector2.Zero);
            Touch(TouchPhase.Moved, at + new Vector2(pixels, 0f), new Vector2(pixels, 0f));
            Touch(TouchPhase.Ended, at + new Vector2(pixels, 0f), Vector2.Zero);
            E.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
            Frame();
        }

        private void Touch(TouchPhase phase, Vector2 at, Vector2 delta)
        {
            E.Input.SetTouches(new[] { new Touch { FingerId = 0, Phase = phase, Position = at, DeltaPosition = delta } });
            Frame();
        }

        // The player's pause: its interstitial comes up; the close control shows after a second.
        public void PauseIntoItsAd()
        {
            Press(Marksman.Engine.Key.Escape);
            Assert.True(Paused && E.Ads.IsShowingFullScreen, "the pause did not bring its ad");
        }
    }

    public enum Ask { FocusLost, SceneControlInterstitial, SceneControlRewarded }

    [Theory]
    [InlineData(Ask.FocusLost)]
    [InlineData(Ask.SceneControlInterstitial)]
    [InlineData(Ask.SceneControlRewarded)]
    public void Nothing_that_happens_in_live_play_brings_a_full_screen_ad(Ask ask)
    {
        var d = new Desk();
        // Past the networks' frequency cap (real time, which the networks count by themselves), with ads loaded and ready.
        d.E.Ads.Update(92f);
        d.Run(2f);
        int before = d.FullScreenAds;
        var calls = d.E.Find("zanthCustomManager")!.AddComponent<AdsCall>();
        switch (ask)
        {
            // The window loses the focus (another window, the fullscreen switch): play pauses by
            // itself, but the player did not ask for the pause its ad belongs to.
            case Ask.FocusLost:
                d.E.FindObjectOfType<FPSInputController>()!.PauseForFocusLoss();
                Assert.True(d.Paused);
                break;
            case Ask.SceneControlInterstitial: calls.Addscall(3); break;
            case Ask.SceneControlRewarded: calls.AddsRewarded(6); break;
        }
        d.Run(3f);
        Assert.Equal(before, d.FullScreenAds);
        Assert.False(d.E.Ads.IsShowingFullScreen);

        // The player's own pause still shows the pause placement's ad.
        if (ask == Ask.FocusLost) d.Press(Key.Escape);
        d.Press(Key.Escape);
        Assert.Equal(before + 1, d.FullScreenAds);
    }

    public enum Screen { Play, Pause, PauseSettings }

    public static TheoryData<Screen, string, Screen?> Presses() => new()
    {
        { Screen.Play, "Escape", Screen.Pause },
        { Screen.Play, "Pad.Start", Screen.Pause },
        { Screen.Play, "Pad.B", Screen.Pause },
        { Screen.Pause, "Escape", Screen.Play },
        { Screen.Pause, "Pad.Start", Screen.Play },
        { Screen.Pause, "Pad.B", Screen.Play },
        { Screen.Pause, "Enter Enter", Screen.Play },      // the first shows the focus (on RESUME), the second presses it
        { Screen.Pause, "Pad.A Pad.A", Screen.Play },
        { Screen.PauseSettings, "Escape", Screen.Pause },  // back to the pause card, not on into play
        { Screen.PauseSettings, "Pad.B", Screen.Pause },
        { Screen.Play, "Space", Screen.Play },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void One_press_does_one_thing(Screen on, string presses, Screen? then)
    {
        var d = new Desk();
        if (on != Screen.Play)
        {
            d.PauseIntoItsAd();
            d.Run(1.2f);
            d.Press(Key.Escape); // closes the ad, and nothing else
            Assert.True(d.Paused && !d.E.Ads.IsShowingFullScreen);
        }
        if (on == Screen.PauseSettings)
        {
            d.H.Click("PauseSettingsButton");
            d.Frame();
        }
        int requests = AdsManager.Requests.Count;
        int shots = d.H.Mission.ShotsFired;
        foreach (var press in presses.Split(' '))
        {
            if (press.StartsWith("Pad.", StringComparison.Ordinal)) d.Pad(Enum.Parse<PadButton>(press[4..]));
            else d.Press(Enum.Parse<Key>(press));
        }
        d.Run(0.5f);

        Assert.False(d.Exit.ExitPanel!.ActiveInHierarchy, "the quit dialog opened too");
        Assert.Equal(then == Screen.Play, d.Playing);
        Assert.Equal(then == Screen.Pause, d.Paused && !d.H.Visible("SettingsPanel"));
        // Into the pause: one pause interstitial asked for; elsewhere none.
        Assert.Equal(then == Screen.Pause && on == Screen.Play ? 1 : 0, AdsManager.Requests.Skip(requests).Count(r => r.StartsWith("interstitial", StringComparison.Ordinal)));
        if (presses == "Space") Assert.Equal(shots + 1, d.H.Mission.ShotsFired);
    }

    [Fact]
    public void Under_a_full_screen_ad_the_game_gets_nothing_the_back_key_closes_it_once_it_may_and_the_next_press_counts()
    {
        var d = new Desk();
        d.PauseIntoItsAd();
        float yaw = d.Yaw;

        // Before its close control shows, Escape and B do nothing, not even to the pause card beneath.
        d.Press(Key.Escape);
        d.Pad(PadButton.B);
        d.Press(Key.Space);
        d.Drag(120f);
        Assert.True(d.E.Ads.IsShowingFullScreen);
        Assert.True(d.Paused);

        d.Run(1.2f);
        // A pad button held down through the ad and the press that closes it.
        var start = new PadState { Connected = true };
        start.Set(PadButton.Start, true);
        d.E.Input.SetPad(start);
        d.Frame();
        d.Pad(PadButton.B);
        Assert.False(d.E.Ads.IsShowingFullScreen);
        d.Run(0.5f);
        Assert.True(d.Paused, "a press given under the ad acted on the pause card once it closed");
        d.E.Input.SetPad(new PadState { Connected = true });
        d.Frame();

        // No press is lost after it: the very next Escape resumes and the next drag turns the view.
        d.Press(Key.Escape);
        Assert.True(d.Playing);
        Assert.Equal(yaw, d.Yaw, 3);
        d.Drag(120f);
        Assert.NotEqual(yaw, d.Yaw);
    }
}
