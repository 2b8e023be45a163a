using System.Globalization;
using System.Numerics;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>
/// Gives the level buttons their looks (locked, open, chosen) with the stars won on each, and
/// titles the shown mission with its reward, bullets, time and the player's best. It reads the
/// button manager's state once a frame and changes widgets only when something changed; every
/// text is made when the screen opens, so choosing a mission builds none.
/// </summary>
public sealed class LevelScreenLook : Component
{
    public buttonManager? Buttons;
    public Button?[] LevelButtons = Array.Empty<Button?>();
    public UiImage?[] Backgrounds = Array.Empty<UiImage?>();
    public Label?[] Captions = Array.Empty<Label?>();
    public SceneObject?[] Locks = Array.Empty<SceneObject?>();
    /// <summary>The stars under each open button (optional).</summary>
    public Label?[] StarLabels = Array.Empty<Label?>();
    public Label? MissionTitle;
    public Label? PlaceLabel;
    public UiImage? ProgressBar;
    public Label? ProgressLabel;
    public Label? RifleLabel;
    /// <summary>Stars over all missions (optional).</summary>
    public Label? TotalStarsLabel;
    public Label? RewardLabel;
    public Label? BulletsLabel;
    public Label? TimeLabel;
    public Label? BestStarsLabel;
    public Label? BestLabel;
    /// <summary>Opening the screen marks the stored level as the chosen one (the mission's level screen has no default choice).</summary>
    public bool ChooseStoredLevel;

    private static readonly string[] Titles = TextTables.Numbered("MISSION ", 1, buttonManager.LevelCount);
    private static readonly string[] OpenCounts = TextTables.Numbered("", 0, buttonManager.LevelCount + 1,
        " / " + buttonManager.LevelCount.ToString(CultureInfo.InvariantCulture) + " OPEN");
    private static readonly string[] Rewards = FromTable(r => r.WinAmount.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] BulletCounts = FromTable(r => r.Bullets.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] Times = FromTable(r => Mission.MissionHudCompleted.Clock(r.Seconds));
    private const string NoBest = "not won yet";
    // Won before this save kept records: the unlock shows it, the figures are unknown.
    private const string NoRecord = "won, no record yet";

    private int[] _shown = Array.Empty<int>();
    private string? _title;
    private int _open = -1;
    private readonly int[] _stars = new int[buttonManager.LevelCount];
    private readonly string[] _bests = new string[buttonManager.LevelCount];

    private static string[] FromTable(Func<LevelRow, string> text)
    {
        var t = new string[buttonManager.LevelCount];
        for (int i = 0; i < t.Length; i++) t[i] = text(LevelTable.Of(i + 1));
        return t;
    }

    protected override void OnEnable()
    {
        if (_shown.Length != LevelButtons.Length) _shown = new int[LevelButtons.Length];
        Array.Fill(_shown, -1);
        _title = null;
        _open = -1;
        ReadRecords();
        if (ChooseStoredLevel && Buttons != null) Show(Buttons, playerUtilityStore.GetCurrentSelectedLevelNoInRange());
        if (RifleLabel != null)
        {
            int gun = Math.Clamp(playerUtilityStore.GetCurrentEquipedGunID(), 0, RifleCatalogue.Rifles.Length - 1);
            RifleLabel.Text = RifleCatalogue.Rifles[gun].Name;
        }
    }

    // The records change only when a mission is won, in another scene: reading them as the screen opens is enough.
    private void ReadRecords()
    {
        int unlocked = Preferences.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1);
        for (int i = 0; i < _stars.Length; i++)
        {
            int level = i + 1;
            _stars[i] = MissionRecords.Stars(level);
            _bests[i] = _stars[i] == 0 ? (level < unlocked ? NoRecord : NoBest)
                : Mission.MissionHudCompleted.Clock(MissionRecords.BestTime(level)) + "   " + Mission.MissionHudCompleted.Meters(MissionRecords.LongestShot(level));
            if (i < StarLabels.Length && StarLabels[i] != null) StarLabels[i]!.Text = Mission.MissionHudCompleted.StarTexts[_stars[i]];
        }
        if (TotalStarsLabel != null)
            TotalStarsLabel.Text = "\u2605 " + MissionRecords.TotalStars().ToString(CultureInfo.InvariantCulture) + " / "
                + (3 * buttonManager.LevelCount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds the fifteen level buttons, five a row, each with its number, lock and stars, into
    /// <paramref name="parent"/> and keeps them for the looks; the menu and the pause card share it.
    /// The first button sits at <paramref name="first"/> from <paramref name="anchor"/>, each next one a
    /// <paramref name="step"/> on. Returns the buttons' objects for the button manager.
    /// </summary>
    public SceneObject?[] BuildGrid(SceneObject parent, Vector2 anchor, Vector2 first, Vector2 step, Vector2 cell)
    {
        const int count = buttonManager.LevelCount;
        var b = Buttons!;
        var objects = new SceneObject?[count];
        LevelButtons = new Button?[count];
        Backgrounds = new UiImage?[count];
        Captions = new Label?[count];
        Locks = new SceneObject?[count];
        StarLabels = new Label?[count];
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            string caption = level.ToString(CultureInfo.InvariantCulture);
            var at = UiPlace.At(anchor, first.X + (i % 5) * step.X, first.Y + (i / 5) * step.Y, cell);
            var button = UiBuilder.Button(parent, "LevelButton" + caption, caption, at,
                () => Select(b, level), ButtonLook.Secondary, UiStyle.BodySize);
            objects[i] = button.SceneObject;
            LevelButtons[i] = button;
            Backgrounds[i] = button.GetComponent<UiImage>();
            var captionLabel = button.SceneObject.Transform.Find("LevelButton" + caption + "Caption")?.SceneObject;
            // The number sits high in the cell, leaving the foot for the stars or the lock.
            if (captionLabel != null) UiBuilder.Place(captionLabel, UiPlace.At(UiAnchor.Top, 0, 8, cell.X, 44));
            Captions[i] = captionLabel?.GetComponent<Label>();
            Locks[i] = UiBuilder.Label(button.SceneObject, "LevelLock" + caption, "LOCKED", UiPlace.At(UiAnchor.Bottom, 0, -6, cell.X, 24),
                15f, TextAlign.Center, UiStyle.TextMuted).SceneObject;
            StarLabels[i] = UiBuilder.Label(button.SceneObject, "LevelStars" + caption, "", UiPlace.At(UiAnchor.Bottom, 0, -4, cell.X, 28),
                22f, TextAlign.Center, UiStyle.Brass);
        }
        return objects;
    }

    /// <summary>Shows level <paramref name="level"/>'s story, short name and picture (levels the screen offers; others change nothing).</summary>
    public static void Show(buttonManager b, int level) => b.ShowLevelNo(level);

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
        var names = buttonManager.ShortNames;
        int open = 0;
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            var b = LevelButtons[i];
            if (b == null) continue;
            if (b.Interactable) open++;
            int look = !b.Interactable ? 0 : i < names.Length && current == names[i] ? 2 : 1;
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
            if (i < StarLabels.Length && StarLabels[i] != null)
            {
                StarLabels[i]!.SceneObject.SetActive(look != 0);
                StarLabels[i]!.Color = look == 2 ? UiStyle.TextOnAccent : _stars[i] > 0 ? UiStyle.Brass : UiStyle.TextMuted;
                StarLabels[i]!.Shadow = look != 2;
            }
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
            int index = Array.IndexOf(names, current);
            if (MissionTitle != null) MissionTitle.Text = index >= 0 ? Titles[index] : "MISSION";
            if (PlaceLabel != null) PlaceLabel.Text = index >= 0 && index < LevelPictures.Places.Length ? LevelPictures.Places[index] : "";
            if (index < 0) return;
            if (RewardLabel != null) RewardLabel.Text = Rewards[index];
            if (BulletsLabel != null) BulletsLabel.Text = BulletCounts[index];
            if (TimeLabel != null) TimeLabel.Text = Times[index];
            if (BestStarsLabel != null)
            {
                BestStarsLabel.Text = Mission.MissionHudCompleted.StarTexts[_stars[index]];
                BestStarsLabel.Color = _stars[index] > 0 ? UiStyle.Brass : UiStyle.TextMuted;
            }
            if (BestLabel != null) BestLabel.Text = _bests[index];
        }
    }
}
