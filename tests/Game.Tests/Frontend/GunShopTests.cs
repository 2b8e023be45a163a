/*
 * Exercises the gun shop: browsing with the arrows, buying, equipping, and the state of its
 * buttons, price label and coins. Shop opens a menu fixture with a chosen purse, builds the panel
 * with eight rifles by hand and activates it last. Tests then call the button handlers and compare
 * the visible controls with the stored preferences. Switching the panel off and on again stands
 * for leaving the shop and returning, which puts the selection back on rifle 0.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Frontend;

public class GunShopTests
{
    /// <summary>
    /// Indexed by slot, one price for each of the eight rifles; slot 3, for example, costs 2600.
    /// Slot 0 is free and counts as owned from the start.
    /// </summary>
    private static readonly int[] Prices = { 0, 800, 1600, 2600, 4000, 6000, 9000, 14000 };
    /// <summary>
    /// The button's own colours, set during setup and expected back whenever a rifle is affordable,
    /// so they have to differ from the dimmed pair.
    /// </summary>
    private static readonly System.Numerics.Vector4 BuyFill = new(1f, 0.7f, 0.2f, 1f), BuyCaption = new(0.1f, 0.1f, 0.1f, 1f);

    private sealed class Shop
    {
        public readonly MenuFixture Fixture;
        public readonly GunSelection Gun;

        public Shop(int coins = 0, Action<MemoryPreferences>? seed = null)
        {
            // Preferences are written before the menu opens, so its first display already uses
            // them. The seed runs after the coins are set and may override them.
            Fixture = new MenuFixture(p => { p.SetInt(ConstantsCustom.TOTALCOINS, coins); seed?.Invoke(p); }).Open();
            var panel = Fixture.Panels._go_panel_GunSelection!;
            // The panel stays inactive while the component is added and its fields are filled, and
            // is switched on at the end of the constructor. The shop's opening code thus finds its
            // prices, rifles and buttons in place.
            panel.SetActive(false);
            var gun = panel.AddComponent<GunSelection>();
            gun._arr_GunPrices = Prices;
            gun._arr_guns = new SceneObject?[8];
            for (int i = 0; i < 8; i++) gun._arr_guns[i] = panel.CreateChild("Rifle" + i);
            gun._go_leftBtn = panel.CreateChild("Left");
            gun._go_RightBtn = panel.CreateChild("Right");
            gun._buyBtn = panel.CreateChild("Buy");
            gun._buyBtn.AddComponent<UiImage>().Color = BuyFill;
            gun._buyBtn.CreateChild("BuyCaption").AddComponent<Label>().Color = BuyCaption;
            gun._EquipedBtn = panel.CreateChild("Equip");
            gun._txt_currentGunPrice = panel.CreateChild("Price").AddComponent<Label>();
            gun._go_OutOfMoneyPanel = panel.CreateChild("OutOfMoney");
            gun._go_OutOfMoneyPanel.SetActive(false);
            // Links the shop to the menu's buttons object, whose coin label has to show the new
            // balance after a purchase.
            gun._bm = Fixture.Buttons;
            Gun = gun;
            panel.SetActive(true);
        }

        public bool On(SceneObject? o) => o!.ActiveSelf;
        /// <summary>
        /// Gives the slot of the first active rifle, or -1 if none is shown.
        /// </summary>
        public int ShownRifle() => Array.FindIndex(Gun._arr_guns, g => g!.ActiveSelf);
        public int Coins => Fixture.Prefs.GetInt(ConstantsCustom.TOTALCOINS);

        /// <summary>
        /// Moves to the right only. A slot at or below the current one leaves the selection alone,
        /// so after a higher slot the shop has to be reopened or the left arrow used.
        /// </summary>
        public void Browse(int slot)
        {
            while (Gun.i_CurrentGunID < slot) Gun.RighttBtnGunSelect();
        }
    }

    [Fact]
    public void A_fresh_install_shows_the_free_rifle_owned_and_equipped_with_neither_buy_nor_equip()
    {
        var s = new Shop();
        Assert.Equal(0, s.Gun.i_CurrentGunID);
        Assert.Equal(0, s.ShownRifle());
        // The free rifle is both owned and equipped, so there is nothing to buy and nothing to
        // equip.
        Assert.False(s.On(s.Gun._buyBtn));
        Assert.False(s.On(s.Gun._EquipedBtn));
        Assert.False(s.On(s.Gun._go_leftBtn));
        Assert.True(s.On(s.Gun._go_RightBtn));

        s.Gun.RighttBtnGunSelect();
        Assert.Equal(1, s.ShownRifle());
        Assert.True(s.On(s.Gun._go_leftBtn));
        Assert.True(s.On(s.Gun._go_RightBtn)); // six more to the right
        Assert.True(s.On(s.Gun._buyBtn));
        Assert.False(s.On(s.Gun._EquipedBtn));
        Assert.Equal("800", s.Gun._txt_currentGunPrice!.Text);
    }

    /// <summary>
    /// The boundary from both sides: exactly 2600 buys slot 3 and leaves 0, while one coin less
    /// leaves the purse at 2599 and opens the out-of-money panel.
    /// </summary>
    [Theory]
    [InlineData(2600, true, 0)]
    [InlineData(2599, false, 2599)]
    public void Buying_needs_coins_at_least_the_price(int coins, bool bought, int coinsAfter)
    {
        var s = new Shop(coins);
        s.Browse(3);
        // BUY greys while the coins fall short, yet a tap still says why nothing was bought.
        AssertBuyLook(s, dimmed: !bought);
        s.Gun.BuyGunOfThisID();
        Assert.Equal(coinsAfter, s.Coins);
        Assert.Equal(bought ? 1 : 0, s.Fixture.Prefs.GetInt(ConstantsCustom.GUN_3));
        Assert.Equal(!bought, s.On(s.Gun._go_OutOfMoneyPanel));
        Assert.Equal(coinsAfter.ToString(), s.Fixture.Buttons._txt_totalcoins2!.Text);
        // Only the bought rifle's own key is written.
        Assert.False(s.Fixture.Prefs.HasKey(ConstantsCustom.GUN_4));
        Assert.Equal(bought, s.Fixture.Engine.Log.Contains("purchasing this id : 3"));

        // The look follows the coins left as the player browses: 4000 is beyond both, 800 only beyond nothing.
        s.Gun.RighttBtnGunSelect();
        AssertBuyLook(s, dimmed: true);
        while (s.Gun.i_CurrentGunID > 1) s.Gun.LeftBtnGunSelect();
        // The loop stops at slot 1, because slot 0 is owned and has no buy button to look at. Slot
        // 1 costs 800, so the button is dimmed with the 0 coins left after buying and normal with
        // 2599.
        AssertBuyLook(s, dimmed: coinsAfter < 800);
    }

    /// <summary>
    /// Requires the buy button to be visible in both looks, since dimming must not remove it. The
    /// flag, the fill and the caption are checked together, so a change to only one of them fails.
    /// </summary>
    private static void AssertBuyLook(Shop s, bool dimmed)
    {
        var buy = s.Gun._buyBtn!;
        Assert.True(buy.ActiveSelf);
        Assert.Equal(dimmed, s.Gun.BuyDimmed);
        Assert.Equal(dimmed ? GunSelection.DimmedFill : BuyFill, buy.GetComponent<UiImage>()!.Color);
        Assert.Equal(dimmed ? GunSelection.DimmedCaption : BuyCaption, buy.GetComponentInChildren<Label>()!.Color);
    }

    [Fact]
    public void Buying_does_not_equip_equipping_hides_both_controls_and_the_old_rifle_can_be_equipped_again()
    {
        // 5000 coins cover the 2600 of slot 3. The purchase only swaps buy for equip; the equipped
        // id stays 0 until the equip call.
        var s = new Shop(5000);
        s.Browse(3);
        s.Gun.BuyGunOfThisID();
        Assert.False(s.On(s.Gun._buyBtn));
        Assert.True(s.On(s.Gun._EquipedBtn));
        Assert.Equal(0, s.Fixture.Prefs.GetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID));

        s.Gun.EquipedThisGun();
        Assert.Equal(3, s.Fixture.Prefs.GetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID));
        Assert.False(s.On(s.Gun._buyBtn));
        Assert.False(s.On(s.Gun._EquipedBtn));

        // Three steps left lead from slot 3 to slot 0. That rifle is still owned but no longer
        // equipped, so its equip button is back.
        for (int i = 0; i < 3; i++) s.Gun.LeftBtnGunSelect();
        Assert.Equal(0, s.ShownRifle());
        Assert.True(s.On(s.Gun._EquipedBtn));
        Assert.False(s.On(s.Gun._buyBtn));
    }

    [Fact]
    public void The_arrows_stop_at_both_ends_but_still_log_and_rewrite_the_price()
    {
        var s = new Shop();
        // A marker text no price can equal: if the blocked arrow press returned early, it would
        // still be there.
        s.Gun._txt_currentGunPrice!.Text = "stale";
        s.Gun.LeftBtnGunSelect();
        Assert.Equal(0, s.Gun.i_CurrentGunID);
        Assert.Equal("0", s.Gun._txt_currentGunPrice.Text);
        Assert.True(s.Fixture.Engine.Log.Contains("On Left : 0"));

        s.Browse(7);
        Assert.False(s.On(s.Gun._go_RightBtn));
        Assert.True(s.On(s.Gun._go_leftBtn));
        s.Gun._txt_currentGunPrice.Text = "stale";
        s.Gun.RighttBtnGunSelect();
        Assert.Equal(7, s.Gun.i_CurrentGunID);
        Assert.Equal(7, s.ShownRifle());
        Assert.Equal("14000", s.Gun._txt_currentGunPrice.Text);
        // The line is written after the selection is updated, and the right arrow uses the same
        // wording. Arriving at slot 7 writes it once, and the blocked press at the end writes it
        // again.
        Assert.Equal(2, s.Fixture.Engine.Log.Count("On Left : 7"));

        // One step back from the end brings the right arrow back, so browsing right works again.
        s.Gun.LeftBtnGunSelect();
        Assert.Equal(6, s.ShownRifle());
        Assert.True(s.On(s.Gun._go_RightBtn));
        Assert.True(s.On(s.Gun._go_leftBtn));
        s.Gun.RighttBtnGunSelect();
        Assert.Equal(7, s.ShownRifle());
        while (s.Gun.i_CurrentGunID > 0) s.Gun.LeftBtnGunSelect();
        Assert.Equal(0, s.ShownRifle());
        Assert.False(s.On(s.Gun._go_leftBtn));
        Assert.True(s.On(s.Gun._go_RightBtn));
    }

    [Fact]
    public void Opening_the_shop_again_shows_the_free_rifle_with_arrows_and_price_to_match()
    {
        // Owning slot 2 gives the shop an equip button to show, so the check after reopening
        // proves that it is hidden again for the equipped free rifle.
        var s = new Shop(seed: p => p.SetInt(ConstantsCustom.GUN_2, 1));
        s.Browse(2);
        Assert.True(s.On(s.Gun._EquipedBtn));
        s.Browse(7); // left at the last rifle, where the right arrow is hidden
        var panel = s.Fixture.Panels._go_panel_GunSelection!;
        // Activating the panel again reruns the opening code. It has to reset the selection, both
        // arrows and the price together, because the shop was left at the far end with the right
        // arrow hidden.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0, s.Gun.i_CurrentGunID);
        Assert.Equal(0, s.ShownRifle());
        Assert.False(s.On(s.Gun._EquipedBtn));
        Assert.False(s.On(s.Gun._go_leftBtn));
        Assert.True(s.On(s.Gun._go_RightBtn));
        Assert.Equal("0", s.Gun._txt_currentGunPrice!.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_rifle_bought_is_owned_from_then_on_and_can_be_equipped(int slot)
    {
        // Enough for the dearest rifle at 14000, which leaves 6000, so no slot fails for lack of
        // coins.
        var s = new Shop(coins: 20000);
        s.Browse(slot);
        s.Gun.BuyGunOfThisID();
        Assert.Equal(20000 - Prices[slot], s.Coins);
        Assert.True(GunSelection.IsOwned(slot));
        Assert.False(s.On(s.Gun._buyBtn));
        Assert.True(s.On(s.Gun._EquipedBtn));

        // Shown again later, it is still owned: equip, not buy.
        var panel = s.Fixture.Panels._go_panel_GunSelection!;
        // Reopening rebuilds the controls from the stored purchase. The selection is back at 0, so
        // Browse has to walk to the slot again.
        panel.SetActive(false);
        panel.SetActive(true);
        s.Browse(slot);
        Assert.False(s.On(s.Gun._buyBtn));
        Assert.True(s.On(s.Gun._EquipedBtn));
        s.Gun.EquipedThisGun();
        Assert.Equal(slot, playerUtilityStore.GetCurrentEquipedGunID());
        Assert.False(s.On(s.Gun._EquipedBtn));
    }

    [Fact]
    public void Ownership_needs_exactly_one_under_the_rifles_key()
    {
        // A value of 2 under rifle 1's key does not count as owned, and a 1 under GUN_8 does not
        // either, as the slots end at 7. Slot 0 is owned with no key seeded for it.
        var s = new Shop(seed: p => { p.SetInt(ConstantsCustom.GUN_1, 2); p.SetInt(ConstantsCustom.GUN_8, 1); });
        Assert.True(GunSelection.IsOwned(0));
        Assert.False(GunSelection.IsOwned(1));
        Assert.False(GunSelection.IsOwned(8));
        s.Gun.RighttBtnGunSelect();
        Assert.True(s.On(s.Gun._buyBtn));
    }
}
