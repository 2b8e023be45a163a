using Marksman.Content.Tests.Menu;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Reliability;

/// <summary>
/// A purchase is two writes, the rifle and the coins. A kill between them (simulated here: the store
/// takes the first write and the process "dies" on the second) must never leave the player with
/// the coins spent and no rifle; the game writes the rifle first.
/// </summary>
public class PurchaseKillTests
{
    /// <summary>Memory preferences that stop the process, as far as the caller can tell, on the write after the armed count.</summary>
    private sealed class DyingPreferences : IPreferences
    {
        public readonly MemoryPreferences Disk = new();
        public int WritesLeft = int.MaxValue;
        public int GetInt(string key, int defaultValue = 0) => Disk.GetInt(key, defaultValue);
        public void SetInt(string key, int value)
        {
            if (WritesLeft-- <= 0) throw new SimulatedKill();
            Disk.SetInt(key, value);
        }
        public bool HasKey(string key) => Disk.HasKey(key);
        public void DeleteKey(string key) => Disk.DeleteKey(key);
        public void DeleteAll() => Disk.DeleteAll();
    }

    private sealed class SimulatedKill : Exception;

    [Theory]
    [InlineData(1, 800)]
    [InlineData(3, 5000)]
    public void A_kill_between_the_writes_of_a_purchase_never_loses_the_coins(int slot, int coins)
    {
        MenuHost.ResetStatics();
        var prefs = new DyingPreferences();
        var engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Prefs = prefs, RandomSeed = 5 });
        GameContent.Register(engine, FrontEndSettings.Default with { OpenPanel = "gunshop:" + slot });
        engine.LoadSceneImmediate(0);
        for (int i = 0; i < 10; i++) engine.Step(MenuHost.Frame);
        var shop = engine.FindObjectOfType<GunSelection>()!;
        Assert.Equal(slot, shop.i_CurrentGunID);
        int price = FrontEndSettings.Default.GunPrices[slot];

        for (int writes = 0; writes <= 3; writes++)
        {
            // The store as it was before the purchase, then a purchase that dies after this many writes.
            prefs.WritesLeft = int.MaxValue;
            prefs.SetInt(ConstantsCustom.TOTALCOINS, coins);
            prefs.SetInt("gun_" + slot, 0);
            prefs.WritesLeft = writes;
            try { shop.BuyGunOfThisID(); }
            catch (SimulatedKill) { }
            int left = prefs.Disk.GetInt(ConstantsCustom.TOTALCOINS);
            bool owned = prefs.Disk.GetInt("gun_" + slot) == 1;
            Assert.True(owned || left == coins, $"killed after {writes} writes: {coins - left} coins spent and rifle {slot} not owned");
            Assert.True(left == coins || left == coins - price, $"killed after {writes} writes: {left} coins left of {coins}");
        }
    }
}
