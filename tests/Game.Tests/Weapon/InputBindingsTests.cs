/*
 * Checks that stored key and pad bindings are accepted only when usable, and that rebinding
 * refuses a conflict with a reason. Stored fills fresh in-memory preferences and loads the
 * bindings from them. The theory runs good and bad rows through it, then loads again from the same
 * preferences to see what the first load left there. The fact starts with nothing stored and
 * rebinds in a fixed order, a later step relying on a key that an earlier one freed.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Weapon;

public class InputBindingsTests
{
    /// <summary>
    /// The preferences must be filled before Load reads them. Tuple elements are evaluated left to
    /// right, so the warning count is read after Load has logged.
    /// </summary>
    private static (InputBindings Bindings, MemoryPreferences Prefs, int Warnings) Stored(params (string Key, int Value)[] stored)
    {
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in stored) prefs.SetInt(key, value);
        var log = new Log { ToConsole = false };
        return (InputBindings.Load(prefs, log), prefs, log.WarningCount);
    }

    /// <summary>
    /// In a clash fire keeps the key: storing Q for it leaves next rifle, whose default is Q, with
    /// Key.None. An unusable value, such as Escape or 9999, puts fire back on its default, Space.
    /// </summary>
    public static TheoryData<string, (string, int)[], Key, Key, PadButton?, bool> StoredCases() => new()
    {
        // what, stored, then fire's key, next rifle's key, fire's pad button, warned
        { "a key of its own", [("bind_key_fire", (int)Key.F)], Key.F, Key.Q, PadButton.RightTrigger, false },
        { "no key", [("bind_key_fire", InputBindings.Unbound)], Key.None, Key.Q, PadButton.RightTrigger, false },
        { "another's default key", [("bind_key_fire", (int)Key.Q)], Key.Q, Key.None, PadButton.RightTrigger, true },
        { "a key two chose", [("bind_key_fire", (int)Key.T), ("bind_key_next_rifle", (int)Key.T)], Key.T, Key.None, PadButton.RightTrigger, true },
        { "the back key", [("bind_key_fire", (int)Key.Escape)], Key.Space, Key.Q, PadButton.RightTrigger, true },
        { "no key at all", [("bind_key_fire", 9999)], Key.Space, Key.Q, PadButton.RightTrigger, true },
        { "the pad's back button", [("bind_pad_fire", (int)PadButton.B)], Key.Space, Key.Q, PadButton.RightTrigger, true },
        { "a pad button of its own", [("bind_pad_fire", (int)PadButton.Y)], Key.Space, Key.Q, PadButton.Y, false },
    };

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void Stored_bindings_are_checked_like_the_other_settings(string what, (string, int)[] stored, Key fire, Key nextRifle, PadButton? firePad, bool warned)
    {
        var (b, prefs, warnings) = Stored(stored);
        // Compared as one tuple so that a failure carries the case's name.
        Assert.True((fire, nextRifle, firePad) == (b.KeyOf(PlayAction.Fire), b.KeyOf(PlayAction.NextRifle), b.PadOf(PlayAction.Fire)), what);
        Assert.Equal(warned ? 1 : 0, warnings);
        // What was dropped is written back, so the next start is quiet and the same.
        var again = InputBindings.Load(prefs, new Log { ToConsole = false });
        Assert.Equal((fire, nextRifle, firePad), (again.KeyOf(PlayAction.Fire), again.KeyOf(PlayAction.NextRifle), again.PadOf(PlayAction.Fire)));
    }

    [Fact]
    public void A_taken_or_kept_key_is_refused_with_the_reason_and_reset_brings_every_default_back()
    {
        var (b, prefs, _) = Stored();
        Assert.Equal("Q is already NEXT RIFLE", b.BindKey(PlayAction.Fire, Key.Q));
        Assert.Equal("Escape is kept for the menus", b.BindKey(PlayAction.Fire, Key.Escape));
        Assert.Equal("B is kept for the menus", b.BindPad(PlayAction.Fire, PadButton.B));
        Assert.Equal("A is already HOLD BREATH", b.BindPad(PlayAction.Fire, PadButton.A));
        Assert.Equal(Key.Space, b.KeyOf(PlayAction.Fire));
        // The refusals above must leave the store untouched, not just the binding in memory.
        Assert.False(prefs.HasKey("bind_key_fire"));

        Assert.Null(b.BindKey(PlayAction.Fire, Key.F));
        Assert.Null(b.BindKey(PlayAction.Fire, Key.F)); // its own key again is no conflict
        Assert.Equal((int)Key.F, prefs.GetInt("bind_key_fire"));
        Assert.Null(b.BindKey(PlayAction.NextRifle, Key.Space)); // Space is free now

        b.ResetToDefaults();
        Assert.Equal((Key.Space, Key.Q), (b.KeyOf(PlayAction.Fire), b.KeyOf(PlayAction.NextRifle)));
        // Reset removes the stored entries; it does not store the defaults.
        Assert.False(prefs.HasKey("bind_key_fire"));
        Assert.False(prefs.HasKey("bind_key_next_rifle"));
    }
}
