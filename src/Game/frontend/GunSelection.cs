using System.Globalization;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The gun shop: one rifle shown at a time, browsed with two arrows, bought with coins and equipped.
/// Ownership, the equipped rifle and the coins live in the progress store; the shown slot only
/// while the panel exists.
/// </summary>
public class GunSelection : Component
{
    /// <summary>Number of rifles in the shop (slots 0 to 7).</summary>
    public const int GunCount = 8;

    public int[] _arr_GunPrices = (int[])FrontEndSettings.Default.GunPrices.Clone();
    public SceneObject?[] _arr_guns = Array.Empty<SceneObject?>();
    public int i_CurrentGunID;
    public SceneObject? _go_leftBtn;
    public SceneObject? _go_RightBtn;
    public SceneObject? _buyBtn;
    public SceneObject? _EquipedBtn;
    public Label? _txt_currentGunPrice;
    public SceneObject? _go_OutOfMoneyPanel;
    public buttonManager? _bm;

    protected override void OnEnable() => HideAllShowFirst();

    /// <summary>Shows slot 0 and refreshes the controls; the arrows and price follow, so they never describe another rifle.</summary>
    public void HideAllShowFirst()
    {
        ShowOnly(0);
        i_CurrentGunID = 0;
        BuyEquipedButtontoggledAccordingly();
        _go_leftBtn?.SetActive(false);
        _go_RightBtn?.SetActive(SlotCount > 1);
        ShowPrice();
    }

    public void LeftBtnGunSelect()
    {
        if (i_CurrentGunID > 0)
        {
            i_CurrentGunID--;
            _go_RightBtn?.SetActive(true);
            ShowOnly(i_CurrentGunID);
            if (i_CurrentGunID == 0) _go_leftBtn?.SetActive(false);
            BuyEquipedButtontoggledAccordingly();
        }
        Engine.Log.Info("On Left : " + i_CurrentGunID.ToString(CultureInfo.InvariantCulture));
        ShowPrice();
    }

    public void RighttBtnGunSelect()
    {
        if (i_CurrentGunID < SlotCount - 1)
        {
            i_CurrentGunID++;
            _go_leftBtn?.SetActive(true);
            ShowOnly(i_CurrentGunID);
            if (i_CurrentGunID == SlotCount - 1) _go_RightBtn?.SetActive(false);
            BuyEquipedButtontoggledAccordingly();
        }
        Engine.Log.Info("On Left : " + i_CurrentGunID.ToString(CultureInfo.InvariantCulture));
        ShowPrice();
    }

    /// <summary>Buys the shown rifle when the coins cover its price (an equal amount is enough).</summary>
    public void BuyGunOfThisID()
    {
        int slot = i_CurrentGunID;
        if (!TryPrice(slot, out int price)) return;
        Engine.Log.Info(price.ToString(CultureInfo.InvariantCulture));
        int coins = playerUtilityStore.GetTotalCoinsInRange();
        if (coins < price)
        {
            if (_go_OutOfMoneyPanel != null) _go_OutOfMoneyPanel.SetActive(true);
            else Engine.Log.Warning("GunSelection: no out-of-money panel is set.");
            return;
        }
        // The rifle and the coins are one commit: after a crash the player has both or neither.
        using (playerUtilityStore.BeginCommit())
        {
            if (slot >= 1 && slot <= 7) SetOwned(slot);
            playerUtilityStore.SetTotalCoinsYouHave(coins - price);
        }
        _bm ??= FindObjectOfType<buttonManager>();
        if (_bm != null) _bm.UpdateTotalCoins();
        else Engine.Log.Warning("GunSelection: no buttonManager; the coin labels were not refreshed.");
        if (slot >= 1 && slot <= 7) Engine.Log.Info("purchasing this id : " + slot.ToString(CultureInfo.InvariantCulture));
        BuyEquipedButtontoggledAccordingly();
    }

    public void EquipedThisGun()
    {
        playerUtilityStore.SetCurrentEquipedGunID(i_CurrentGunID);
        BuyEquipedButtontoggledAccordingly();
    }

    /// <summary>Owned: equip shows unless it is the equipped rifle. Not owned: buy shows.</summary>
    public void BuyEquipedButtontoggledAccordingly()
    {
        int s = i_CurrentGunID;
        if (s < 0 || s > GunCount - 1) return;
        if (IsOwned(s))
        {
            _buyBtn?.SetActive(false);
            _EquipedBtn?.SetActive(true);
            if (playerUtilityStore.GetCurrentEquipedGunID() == s) _EquipedBtn?.SetActive(false);
        }
        else
        {
            _buyBtn?.SetActive(true);
            _EquipedBtn?.SetActive(false);
            DimBuy(TryPrice(s, out int price) && playerUtilityStore.GetTotalCoinsInRange() < price);
        }
    }

    /// <summary>True while BUY shows greyed because the coins fall short of the shown rifle.</summary>
    public bool BuyDimmed { get; private set; }

    /// <summary>Greyed fill and caption of BUY while the coins fall short.</summary>
    public static readonly Vector4 DimmedFill = new(0.32f, 0.32f, 0.32f, 1f), DimmedCaption = new(0.62f, 0.62f, 0.62f, 1f);

    private Vector4 _buyFill, _buyCaption;
    private bool _buyLookKept;

    // Only the look changes: a tap on a greyed BUY still says why nothing was bought.
    private void DimBuy(bool dim)
    {
        var button = _buyBtn;
        if (button == null || button.IsDestroyed) return;
        var fill = button.GetComponent<UiImage>();
        var caption = button.GetComponentInChildren<Label>();
        if (!_buyLookKept)
        {
            _buyFill = fill?.Color ?? default;
            _buyCaption = caption?.Color ?? default;
            _buyLookKept = true;
        }
        if (fill != null) fill.Color = dim ? DimmedFill : _buyFill;
        if (caption != null) caption.Color = dim ? DimmedCaption : _buyCaption;
        BuyDimmed = dim;
    }

    /// <summary>Slot 0 always; slots 1 to 7 when their key holds exactly 1.</summary>
    public static bool IsOwned(int slot) => slot switch
    {
        0 => true,
        1 => playerUtilityStore.GetUnlockedGun_1() == 1,
        2 => playerUtilityStore.GetUnlockedGun_2() == 1,
        3 => playerUtilityStore.GetUnlockedGun_3() == 1,
        4 => playerUtilityStore.GetUnlockedGun_4() == 1,
        5 => playerUtilityStore.GetUnlockedGun_5() == 1,
        6 => playerUtilityStore.GetUnlockedGun_6() == 1,
        7 => playerUtilityStore.GetUnlockedGun_7() == 1,
        _ => false,
    };

    private static void SetOwned(int slot)
    {
        switch (slot)
        {
            case 1: playerUtilityStore.SetUnlockedGun_1(1); break;
            case 2: playerUtilityStore.SetUnlockedGun_2(1); break;
            case 3: playerUtilityStore.SetUnlockedGun_3(1); break;
            case 4: playerUtilityStore.SetUnlockedGun_4(1); break;
            case 5: playerUtilityStore.SetUnlockedGun_5(1); break;
            case 6: playerUtilityStore.SetUnlockedGun_6(1); break;
            case 7: playerUtilityStore.SetUnlockedGun_7(1); break;
        }
    }

    // Browsing stops at the last rifle object there is (eight in the shop).
    private int SlotCount => _arr_guns.Length > 0 ? Math.Min(_arr_guns.Length, GunCount) : GunCount;

    private void ShowOnly(int slot)
    {
        var guns = _arr_guns;
        for (int i = 0; i < guns.Length; i++) guns[i]?.SetActive(false);
        if (slot >= 0 && slot < guns.Length) guns[slot]?.SetActive(true);
    }

    private void ShowPrice()
    {
        if (_txt_currentGunPrice == null) return;
        if (TryPrice(i_CurrentGunID, out int price)) _txt_currentGunPrice.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    private bool TryPrice(int slot, out int price)
    {
        var prices = _arr_GunPrices;
        if (prices != null && slot >= 0 && slot < prices.Length) { price = prices[slot]; return true; }
        Engine.Log.Error($"GunSelection: no price for gun {slot} ({prices?.Length ?? 0} prices); nothing bought.");
        price = 0;
        return false;
    }
}
