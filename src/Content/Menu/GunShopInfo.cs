using System.Globalization;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>
/// The gun shop's name, stat card and status badge for the shown rifle. It follows the shop's
/// shown slot and its buy/equip controls and rewrites the labels only when they change.
/// </summary>
public sealed class GunShopInfo : Component
{
    public GunSelection? Shop;
    public Label? NameLabel;
    public Label? IndexLabel;
    public Label? ZoomLabel;
    public Label? VelocityLabel;
    public Label? DamageLabel;
    public UiImage? ZoomBar;
    public UiImage? VelocityBar;
    public UiImage? DamageBar;
    public SceneObject? PriceGroup;
    public SceneObject? StatusBadge;
    public Label? StatusLabel;

    /// <summary>
    /// The packed state last written to the labels; -1 matches no real state, since those start at
    /// 0.
    /// </summary>
    private int _shown = -1;
    private string[] _index = Array.Empty<string>();
    private string[] _zoom = Array.Empty<string>();
    private string[] _velocity = Array.Empty<string>();
    private string[] _damage = Array.Empty<string>();

    protected override void Wake()
    {
        var rifles = RifleCatalogue.Rifles;
        int n = rifles.Length;
        _index = new string[n];
        _zoom = new string[n];
        _velocity = new string[n];
        _damage = new string[n];
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < n; i++)
        {
            var r = rifles[i];
            _index[i] = (i + 1).ToString(inv) + " / " + n.ToString(inv);
            // Every step, as the scope reads it there.
            _zoom[i] = ScopeZoom.Steps(r.ZoomFov);
            _velocity[i] = r.MuzzleVelocity.ToString(inv) + " m/s";
            _damage[i] = r.Damage.ToString(inv);
        }
    }

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        if (Shop == null) return;
        int id = Shop.i_CurrentGunID;
        // The unsigned cast turns a negative id into a huge number, so one comparison rejects both
        // ends of the range.
        if ((uint)id >= (uint)RifleCatalogue.Rifles.Length) return;
        bool buy = Shop._buyBtn != null && Shop._buyBtn.ActiveSelf;
        bool equip = Shop._EquipedBtn != null && Shop._EquipedBtn.ActiveSelf;
        // Four numbers per rifle keep the states apart: rifle 2 gives 8 with neither button, 9
        // with buy and 10 with equip.
        int state = id * 4 + (buy ? 1 : 0) + (equip ? 2 : 0);
        if (state == _shown) return;
        _shown = state;

        var r = RifleCatalogue.Rifles[id];
        if (NameLabel != null) NameLabel.Text = r.Name;
        if (IndexLabel != null) IndexLabel.Text = _index[id];
        if (ZoomLabel != null) ZoomLabel.Text = _zoom[id];
        if (VelocityLabel != null) VelocityLabel.Text = _velocity[id];
        if (DamageLabel != null) DamageLabel.Text = _damage[id];
        // Each bar maps a fixed range to 0..1: zoom 0 to 8 steps, velocity 500 to 950 m/s, damage
        // 80 to 160. A velocity of 725 gives 225 / 450 = 0.5; a rifle outside a range gives a fill
        // below 0 or above 1.
        if (ZoomBar != null) ZoomBar.FillAmount = r.ZoomSteps / 8f;
        if (VelocityBar != null) VelocityBar.FillAmount = (r.MuzzleVelocity - 500f) / 450f;
        if (DamageBar != null) DamageBar.FillAmount = (r.Damage - 80f) / 80f;
        // Not owned: the price and buy. Owned: a badge, with equip unless it is the equipped one.
        PriceGroup?.SetActive(buy);
        StatusBadge?.SetActive(!buy);
        if (StatusLabel != null) StatusLabel.Text = equip ? "OWNED" : "EQUIPPED";
    }
}
