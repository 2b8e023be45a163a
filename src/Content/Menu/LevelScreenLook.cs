using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>
/// Gives the level buttons their looks (locked, open, chosen) and titles the shown mission. It
/// reads the button manager's state once a frame and changes widgets only when something changed.
/// </summary>
public sealed class LevelScreenLook : Component
{
    public buttonManager? Buttons;
    public Button?[] LevelButtons = Array.Empty<Button?>();
    public UiImage?[] Backgrounds = Array.Empty<UiImage?>();
    public Label?[] Captions = Array.Empty<Label?>();
    public SceneObject?[] Locks = Array.Empty<SceneObject?>();
    public Label? MissionTitle;
    public Label? PlaceLabel;
    public UiImage? ProgressBar;
    public Label? ProgressLabel;
    public Label? RifleLabel;
    /// <summary>Opening the screen marks the stored level as the chosen one (the mission's level screen has no default choice).</summary>
    public bool ChooseStoredLevel;

    private static readonly string[] ShortNames = { "l1", "l2", "l3", "l4", "l5", "l6", "l7", "l8", "l9", "l10" };
    private static readonly string[] Titles = { "MISSION 1", "MISSION 2", "MISSION 3", "MISSION 4", "MISSION 5", "MISSION 6", "MISSION 7", "MISSION 8", "MISSION 9", "MISSION 10" };
    private static readonly string[] OpenCounts = { "0 / 10 OPEN", "1 / 10 OPEN", "2 / 10 OPEN", "3 / 10 OPEN", "4 / 10 OPEN", "5 / 10 OPEN",
        "6 / 10 OPEN", "7 / 10 OPEN", "8 / 10 OPEN", "9 / 10 OPEN", "10 / 10 OPEN" };
    private int[] _shown = Array.Empty<int>();
    private string? _title;
    private int _open = -1;

    protected override void OnEnable()
    {
        if (_shown.Length != LevelButtons.Length) _shown = new int[LevelButtons.Length];
        Array.Fill(_shown, -1);
        _title = null;
        _open = -1;
        if (ChooseStoredLevel && Buttons != null) Show(Buttons, playerUtilityStore.GetCurrentSelectedLevelNoInRange());
        if (RifleLabel != null)
        {
            int gun = Math.Clamp(playerUtilityStore.GetCurrentEquipedGunID(), 0, RifleCatalogue.Rifles.Length - 1);
            RifleLabel.Text = RifleCatalogue.Rifles[gun].Name;
        }
    }

    /// <summary>Shows level <paramref name="level"/>'s story, short name and picture (levels 1 to 10; others change nothing).</summary>
    public static void Show(buttonManager b, int level)
    {
        switch (level)
        {
            case 1: b.Btn_Level_1(); break;
            case 2: b.Btn_Level_2(); break;
            case 3: b.Btn_Level_3(); break;
            case 4: b.Btn_Level_4(); break;
            case 5: b.Btn_Level_5(); break;
            case 6: b.Btn_Level_6(); break;
            case 7: b.Btn_Level_7(); break;
            case 8: b.Btn_Level_8(); break;
            case 9: b.Btn_Level_9(); break;
            case 10: b.Btn_Level_10(); break;
        }
    }

    /// <summary>A level button: the level is stored as the one to play and shown as chosen.</summary>
    public static void Select(buttonManager b, int level)
    {
        b.ButtonLevelSelect(level);
        Show(b, level);
    }

    protected override void LateUpdate()
    {
        if (Buttons == null) return;
        string current = Buttons._str_CurrentLevelName;
        int open = 0;
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            var b = LevelButtons[i];
            if (b == null) continue;
            if (b.Interactable) open++;
            int look = !b.Interactable ? 0 : current == ShortNames[i] ? 2 : 1;
            if (_shown[i] == look) continue;
            _shown[i] = look;
            if (i < Backgrounds.Length && Backgrounds[i] != null)
                Backgrounds[i]!.Color = look switch { 0 => UiStyle.Chip, 2 => UiStyle.Accent, _ => UiStyle.Secondary };
            if (i < Captions.Length && Captions[i] != null)
            {
                Captions[i]!.Color = look switch { 0 => UiStyle.TextMuted, 2 => UiStyle.TextOnAccent, _ => UiStyle.Text };
                Captions[i]!.Shadow = look != 2; // dark text on amber reads best without a shadow, as on the amber buttons
            }
            if (i < Locks.Length) Locks[i]?.SetActive(look == 0);
        }
        if (open != _open)
        {
            _open = open;
            if (ProgressBar != null) ProgressBar.FillAmount = LevelButtons.Length > 0 ? open / (float)LevelButtons.Length : 0f;
            if (ProgressLabel != null && open < OpenCounts.Length) ProgressLabel.Text = OpenCounts[open];
        }
        if (!ReferenceEquals(current, _title))
        {
            _title = current;
            int index = Array.IndexOf(ShortNames, current);
            if (MissionTitle != null) MissionTitle.Text = index >= 0 ? Titles[index] : "MISSION";
            if (PlaceLabel != null) PlaceLabel.Text = index >= 0 ? LevelPictures.Places[index] : "";
        }
    }
}
