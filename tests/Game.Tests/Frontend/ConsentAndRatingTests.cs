/*
 * Checks the consent dialog at start-up and the star rating prompt by driving their scripts in a
 * small engine and reading back active objects, time scale, stored preferences and the log. Launch
 * plays one start of the game; two Launch objects over the same MemoryPreferences play two starts
 * in a row, since that store is what carries over. Each Launch has its own Log, so a message found
 * there cannot come from an earlier start. Prompt builds the rating panel on top of MenuFixture,
 * whose Run moves time on for the delayed outcomes.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Frontend;

public class ConsentAndRatingTests
{
    /// <summary>A menu with the ad manager and the consent component over a preference store that outlives launches.</summary>
    private sealed class Launch
    {
        public readonly GameEngine Engine;
        public readonly NullPlatform Platform = new();
        /// <summary>
        /// Null until the scene builder runs inside LoadSceneImmediate, so it can be used once the
        /// constructor has returned.
        /// </summary>
        public ConsentScript Consent = null!;

        public Launch(MemoryPreferences prefs)
        {
            MenuFixture.ResetStatics();
            Engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Prefs = prefs, Platform = Platform });
            Engine.RethrowExceptions = true;
            Engine.RegisterScene(new SceneDefinition(0, "splash", e =>
            {
                var ads = e.CreateObject("AdsManager").AddComponent<AdsManager>();
                ads.adPlaceholdersList = new AdPlaceholder[9];
                for (int i = 0; i < 9; i++) ads.adPlaceholdersList[i] = new AdPlaceholder();
                Consent = e.CreateObject("Consent").AddComponent<ConsentScript>();
                Consent.PrivacyPolicy = "https://example.com/privacy";
                Consent.dialog = e.CreateObject("ConsentDialog");
                // Switched off by hand, so a dialog found active later was opened by the consent
                // script.
                Consent.dialog.SetActive(false);
            }));
            Engine.LoadSceneImmediate(0);
            // Loading alone does not start the components; this first frame does, and the tests
            // read the state it leaves.
            Engine.Step(MenuFixture.Frame);
        }

        public bool DialogShown => Consent.dialog!.ActiveSelf;
        public bool AdsStarted => Engine.Log.Contains("FromAds");
    }

    [Fact]
    public void A_first_launch_holds_the_game_with_the_dialog_and_starts_no_ads()
    {
        var l = new Launch(new MemoryPreferences());
        Assert.True(l.DialogShown);
        Assert.Equal(0f, l.Engine.Time.TimeScale);
        Assert.False(l.AdsStarted);
        Assert.True(l.Engine.Log.Contains("Initailizing start called..."));
    }

    /// <summary>
    /// A showConsent of 1 marks the question as settled, while setConsent holds the answer itself.
    /// "decline" leaves both at 0, so the next launch shows the dialog again and holds the time
    /// scale at 0; "no" also stores setConsent 0, but with showConsent 1 the next launch goes
    /// straight to the ads without consent.
    /// </summary>
    [Theory]
    [InlineData("yes", 1, 1, true, false)]
    [InlineData("no", 1, 0, false, false)]
    [InlineData("decline", 0, 0, false, true)]
    public void The_answer_is_stored_starts_the_ads_and_decides_the_next_launch(string answer, int show, int set, bool consent, bool askedAgain)
    {
        var prefs = new MemoryPreferences();
        // The other answer stored before (the question comes back after "not now"), so only this
        // answer can leave the expected one: a NO after an old YES must take the consent back.
        prefs.SetInt("setConsent", 1 - set);
        var l = new Launch(prefs);
        // Ads must still be waiting here, otherwise the FromAds line checked after the answer
        // could stem from the launch.
        Assert.False(l.AdsStarted);
        AdsManager.userConsent = !consent; // so only the answer can leave the expected consent
        switch (answer)
        {
            case "yes": l.Consent.Yes(); break;
            case "no": l.Consent.No(); break;
            default: l.Consent.Decline(); break;
        }
        Assert.False(l.DialogShown);
        Assert.Equal(1f, l.Engine.Time.TimeScale);
        Assert.Equal(show, prefs.GetInt("showConsent"));
        Assert.Equal(set, prefs.GetInt("setConsent"));
        Assert.Equal(consent, AdsManager.userConsent);
        // Every answer starts the ads at once, with the consent given.
        Assert.True(l.Engine.Log.Contains(consent ? "FromAdsTrue" : "FromAdsFalse"));
        Assert.True(l.Engine.Log.Contains("Consent Given " + set));

        var next = new Launch(prefs);
        Assert.Equal(askedAgain, next.DialogShown);
        Assert.Equal(askedAgain ? 0f : 1f, next.Engine.Time.TimeScale);
        Assert.Equal(!askedAgain, next.AdsStarted);
        // After "decline" the dialog is open again and no consent has been settled, so there is no
        // such line to look for.
        if (!askedAgain) Assert.True(next.Engine.Log.Contains(consent ? "Consent Given as True" : "Consent Given as False"));
    }

    [Fact]
    public void The_privacy_link_opens_the_page_keeps_the_dialog_and_the_next_launch_uses_the_stored_consent()
    {
        var prefs = new MemoryPreferences();
        var l = new Launch(prefs);
        l.Consent.openPrivacyPolicy();
        Assert.Equal(new[] { "https://example.com/privacy" }, l.Platform.Opened);
        Assert.True(l.DialogShown);
        Assert.Equal(0f, l.Engine.Time.TimeScale);
        // Opening the page already settles the question for later launches, although the dialog
        // stays up and the game stays held in this one.
        Assert.Equal(1, prefs.GetInt("showConsent"));
        // HasKey tells an answer that was never written from a stored 0, which is what No leaves.
        // The next launch treats the missing answer as no consent.
        Assert.False(prefs.HasKey("setConsent"));
        l.Engine.Quit();

        var next = new Launch(prefs);
        Assert.False(next.DialogShown);
        Assert.False(AdsManager.userConsent);
        Assert.True(next.Engine.Log.Contains("Consent Given as False"));
    }

    /// <summary>
    /// The flag is used up by the launch that reads it: it is set back to 0, and the following
    /// launch over the same store behaves normally.
    /// </summary>
    [Fact]
    public void Coming_from_another_scene_skips_the_consent_step_once()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("showConsent", 1);
        prefs.SetInt("Coming_From_OtherScene", 1);
        var l = new Launch(prefs);
        // With showConsent at 1 a launch would start the ads by itself, so their absence shows
        // that the flag was obeyed.
        Assert.False(l.AdsStarted);
        Assert.Equal(0, prefs.GetInt("Coming_From_OtherScene"));
        Assert.True(new Launch(prefs).AdsStarted);

        // Skipped while the dialog is still due: no dialog, and the game does not wait for one.
        prefs.SetInt("showConsent", 0);
        // Must be set again, because the first launch above cleared it.
        prefs.SetInt("Coming_From_OtherScene", 1);
        var skipped = new Launch(prefs);
        Assert.False(skipped.DialogShown);
        Assert.Equal(1f, skipped.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The cases cover two other schemes, a space inside the address, a missing scheme and an empty
    /// text. Each must leave the platform untouched and log an error.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("example.com/privacy")]
    [InlineData("")]
    public void Only_web_addresses_reach_the_platform(string url)
    {
        var l = new Launch(new MemoryPreferences());
        // Replaced after the launch, so the address has to be read when the link is pressed and
        // not kept from the start.
        l.Consent.PrivacyPolicy = url;
        l.Consent.openPrivacyPolicy();
        Assert.Empty(l.Platform.Opened);
        Assert.True(l.Engine.Log.Contains("Refused to open the privacy page", LogLevel.Error));
    }

    private sealed class Prompt
    {
        public readonly MenuFixture Fixture;
        public readonly LocalIngameRating Rating;

        public Prompt()
        {
            Fixture = new MenuFixture().Open();
            var e = Fixture.Engine;
            Rating = e.CreateObject("Rating").AddComponent<LocalIngameRating>();
            Rating._RatePanel = e.CreateObject("RatePanel");
            Rating._stars = new SceneObject?[5];
            // Stars begin unlit, so StarsOn counts just what InGameRate switched on; the panel
            // itself is left active as the open prompt.
            for (int i = 0; i < 5; i++) { Rating._stars[i] = Rating._RatePanel.CreateChild("Star" + (i + 1)); Rating._stars[i]!.SetActive(false); }
            Rating._takeHimToStore = e.CreateObject("Store");
            Rating._takeHimToStore.SetActive(false);
            Rating._ThankYouSoMuch = e.CreateObject("Thanks");
            Rating._ThankYouSoMuch.SetActive(false);
        }

        /// <summary>
        /// Counts each star's own flag, so the result does not depend on whether the panel above
        /// them is open.
        /// </summary>
        public int StarsOn() => Array.FindAll(Rating._stars, s => s!.ActiveSelf).Length;
        public bool On(SceneObject? o) => o!.ActiveSelf;
    }

    [Fact]
    public void Three_stars_thank_the_player_after_a_second_and_close_the_prompt_two_seconds_later()
    {
        var p = new Prompt();
        p.Rating.InGameRate(3);
        Assert.Equal(3, p.StarsOn());
        // The samples at 0.95 s and 1.05 s enclose the one-second delay; the last one, at 3.05 s,
        // lies just past the two further seconds.
        p.Fixture.Run(0.95f);
        Assert.False(p.On(p.Rating._ThankYouSoMuch));
        p.Fixture.Run(0.1f);
        Assert.True(p.On(p.Rating._ThankYouSoMuch));
        Assert.True(p.On(p.Rating._RatePanel));
        p.Fixture.Run(2f);
        Assert.False(p.On(p.Rating._ThankYouSoMuch));
        Assert.False(p.On(p.Rating._RatePanel));
        Assert.False(p.On(p.Rating._takeHimToStore));
        Assert.Equal(0, p.Fixture.Prefs.GetInt(ConstantsCustom.ISRATEDYET));
    }

    [Fact]
    public void Five_stars_lead_to_the_store_invitation_which_stays_and_only_agreeing_marks_the_game_rated()
    {
        var p = new Prompt();
        // A player who taps two stars and then five gets the outcome of five only.
        p.Rating.InGameRate(2);
        // Shorter than the one-second delay, so the outcome of the first tap is still pending when
        // the second arrives.
        p.Fixture.Run(0.5f);
        p.Rating.InGameRate(5);
        Assert.Equal(5, p.StarsOn());
        p.Fixture.Run(1.05f);
        Assert.True(p.On(p.Rating._takeHimToStore));
        // A thank-you that closes the prompt, as three stars give, would have run its course by
        // now. The panel still being open shows that the two-star tap left nothing behind.
        p.Fixture.Run(5f);
        Assert.True(p.On(p.Rating._takeHimToStore));
        Assert.False(p.On(p.Rating._ThankYouSoMuch));
        Assert.True(p.On(p.Rating._RatePanel));
        Assert.Equal(0, p.Fixture.Prefs.GetInt(ConstantsCustom.ISRATEDYET));
        p.Rating.AgreesToRateOnStore();
        Assert.Equal(1, p.Fixture.Prefs.GetInt(ConstantsCustom.ISRATEDYET));
    }

    /// <summary>
    /// The count is bounded by the five stars in the array: 0 lights none and 9 lights all five
    /// instead of running past the end.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 5)]
    public void Ratings_outside_one_to_five_light_what_stars_there_are(int rating, int lit)
    {
        var p = new Prompt();
        p.Rating.InGameRate(rating);
        Assert.Equal(lit, p.StarsOn());
    }
}
