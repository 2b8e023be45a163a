using System.Globalization;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>Under the main menu's CONTINUE: which mission it starts, read afresh each time the menu opens.</summary>
public sealed class ContinueCaption : Component
{
    public Label? Caption;

    protected override void OnEnable() => Refresh();

    /// <summary>Writes "MISSION N · PLACE" for the mission CONTINUE would start now.</summary>
    public void Refresh()
    {
        if (Caption == null) return;
        int level = MissionRecords.NextToPlay();
        string place = level >= 1 && level <= LevelPictures.Places.Length ? LevelPictures.Places[level - 1] : "";
        Caption.Text = "MISSION " + level.ToString(CultureInfo.InvariantCulture) + (place.Length > 0 ? "  \u00B7  " + place : "");
    }
}
