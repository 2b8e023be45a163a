/*
 * Checks how the mission menu locks its levels, picks and stores the current one, and reacts to
 * choosing, playing and a reward. A test seeds the in-memory preferences through MenuFixture,
 * opens the scene so the menu's start code runs, then calls button handlers directly and compares
 * the stored level, the labels, the pictures, the log and the sent events. The seeds must go in
 * before the scene loads, because the menu reads them as it starts. A nested analytics sink reads
 * the preferences at the moment an event is written, which shows whether storing came before or
 * after it.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// A row holds the stored unlock number, the highest level expected to be open and the level
    /// expected on screen. The last two part from the first only outside 1 to 15.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 6, 6)]
    [InlineData(7, 7, 7)]
    [InlineData(8, 8, 8)]
    [InlineData(9, 9, 9)]
    [InlineData(10, 10, 10)]
    [InlineData(11, 11, 11)]
    [InlineData(15, 15, 15)]
    [InlineData(16, 15, 15)] // past the last mission (a reward unlock beyond it): read as 15, all open, the last shown
    [InlineData(0, 1, 1)]    // below the first makes no sense either: read as 1, the first open
    public void The_lock_rule_opens_the_unlocked_levels_and_the_menu_picks_the_highest(int unlocked, int open, int shownLevel)
    {
        // The seed runs before the engine is created, so the menu's start already finds the
        // number.
        var f = new MenuFixture(p => p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, unlocked)).Open();
        // The comparison tests both directions: with 3 unlocked, levels 1 to 3 must be open and
        // every later one locked.
        for (int level = 1; level <= buttonManager.LevelCount; level++) Assert.Equal(level <= open, f.Interactable(level));
        // The stored choice is always the mission on screen, so play starts what the player sees.
        Assert.Equal(shownLevel, f.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
        Assert.Equal(DescriptionOf(f.Buttons, shownLevel), f.Buttons._t_descriptions!.Text);
        Assert.Equal("l" + shownLevel, f.Buttons._str_CurrentLevelName);
        // Exactly one picture may be switched on. On reads the picture's own switch, because its
        // parent, the level screen, is still hidden here.
        for (int level = 1; level <= buttonManager.LevelCount; level++) Assert.Equal(level == shownLevel, f.On("Picture" + level));
        Assert.True(f.Engine.Log.Contains("given no : " + Math.Clamp(unlocked, 1, 15)));
        // The complaint is expected once for 16 and 0 and not at all for values in range, so
        // reading a bad number twice with a complaint each time would fail.
        Assert.Equal(unlocked is < 1 or > 15 ? 1 : 0, f.Engine.Log.Count("makes no sense"));
    }

    [Fact]
    public void Outside_the_menu_scene_the_locks_are_set_but_the_choice_and_the_coins_are_left_alone()
    {
        var f = new MenuFixture(p =>
        {
            p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 3);
            p.SetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, 2);
            p.SetInt(ConstantsCustom.TOTALCOINS, 900);
        }).Open(buildIndex: 2);
        // Scene 2 is built by the same method as the menu, so what differs below comes from the
        // build index alone. With 3 unlocked, the menu at index 0 would store 3 as the choice;
        // here the seeded 2 stays.
        Assert.True(f.Interactable(3));
        Assert.False(f.Interactable(4));
        Assert.Equal(2, f.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
        Assert.Equal("", f.Buttons._t_descriptions!.Text);
        Assert.Equal("", f.Buttons._txt_totalcoins1!.Text);
        Assert.Contains("CustomEvent MainMenu Start", Analytics.Sent);
    }

    /// <summary>Notes, for each event sent, the level stored as chosen at that moment.</summary>
    private sealed class StoredLevelAtEachEvent : IAnalyticsSink
    {
        public readonly List<string> Rows = new();
        /// <summary>
        /// The level is read when the event arrives, not when the test ends, so a row records the
        /// order of sending and storing.
        /// </summary>
        public void Write(in AnalyticsEvent e) => Rows.Add(e.Value + " with level " + Preferences.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
    }

    [Fact]
    public void Choosing_a_level_sends_its_two_events_around_storing_it_and_leaves_the_description()
    {
        var events = new StoredLevelAtEachEvent();
        var f = new MenuFixture(analytics: events).Open();
        // Opening the menu sends events of its own, so both records are emptied to leave only
        // those of the choice.
        Analytics.Sent.Clear();
        events.Rows.Clear();
        f.Buttons.ButtonLevelSelect(3);
        Assert.Equal(new[] { "CustomEvent MainMenu LevelSelectionEnd", "CustomEvent MainMenu End" }, Analytics.Sent);
        // Opening stored level 1, as nothing was seeded. The first event still sees that 1 and the
        // second already sees 3, so the store must stay between them.
        Assert.Equal(new[] { "LevelSelectionEnd with level 1", "End with level 3" }, events.Rows);
        Assert.Equal(3, f.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
        // The picture moves to level 3, but the text remains that of level 1.
        Assert.Equal(DescriptionOf(f.Buttons, 1), f.Buttons._t_descriptions!.Text);
        Assert.True(f.On("Picture3"));
        Assert.False(f.On("Picture1"));
    }

    [Theory]
    [InlineData("l10", "Level_10")]
    [InlineData("l15", "Level_15")]
    [InlineData("l1", "Level_1")]
    [InlineData("l7", "Level_7")]
    public void Playing_from_the_level_screen_asks_for_the_level_scene_by_name_and_the_missing_scene_changes_nothing(string shortName, string scene)
    {
        var f = new MenuFixture().Open();
        // The name is written directly, because with empty preferences only level 1 is open and
        // the menu would not pick level 10 by itself.
        f.Buttons._str_CurrentLevelName = shortName;
        f.Buttons.Play_From_levelScreen_btn();
        Assert.True(f.Engine.Log.Contains($"no scene named '{scene}'", LogLevel.Error));
        // Guards against a stray digit in the name: "l1" must not end up as 'Level_10', which is
        // another level.
        Assert.False(f.Engine.Log.Contains("'" + scene + "0'"));
        Assert.True(f.Engine.Log.Contains("ADS : analytics"));
        // A queued load takes place during a step, so one frame is run before checking that the
        // menu scene is still active.
        f.Engine.Step(MenuFixture.Frame);
        Assert.Equal("splash", f.Engine.ActiveSceneName);
    }

    [Fact]
    public void A_reward_unlocks_one_more_level_at_once_and_the_coin_labels_show_the_total()
    {
        var f = new MenuFixture(p => { p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 10); p.SetInt(ConstantsCustom.TOTALCOINS, 1234); }).Open();
        Assert.Equal("1234", f.Buttons._txt_totalcoins1!.Text);
        Assert.Equal("1234", f.Buttons._txt_totalcoins3!.Text);
        // No frame is stepped after this call, so the stored number, the lock and the current name
        // must all change within it: 10 becomes 11, and 12 stays locked.
        f.Buttons.REwardComplete();
        Assert.Equal(11, f.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO));
        Assert.True(f.Interactable(11));
        Assert.False(f.Interactable(12));
        Assert.Equal("l11", f.Buttons._str_CurrentLevelName);
        Assert.True(f.Engine.Log.Contains("rewaded delevers"));
    }

    /// <summary>
    /// Gives the expected text for a level. Any number outside 1 to 14 falls to the last arm, so an
    /// added level needs its own arm or it will be compared with the text of 15.
    /// </summary>
    private static string DescriptionOf(buttonManager b, int level) => level switch
    {
        1 => b.L_1_description, 2 => b.L_2_description, 3 => b.L_3_description, 4 => b.L_4_description,
        5 => b.L_5_description, 6 => b.L_6_description, 7 => b.L_7_description, 8 => b.L_8_description,
        9 => b.L_9_description, 10 => b.L_10_description, 11 => b.L_11_description, 12 => b.L_12_description,
        13 => b.L_13_description, 14 => b.L_14_description, _ => b.L_15_description,
    };
}
