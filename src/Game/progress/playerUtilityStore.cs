using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Typed accessors over the progress keys. A getter stores the key's default when the key is
/// absent, so every key it has read is present afterwards; a setter stores its argument as given,
/// without range checks (callers that add read, add and store).
/// </summary>
public static class playerUtilityStore
{
    /// <summary>
    /// Opens one commit for a reward or a purchase: every write until the scope is disposed (any
    /// key, these accessors or <see cref="Preferences.SetInt"/>) reaches the disk together or not at all.
    /// </summary>
    public static PreferenceBatch BeginCommit() => Preferences.BeginBatch();

    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held at the ends of the int range instead of wrapping round.</summary>
    public static int AddSaturated(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    /// <summary>Stores the career total of enemies killed.</summary>
    public static void SetTotalNoOfEnimiesKilled(int noofenimies) => Preferences.SetInt(ConstantsCustom.TotalNoOfEnimiesKilled, noofenimies);

    /// <summary>Reads the career total of enemies killed (0 on a first run).</summary>
    public static int GetTotalNoOfEnimiesKilled() => Read(ConstantsCustom.TotalNoOfEnimiesKilled, 0);

    /// <summary>Stores the highest level the player may start.</summary>
    public static void SetUnlockedLevelNo(int levelunlocked) => Preferences.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, levelunlocked);

    /// <summary>Reads the highest level the player may start (1 on a first run).</summary>
    public static int GetUnlockedLevelNo() => Read(ConstantsCustom.UNLOCKEDLEVELSNO, 1);

    /// <summary>Stores the level the next mission plays.</summary>
    public static void SetCurrentSelectedLevelNo(int levelno) => Preferences.SetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, levelno);

    /// <summary>Reads the level the next mission plays (1 on a first run).</summary>
    public static int GetCurrentSelectedLevelNo() => Read(ConstantsCustom.CURRENTSELECTEDLEVEL, 1);

    /// <summary>Stores whether gun 1 is owned.</summary>
    public static void SetUnlockedGun_1(int numm) => Preferences.SetInt(ConstantsCustom.GUN_1, numm);

    /// <summary>Reads whether gun 1 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_1() => Read(ConstantsCustom.GUN_1, 0);

    /// <summary>Stores whether gun 2 is owned.</summary>
    public static void SetUnlockedGun_2(int numm) => Preferences.SetInt(ConstantsCustom.GUN_2, numm);

    /// <summary>Reads whether gun 2 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_2() => Read(ConstantsCustom.GUN_2, 0);

    /// <summary>Stores whether gun 3 is owned.</summary>
    public static void SetUnlockedGun_3(int numm) => Preferences.SetInt(ConstantsCustom.GUN_3, numm);

    /// <summary>Reads whether gun 3 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_3() => Read(ConstantsCustom.GUN_3, 0);

    /// <summary>Stores whether gun 4 is owned.</summary>
    public static void SetUnlockedGun_4(int numm) => Preferences.SetInt(ConstantsCustom.GUN_4, numm);

    /// <summary>Reads whether gun 4 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_4() => Read(ConstantsCustom.GUN_4, 0);

    /// <summary>Stores whether gun 5 is owned.</summary>
    public static void SetUnlockedGun_5(int numm) => Preferences.SetInt(ConstantsCustom.GUN_5, numm);

    /// <summary>Reads whether gun 5 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_5() => Read(ConstantsCustom.GUN_5, 0);

    /// <summary>Stores whether gun 6 is owned.</summary>
    public static void SetUnlockedGun_6(int numm) => Preferences.SetInt(ConstantsCustom.GUN_6, numm);

    /// <summary>Reads whether gun 6 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_6() => Read(ConstantsCustom.GUN_6, 0);

    /// <summary>Stores whether gun 7 is owned.</summary>
    public static void SetUnlockedGun_7(int numm) => Preferences.SetInt(ConstantsCustom.GUN_7, numm);

    /// <summary>Reads whether gun 7 is owned (1 = owned, 0 on a first run).</summary>
    public static int GetUnlockedGun_7() => Read(ConstantsCustom.GUN_7, 0);

    /// <summary>Stores the gun_8 flag.</summary>
    public static void SetUnlockedGun_8(int numm) => Preferences.SetInt(ConstantsCustom.GUN_8, numm);

    /// <summary>Reads the gun_8 flag (no gun uses it; 0 on a first run).</summary>
    public static int GetUnlockedGun_8() => Read(ConstantsCustom.GUN_8, 0);

    /// <summary>Stores the identifier of the equipped gun.</summary>
    public static void SetCurrentEquipedGunID(int GunID) => Preferences.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, GunID);

    /// <summary>Reads the identifier of the equipped gun (0, the free rifle, on a first run).</summary>
    public static int GetCurrentEquipedGunID() => Read(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, 0);

    /// <summary>Stores the coin balance.</summary>
    public static void SetTotalCoinsYouHave(int coins) => Preferences.SetInt(ConstantsCustom.TOTALCOINS, coins);

    /// <summary>Reads the coin balance (0 on a first run).</summary>
    public static int GetTotalCoinsYouHave() => Read(ConstantsCustom.TOTALCOINS, 0);

    /// <summary>Stores whether the player agreed to rate the game.</summary>
    public static void SetIsratedYet(int _yesno) => Preferences.SetInt(ConstantsCustom.ISRATEDYET, _yesno);

    /// <summary>Reads whether the player agreed to rate the game (1 = yes, 0 on a first run).</summary>
    public static int GetIsratedYet() => Read(ConstantsCustom.ISRATEDYET, 0);

    /// <summary>The last level there is: unlocking and the selected level stop here.</summary>
    public const int LastLevelNo = 15;

    /// <summary>The coin balance to play with: a stored balance below 0 counts as 0 (one warning; the store is unchanged).</summary>
    public static int GetTotalCoinsInRange() => InRange(ConstantsCustom.TOTALCOINS, GetTotalCoinsYouHave(), 0, int.MaxValue, "coin balance");

    /// <summary>The highest unlocked level to play with, held to 1..15 (one warning when the stored value is outside).</summary>
    public static int GetUnlockedLevelNoInRange() => InRange(ConstantsCustom.UNLOCKEDLEVELSNO, GetUnlockedLevelNo(), 1, LastLevelNo, "unlocked level");

    /// <summary>The selected level to play with, held to 1..15 (one warning when the stored value is outside).</summary>
    public static int GetCurrentSelectedLevelNoInRange() => InRange(ConstantsCustom.CURRENTSELECTEDLEVEL, GetCurrentSelectedLevelNo(), 1, LastLevelNo, "selected level");

    // Keys already warned about, for the store in use: a bad save says so once, not at every screen.
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static IPreferences? _warnedStore;

    private static int InRange(string key, int value, int min, int max, string what)
    {
        if (value >= min && value <= max) return value;
        int held = Math.Clamp(value, min, max);
        if (!ReferenceEquals(_warnedStore, Preferences.Current))
        {
            _warnedStore = Preferences.Current;
            Warned.Clear();
        }
        if (Warned.Add(key))
            GameEngine.Current?.Log.Warning($"The saved {what} ('{key}' = {value}) makes no sense; playing with {held}.");
        return held;
    }

    // Writes the default back the first time, then always reads from the store.
    private static int Read(string key, int defaultValue)
    {
        if (!Preferences.HasKey(key)) Preferences.SetInt(key, defaultValue);
        return Preferences.GetInt(key, defaultValue);
    }
}
