using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The counts a player reads at a glance: bullets left (beside the mission controller's own
/// fired/available figure) and targets down out of the mission's kill target ("TARGETS 1/2").
/// Texts are built once per mission and a label changes only when its count does.
/// </summary>
public sealed class MissionHudCounts : Component
{
    public gunCustom? Mission;
    public Label? BulletsLeft;
    public Label? Targets;

    private string[] _left = Array.Empty<string>();
    private string[] _targets = Array.Empty<string>();
    private int _shownLeft = -1, _shownKills = -1;

    /// <summary>Bullets not yet fired; the controller's shot counter runs one ahead once it has shown the bullets.</summary>
    public static int BulletsLeftOf(gunCustom m) => Math.Max(0, m._i_availableBullets - Math.Max(0, m._i_ShootedBullets - 1));

    protected override void OnEnable() => _shownLeft = _shownKills = -1;

    protected override void LateUpdate()
    {
        var m = Mission;
        if (m == null) return;
        int bullets = Math.Max(0, m._i_availableBullets);
        if (_left.Length != bullets + 1)
        {
            _left = TextTables.Numbered("", 0, bullets + 1);
            _shownLeft = -1;
        }
        int need = Math.Max(0, (int)m._f_NoOfEnimiesToKillThisLevel);
        if (_targets.Length != need + 1)
        {
            _targets = TextTables.Numbered("TARGETS ", 0, need + 1, "/" + need.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _shownKills = -1;
        }

        int left = Math.Min(BulletsLeftOf(m), bullets);
        if (left != _shownLeft && BulletsLeft != null)
        {
            _shownLeft = left;
            BulletsLeft.Text = _left[left];
            BulletsLeft.Color = left <= 1 ? Ui.UiStyle.DangerText : Ui.UiStyle.Text;
            BulletsLeft.Icon = left <= 1 ? Ui.UiStyle.WarningIcon : '\0';
        }
        int kills = Math.Clamp(m.EnimiesKilledThisLevel, 0, need);
        if (kills != _shownKills && Targets != null)
        {
            _shownKills = kills;
            Targets.Text = _targets[kills];
        }
    }
}
