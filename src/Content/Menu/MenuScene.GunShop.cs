/*
 * Builds the gun shop panel around two components: GunSelection handles browsing, buying and
 * equipping, and GunShopInfo holds the labels, bars and badge that describe the rifle on show. The
 * name and price start with rifle 0, and GunShopInfo is given the GunSelection so it can follow
 * the choice. StatRow makes one card for each figure, and BuildOutOfMoney makes the popup that
 * GunSelection receives last. The coin label in the top bar goes to the shared menu buttons object
 * instead.
 */
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The gun shop: the rifle on its stage, arrows, name and stats, price, buy and equip, the way on.
public static partial class MenuScene
{
    private static GunSelection BuildGunShop(SceneObject canvas, Parts parts, SceneObject?[] guns)
    {
        var b = parts.Buttons;
        // No background: the 3D stage shows through the middle.
        var p = UiBuilder.Panel(canvas, "GunShopPanel");
        // TopBar returns the coin label. The level screen stores its own in _txt_totalcoins3, so a
        // change to the coin total has to reach each of these labels.
        b._txt_totalcoins2 = TopBar(p, "GunShop", "GUN SHOP", parts.Panels.OpenMainMenu, "CoinsLabel2");

        var shop = p.AddComponent<GunSelection>();
        // A copy, so a price changed by the shop does not change the settings it came from.
        shop._arr_GunPrices = (int[])parts.Settings.GunPrices.Clone();
        shop._arr_guns = guns;
        shop._bm = b;

        // The rifle's name under the top bar.
        var name = UiBuilder.Label(p, "GunNameLabel", RifleCatalogue.Rifles[0].Name, UiPlace.At(UiAnchor.Top, 0, 124, 600, 56), 46f, TextAlign.Center, UiStyle.Text);
        var index = UiBuilder.Label(p, "GunIndexLabel", "1 / 8", UiPlace.At(UiAnchor.Top, 0, 184, 300, 28), UiStyle.SmallSize, TextAlign.Center, UiStyle.TextMuted);

        // Browse arrows at the sides of the stage.
        shop._go_leftBtn = UiBuilder.Button(p, "GunLeftButton", "<", UiPlace.At(UiAnchor.Left, 60, -40, 88, 120), shop.LeftBtnGunSelect,
            ButtonLook.Secondary, 54f).SceneObject;
        shop._go_RightBtn = UiBuilder.Button(p, "GunRightButton", ">", UiPlace.At(UiAnchor.Right, -60, -40, 88, 120), shop.RighttBtnGunSelect,
            ButtonLook.Secondary, 54f).SceneObject;
        // Rifle 0 is shown first and has none before it, so the left arrow starts hidden.
        shop._go_leftBtn.SetActive(false);

        // Bottom left: the rifle's figures, a card each.
        var stats = UiBuilder.Group(p, "GunStatsCard", UiPlace.At(UiAnchor.BottomLeft, UiStyle.Margin, -UiStyle.Margin, 400, 176));
        // GunShopInfo needs its labels, bars, price group and badge from the lines that follow; a
        // widget added to the shop's description must be handed over here as well.
        var info = p.AddComponent<GunShopInfo>();
        info.Shop = shop;
        info.NameLabel = name;
        info.IndexLabel = index;
        // Wide enough for every step of the strongest scope, beside its short caption.
        (info.ZoomLabel, info.ZoomBar) = StatRow(stats, "Zoom", "ZOOM", 0, valueWidth: 300);
        (info.VelocityLabel, info.VelocityBar) = StatRow(stats, "Velocity", "MUZZLE SPEED", 62);
        (info.DamageLabel, info.DamageBar) = StatRow(stats, "Damage", "DAMAGE", 124);

        // Bottom centre: the price and buy, or the owned/equipped badge with equip.
        var action = UiBuilder.Group(p, "GunActionGroup", UiPlace.At(UiAnchor.Bottom, 0, -UiStyle.Margin, 360, 176));
        // The price and the status badge share one place, 300 by 64 at the top of the group, so
        // one must be hidden while the other shows. GunShopInfo gets both groups for that.
        var price = UiBuilder.Group(action, "GunPriceGroup", UiPlace.At(UiAnchor.Top, 0, 0, 300, 64));
        UiBuilder.Image(price, "GunPriceBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 300, 64), OpaqueCard, UiStyle.CornerRadius);
        UiBuilder.Label(price, "GunPriceCaption", "PRICE", UiPlace.At(UiAnchor.Left, 18, 0, 80, 64), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        UiShapes.Circle(price, "GunPriceCoin", UiAnchor.Left, new Vector2(104, 0), 28, UiStyle.Brass);
        // Reads the shop's own copy of the prices. The list must hold at least one price, or index
        // 0 throws while the menu is being built.
        shop._txt_currentGunPrice = UiBuilder.Label(price, "GunPriceLabel", shop._arr_GunPrices[0].ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiPlace.At(UiAnchor.Right, -18, 0, 140, 64), UiStyle.HeadingSize, TextAlign.Right, UiStyle.Brass);
        var badge = UiBuilder.Group(action, "GunStatusBadge", UiPlace.At(UiAnchor.Top, 0, 0, 300, 64));
        UiBuilder.Image(badge, "GunStatusBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 300, 64), new Vector4(0.09f, 0.20f, 0.13f, 1f), UiStyle.CornerRadius);
        var status = UiBuilder.Label(badge, "GunStatusLabel", "EQUIPPED", UiPlace.At(UiAnchor.Center, 0, 0, 300, 64), UiStyle.BodySize, TextAlign.Center, UiStyle.Success);
        status.Icon = UiStyle.SuccessIcon; // owned or equipped says so by its tick too, not by its green alone
        info.PriceGroup = price;
        info.StatusBadge = badge;
        info.StatusLabel = status;
        // BUY and EQUIP also share one place, so showing both would stack them. The group is 176
        // high: 64 for the price or badge, 76 for the button and 36 free between them.
        shop._buyBtn = UiBuilder.Button(action, "BuyButton", "BUY", UiPlace.At(UiAnchor.Bottom, 0, 0, 300, 76), shop.BuyGunOfThisID,
            ButtonLook.Primary, 32f).SceneObject;
        shop._EquipedBtn = UiBuilder.Button(action, "EquipButton", "EQUIP", UiPlace.At(UiAnchor.Bottom, 0, 0, 300, 76), shop.EquipedThisGun,
            ButtonLook.Secondary, 32f).SceneObject;

        // Bottom right: on to the missions.
        var play = UiPlace.At(UiAnchor.BottomRight, -UiStyle.Margin, -UiStyle.Margin, 280, 84);
        // The glow takes the same place as the button and is made first, so the button is drawn
        // over it.
        FlashGlow(p, "GunShopPlayGlow", play);
        UiBuilder.Button(p, "GunShopPlayButton", "PLAY", play, b.play, ButtonLook.Primary, 36f);

        // Built last so that it covers the whole shop, PLAY included.
        shop._go_OutOfMoneyPanel = BuildOutOfMoney(p);
        return shop;
    }

    // One figure's card: its caption and value on a row, the bar under them.
    private static (Label value, UiImage bar) StatRow(SceneObject cards, string name, string caption, float y, float valueWidth = 200)
    {
        // Cards are 52 high and the callers place them at 0, 62 and 124, which leaves gaps of 10
        // and ends at 176, the height of the group. A fourth card would need a taller group.
        var card = UiBuilder.Group(cards, "Gun" + name + "Card", UiPlace.At(UiAnchor.TopLeft, 0, y, 400, 52));
        UiBuilder.Image(card, "Gun" + name + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, 400, 52), OpaqueCard, UiStyle.CornerRadius);
        UiBuilder.Image(card, "Gun" + name + "Edge", UiPlace.At(UiAnchor.Left, 0, 0, 4, 36), UiStyle.Accent, 2f);
        UiBuilder.Label(card, "Gun" + name + "Caption", caption, UiPlace.At(UiAnchor.TopLeft, 18, 4, 200, 26), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        // The value is right-aligned and grows towards the caption. At the default width it starts
        // at 400 - 18 - 200 = 182; at 300 it starts at 82, which suits a caption as short as ZOOM.
        var value = UiBuilder.Label(card, "Gun" + name + "Value", "", UiPlace.At(UiAnchor.TopRight, -18, 3, valueWidth, 28), 22f, TextAlign.Right, UiStyle.Text);
        // Runs from 18 to 382, the same margin on both sides, and lies under the value, which ends
        // at 31.
        var bar = UiBuilder.Bar(card, "Gun" + name + "Bar", UiPlace.At(UiAnchor.TopLeft, 18, 34, 364, 8), UiStyle.Accent);
        return (value, bar);
    }

    /// <summary>
    /// Returns the popup so that GunSelection can show it when a purchase fails for lack of coins.
    /// </summary>
    private static SceneObject BuildOutOfMoney(SceneObject shopPanel)
    {
        var p = UiBuilder.Panel(shopPanel, "OutOfMoneyPanel", UiStyle.Dim);
        var card = DialogCard(p, "OutOfMoneyCard", new Vector2(600, 320), "NOT ENOUGH COINS", UiStyle.DangerText);
        UiBuilder.Label(card, "OutOfMoneyText", "Complete missions to earn coins,\nthen come back for this rifle.",
            UiPlace.At(UiAnchor.Top, 0, 110, 540, 90), UiStyle.BodySize, TextAlign.Center, UiStyle.Text);
        // Hides the popup without destroying it, so the same one can be shown again. As the cancel
        // button it also answers the cancel key.
        UiBuilder.Button(card, "OutOfMoneyCloseButton", "CLOSE", UiPlace.At(UiAnchor.Bottom, 0, -32, UiStyle.ButtonSize), () => p.SetActive(false),
            ButtonLook.Secondary).IsCancel = true;
        return p;
    }
}
