using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

// The level screen: locks, the default choice, descriptions, pictures, coins and playing, for fifteen missions.
public partial class buttonManager
{
    /// <summary>The level buttons in level order (element i is level i + 1).</summary>
    public SceneObject?[] _go_levelsButton = Array.Empty<SceneObject?>();
    /// <summary>One picture per level, in level order; exactly one is shown.</summary>
    public SceneObject?[] _go_levelInnerImage = Array.Empty<SceneObject?>();
    public Label? _t_descriptions;
    public string _str_CurrentLevelName = "";
    public Label? _txt_totalcoins1;
    public Label? _txt_totalcoins2;
    public Label? _txt_totalcoins3;

    public string L_1_description = "One Criminal is roaming around\nthe shop and observing the\nsituation for robbery, shoot him,\nHe is in the red Sando shirt.";
    public string L_2_description = "The robbery is in progress\nin a shop and two criminal\nare protecting their partners,\nShoot them.";
    public string L_3_description = "Two criminals are escaping\nafter their partners got killed.\nStop them.";
    public string L_4_description = "The criminal is snatching the\nbusiness man and trying to kill \nhim, Shoot the Criminal.";
    public string L_5_description = "The cops are trying to resolve\na hostage situation. Assist them\nin taking out the criminal.";
    public string L_6_description = "There is the drug dealing near\nthe park and dealers will\nexchange the bag, identify\nand kill them.";
    public string L_7_description = "Suicide bomber will try to enter\nin the park and kill the maximum\ncitizen, stop him.";
    public string L_8_description = "Three criminals are firing in the\npark and killing the citizen,\nKill them.";
    public string L_9_description = "Two criminals are going for\nmeeting and we need to\nstop them.";
    public string L_10_description = "The criminals are saving their\ngang leader and watching out\nfor any threat to them,\nkill them.";
    public string L_11_description = "A gunman is firing from the\nhelicopter between the two\ntowers, shoot him before he\nkills the people.";
    public string L_12_description = "Thugs hijacked the supermarket\nand holding the people, they\nare very strong, target\nthe head.";
    public string L_13_description = "Three thugs are above the\nbuilding and watching the\nstreet for the police,\nkill them all.";
    public string L_14_description = "The robbers are robbing the\ngas station and the cashier\nhas his hands up, stop them.";
    public string L_15_description = "The gang is transferring guns\nin a jeep on the main road,\nthe targets are in the jeep,\nkill them.";

    public void Btn_Level_1() => ShowLevel(1, L_1_description, "l1");
    public void Btn_Level_2() => ShowLevel(2, L_2_description, "l2");
    public void Btn_Level_3() => ShowLevel(3, L_3_description, "l3");
    public void Btn_Level_4() => ShowLevel(4, L_4_description, "l4");
    public void Btn_Level_5() => ShowLevel(5, L_5_description, "l5");
    public void Btn_Level_6() => ShowLevel(6, L_6_description, "l6");
    public void Btn_Level_7() => ShowLevel(7, L_7_description, "l7");
    public void Btn_Level_8() => ShowLevel(8, L_8_description, "l8");
    public void Btn_Level_9() => ShowLevel(9, L_9_description, "l9");
    public void Btn_Level_10() => ShowLevel(10, L_10_description, "l10");
    public void Btn_Level_11() => ShowLevel(11, L_11_description, "l11");
    public void Btn_Level_12() => ShowLevel(12, L_12_description, "l12");
    public void Btn_Level_13() => ShowLevel(13, L_13_description, "l13");
    public void Btn_Level_14() => ShowLevel(14, L_14_description, "l14");
    public void Btn_Level_15() => ShowLevel(15, L_15_description, "l15");

    /// <summary>Missions the level screen offers.</summary>
    public const int LevelCount = 15;

    /// <summary>Shows level <paramref name="level"/>'s story, short name and picture; false for a level the screen does not offer.</summary>
    public bool ShowLevelNo(int level)
    {
        switch (level)
        {
            case 1: Btn_Level_1(); break;
            case 2: Btn_Level_2(); break;
            case 3: Btn_Level_3(); break;
            case 4: Btn_Level_4(); break;
            case 5: Btn_Level_5(); break;
            case 6: Btn_Level_6(); break;
            case 7: Btn_Level_7(); break;
            case 8: Btn_Level_8(); break;
            case 9: Btn_Level_9(); break;
            case 10: Btn_Level_10(); break;
            case 11: Btn_Level_11(); break;
            case 12: Btn_Level_12(); break;
            case 13: Btn_Level_13(); break;
            case 14: Btn_Level_14(); break;
            case 15: Btn_Level_15(); break;
            default: return false;
        }
        return true;
    }

    private void ShowLevel(int level, string description, string shortName)
    {
        if (_t_descriptions != null) _t_descriptions.Text = description;
        _str_CurrentLevelName = shortName;
        SetInnerLevelimages(level);
    }

    /// <summary>A level chosen on the level screen: stored as the one to play.</summary>
    public void ButtonLevelSelect(int level)
    {
        GameAnalytics.MainMenuStep(GameAnalytics.LevelSelectionEnd);
        playerUtilityStore.SetCurrentSelectedLevelNo(level);
        GameAnalytics.MainMenuStep(GameAnalytics.End);
        SetInnerLevelimages(level);
    }

    /// <summary>Every picture off, then the picture of level <paramref name="givenNo"/> (from 1) on.</summary>
    public void SetInnerLevelimages(int givenNo)
    {
        var pictures = _go_levelInnerImage;
        if (pictures.Length == 0) return; // the mission's level screen has no pictures
        for (int i = 0; i < pictures.Length; i++) pictures[i]?.SetActive(false);
        if (givenNo < 1 || givenNo > pictures.Length)
        {
            Engine.Log.Warning($"buttonManager: no picture for level {givenNo} (1..{pictures.Length}).");
            return;
        }
        pictures[givenNo - 1]?.SetActive(true);
    }

    /// <summary>Buttons 1 .. unlocked level are interactable (never beyond the last); the menu then picks the default level.</summary>
    public void calculateLockedAndUnlockedScene()
    {
        var buttons = _go_levelsButton;
        for (int i = 0; i < buttons.Length; i++) SetInteractable(buttons[i], false);
        int unlocked = playerUtilityStore.GetUnlockedLevelNoInRange();
        int open = Math.Min(unlocked, buttons.Length);
        for (int i = 0; i < open; i++) SetInteractable(buttons[i], true);
        if (Engine.ActiveSceneName == MenuSceneName) byDefaultMaxLevelSet();
    }

    /// <summary>
    /// The highest unlocked level is chosen and shown. Past the last mission (every mission won, or a
    /// reward unlock beyond it) that is the last mission, and below the first the first: the level
    /// stored is always the one on screen, so play starts the mission the player is looking at.
    /// </summary>
    public void byDefaultMaxLevelSet()
    {
        int unlocked = playerUtilityStore.GetUnlockedLevelNoInRange();
        Engine.Log.Info("given no : " + unlocked.ToString(CultureInfo.InvariantCulture));
        int shown = Math.Clamp(unlocked, 1, LevelCount);
        playerUtilityStore.SetCurrentSelectedLevelNo(shown);
        ShowLevelNo(shown);
    }

    /// <summary>Loads the scene named after the shown level ("Level_1" … "Level_15").</summary>
    public void Play_From_levelScreen_btn()
    {
        for (int n = 1; n <= LevelCount; n++)
        {
            if (_str_CurrentLevelName == ShortNames[n - 1])
            {
                Engine.LoadScene("Level_" + n.ToString(CultureInfo.InvariantCulture));
                break;
            }
        }
        Engine.Log.Info("ADS : analytics");
    }

    /// <summary>The three coin labels show the coin total.</summary>
    public void UpdateTotalCoins() => ShowCoins(playerUtilityStore.GetTotalCoinsInRange());

    /// <summary>
    /// After a progress reset: the coin labels show the balance left, read without writing the
    /// default back, so the reset keys stay gone.
    /// </summary>
    public void ShowCoinsAfterReset() => ShowCoins(Math.Max(0, Engine.Prefs.GetInt(ConstantsCustom.TOTALCOINS, 0)));

    private void ShowCoins(int total)
    {
        string coins = total.ToString(CultureInfo.InvariantCulture);
        if (_txt_totalcoins1 != null) _txt_totalcoins1.Text = coins;
        if (_txt_totalcoins2 != null) _txt_totalcoins2.Text = coins;
        if (_txt_totalcoins3 != null) _txt_totalcoins3.Text = coins;
    }

    /// <summary>One more level unlocked by a reward, locks recomputed at once.</summary>
    public void REwardComplete()
    {
        playerUtilityStore.SetUnlockedLevelNo(playerUtilityStore.GetUnlockedLevelNo() + 1);
        calculateLockedAndUnlockedScene();
        Engine.Log.Info("rewaded delevers");
    }

    public void RewardComplete() => Engine.Log.Info("no rewarded option in game yet");

    /// <summary>The short names of the levels, "l1" … "l15".</summary>
    public static readonly string[] ShortNames = { "l1", "l2", "l3", "l4", "l5", "l6", "l7", "l8", "l9", "l10", "l11", "l12", "l13", "l14", "l15" };

    private static void SetInteractable(SceneObject? button, bool on)
    {
        var b = button?.GetComponent<Button>();
        if (b != null) b.Interactable = on;
    }
}
