using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// Moves the readouts out of the lens while the scope is up: the clock and the target count to
/// the left-hand column under the health bar, the zoom caption and slider to the right-hand
/// column over FIRE (see <see cref="ScopeSight"/>), and back when it comes down. Their plates stay:
/// in the columns they lie over the sight's black mask, never over the picture. Changes widgets only
/// when the scope goes up or down.
/// </summary>
public sealed class MissionHudScopedLayout : Component
{
    public gunCustom? Mission;

    /// <summary>One widget's place in open play and while scoped.</summary>
    public readonly record struct Move(RectTransform? Rect, UiPlace Open, UiPlace Scoped);

    public Move[] Moves = System.Array.Empty<Move>();

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        bool scoped = Mission?._go_Scope is { IsDestroyed: false, ActiveInHierarchy: true };
        int look = scoped ? 1 : 0;
        if (look == _shown) return;
        _shown = look;
        foreach (var m in Moves)
        {
            var place = scoped ? m.Scoped : m.Open;
            m.Rect?.Place(place.Anchor, place.Offset, place.Size);
        }
    }
}
