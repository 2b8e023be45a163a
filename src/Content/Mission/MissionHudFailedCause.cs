using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The failed card's headline: the cause in a few words, big, where the civilian message would be
/// ("He got away", "Time's up"). A civilian's death keeps its own message, so the headline stays
/// empty then; the hint under it says what to do next time.
/// </summary>
public sealed class MissionHudFailedCause : Component
{
    public gunCustom? Mission;
    public Label? Headline;

    private string? _shown;

    protected override void OnEnable() => _shown = null;

    protected override void LateUpdate()
    {
        if (Headline == null) return;
        string text = HeadlineFor(Mission);
        if (ReferenceEquals(text, _shown)) return;
        _shown = text;
        Headline.Text = text;
    }

    /// <summary>The headline for a mission that has failed.</summary>
    public static string HeadlineFor(gunCustom? m)
    {
        if (m == null) return "";
        return m.failReason switch
        {
            FailReason.Time => "Time's up",
            FailReason.Health => "You were shot",
            FailReason.Bullets => "Out of bullets",
            FailReason.Escaped => m.CurrentLevelNo == 3 ? "They got away" : "He got away",
            FailReason.Script when m.CurrentLevelNo == 7 => "The bomb went off",
            FailReason.Script when m.CurrentLevelNo == 9 => "They met",
            _ => "",
        };
    }
}
