using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The dark chips behind the clock, the target count and the coaching hint go clear while the
/// scope is up: over the round sight a square backing reads as a patch cut out of the view and hides
/// what lies under it. Their texts take a dark outline instead while the chips are clear (a chip or
/// an outline, never both: the outline draws each glyph four times more). Changes widgets only
/// when the scope goes up or down.
/// </summary>
public sealed class MissionHudScopedChips : Component
{
    public gunCustom? Mission;
    public UiImage?[] Chips = System.Array.Empty<UiImage?>();
    /// <summary>The texts on those chips.</summary>
    public Label?[] Texts = System.Array.Empty<Label?>();

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        bool scoped = Mission?._go_Scope is { IsDestroyed: false, ActiveInHierarchy: true };
        int look = scoped ? 1 : 0;
        if (look == _shown) return;
        _shown = look;
        Vector4 colour = scoped ? UiStyle.Clear : UiStyle.Chip;
        foreach (var chip in Chips)
            if (chip != null) chip.Color = colour;
        foreach (var text in Texts)
            if (text != null) text.Outline = scoped;
    }
}
