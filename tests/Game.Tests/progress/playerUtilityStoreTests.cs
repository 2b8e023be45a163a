/*
 * Checks the static accessors of playerUtilityStore against an in-memory preference store. The
 * constructor installs that store as Preferences.Current, the accessors are called by name through
 * reflection, and the tests then inspect the stored keys directly. Together they pin down the key
 * names, the first-run defaults and the absence of clamping.
 */
using System.Reflection;
using Marksman.Engine;

namespace Marksman.Game.Tests;

public sealed class playerUtilityStoreTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty store.
    /// </summary>
    private readonly MemoryPreferences _prefs = new();

    public playerUtilityStoreTests() => Preferences.Current = _prefs;

    // Accessor stem, stored key, first-run default. Names are looked up by reflection so a misspelt
    // accessor (other code calls these exact names) fails here.
    public static TheoryData<string, string, int> Accessors => new()
    {
        { "TotalNoOfEnimiesKilled", "totalnoofenimieskilled", 0 },
        { "UnlockedLevelNo", "unlockedlevelsno", 1 },
        { "CurrentSelectedLevelNo", "currentselectedlevel", 1 },
        { "UnlockedGun_1", "gun_1", 0 },
        { "UnlockedGun_2", "gun_2", 0 },
        { "UnlockedGun_3", "gun_3", 0 },
        { "UnlockedGun_4", "gun_4", 0 },
        { "UnlockedGun_5", "gun_5", 0 },
        { "UnlockedGun_6", "gun_6", 0 },
        { "UnlockedGun_7", "gun_7", 0 },
        { "UnlockedGun_8", "gun_8", 0 },
        { "CurrentEquipedGunID", "currentequipedgunid", 0 },
        { "TotalCoinsYouHave", "totalcoins", 0 },
        { "IsratedYet", "isratedyet", 0 },
    };

    /// <summary>
    /// The cast unboxes, so the getter must return exactly int; null is passed as the target
    /// because the method is static.
    /// </summary>
    private static int Get(string stem) => (int)Method("Get" + stem).Invoke(null, null)!;

    private static void Set(string stem, int value) => Method("Set" + stem).Invoke(null, [value]);

    /// <summary>
    /// A missing name throws here with the full accessor name, instead of surfacing later as a null
    /// reference.
    /// </summary>
    private static MethodInfo Method(string name) =>
        typeof(playerUtilityStore).GetMethod(name, BindingFlags.Public | BindingFlags.Static)
        ?? throw new MissingMethodException(nameof(playerUtilityStore), name);

    [Theory]
    [MemberData(nameof(Accessors))]
    public void FirstRunGetterReturnsTheDefaultAndWritesItBack(string stem, string key, int defaultValue)
    {
        // The getter must run first, since its write-back is what puts the single entry into the
        // snapshot.
        Assert.Equal(defaultValue, Get(stem));
        // Only this key was written, and with the default.
        var (storedKey, storedValue) = Assert.Single(_prefs.Snapshot);
        Assert.Equal(key, storedKey);
        Assert.Equal(defaultValue, storedValue);
    }

    [Theory]
    [MemberData(nameof(Accessors))]
    public void GetterReadsAStoredValueWithoutRewritingIt(string stem, string key, int defaultValue)
    {
        // Adding 6 keeps the stored value different from the default (1 becomes 7), so a getter
        // that ignores the store fails.
        _prefs.SetInt(key, defaultValue + 6);
        Assert.Equal(defaultValue + 6, Get(stem));
        Assert.Equal(defaultValue + 6, _prefs.GetInt(key));
    }

    [Theory]
    [InlineData("TotalCoinsYouHave", "totalcoins", -250)]
    [InlineData("UnlockedLevelNo", "unlockedlevelsno", 0)]
    [InlineData("UnlockedLevelNo", "unlockedlevelsno", 99)]
    [InlineData("CurrentSelectedLevelNo", "currentselectedlevel", -1)]
    [InlineData("CurrentEquipedGunID", "currentequipedgunid", 8)]
    [InlineData("UnlockedGun_3", "gun_3", 2)]
    [InlineData("IsratedYet", "isratedyet", int.MinValue)]
    [InlineData("TotalNoOfEnimiesKilled", "totalnoofenimieskilled", int.MaxValue)]
    public void SetterStoresOutOfRangeValuesUnchanged(string stem, string key, int value)
    {
        Set(stem, value);
        // The fallback 12345 matches none of the cases, so a missing key cannot pass as a stored
        // value.
        Assert.Equal(value, _prefs.GetInt(key, 12345));
        // For a stored level of 0 the getter must return 0, not the default 1: only an absent key
        // counts as a first run.
        Assert.Equal(value, Get(stem));
        Assert.Single(_prefs.Snapshot);
    }
}
