using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The game's analytics events, one helper per kind of event: the menus and the mission controller
/// send through these alone, so each event's names are written once. SDK events take a name and at
/// most one string parameter; custom events are "CustomEvent" with one entry. The mission
/// controller's events honour the ad gate (<see cref="AdGateClosed"/>), as its ads do; the menus'
/// events do not.
/// </summary>
public static class GameAnalytics
{
    /// <summary>Name of every engine custom event.</summary>
    private const string CustomEventName = "CustomEvent";

    // Main-menu custom steps ("MainMenu" = ...).
    public const string PlayButtonStart = "PlayButtonStart";
    public const string PlayButtonEnd = "PlayButtonEnd";
    public const string GunSelectionStart = "GunSelectionStart";
    public const string GunSelectionEnd = "GunSelectionEnd";
    public const string LevelSelectionStart = "LevelSelectionStart";
    public const string LevelSelectionEnd = "LevelSelectionEnd";
    public const string End = "End";
    public const string Start = "Start";

    // Mission custom steps ("GamePlay" = ...).
    public const string LevelCompleteStart = "LevelCompleteStart";
    public const string LevelFailed = "LevelFailed";
    public const string PauseClickStart = "PauseClickStart";
    public const string PauseClickEnd = "PauseClickEnd";
    public const string BackButton = "BackButton";
    public const string LevelCompleteEnd = "LevelCompleteEnd";

    // "MainMenuEvents" / "ButtonClicked" values.
    public const string PlayButton = "PlayButton";
    public const string Rate = "Rate";
    public const string Quit = "Quit";

    // "LevelProgression" parameters.
    public const string Started = "Started";
    public const string Completed = "Completed";
    public const string Failed = "Failed";

    // "LevelDesignEvents" parameters.
    public const string PauseClicked = "PauseClicked";
    public const string ResumeClicked = "ResumeClicked";
    public const string MainMenuClicked = "MainMenuClicked";
    public const string NextLevelClicked = "NextLevelClicked";
    public const string RestartClicked = "RestartClicked";

    /// <summary>True while "ShowAds" is non-zero: the mission controller then sends no events (and no ads).</summary>
    public static bool AdGateClosed => Preferences.GetInt(AdsManager.ShowAdsKey, 0) != 0;

    /// <summary>"Level" and the build index of the scene active now (the old one right after a load was asked for).</summary>
    private static string LevelValue() => "Level" + (GameEngine.Current?.ActiveSceneBuildIndex ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"MainMenu_IOS", "MainMenuPanel_IOS" = "Start_IOS" (a scene control's test event).</summary>
    public static void MainMenuIos() => Sdk("MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS");

    /// <summary>"MainMenu", "MainMenuPanel" = "Start" (a scene control's test event).</summary>
    public static void MainMenuStart() => Sdk("MainMenu", "MainMenuPanel", "Start");

    /// <summary>"StudioCheckingAnalytics" without a parameter (the analytics check control).</summary>
    public static void StudioCheckingAnalytics() => Analytics.LogEvent("StudioCheckingAnalytics");

    /// <summary>Main-menu buttons: "MainMenuEvents", "ButtonClicked" = <see cref="PlayButton"/>, <see cref="Rate"/> or <see cref="Quit"/>.</summary>
    public static void MainMenuButtonClicked(string button) => Sdk("MainMenuEvents", "ButtonClicked", button);

    /// <summary>Mission start, completion and failure: "LevelProgression", <see cref="Started"/>/<see cref="Completed"/>/<see cref="Failed"/> = Level plus build index.</summary>
    public static void LevelProgression(string stage) => Sdk("LevelProgression", stage, LevelValue());

    /// <summary>Contract start, completion and failure: "ContractProgression", <see cref="Started"/>/<see cref="Completed"/>/<see cref="Failed"/> = the contract's code.</summary>
    public static void ContractProgression(string stage, string code) => Sdk("ContractProgression", stage, code);

    /// <summary>Mission buttons: "LevelDesignEvents", <see cref="PauseClicked"/> … <see cref="RestartClicked"/> = Level plus build index.</summary>
    public static void LevelDesign(string clicked) => Sdk("LevelDesignEvents", clicked, LevelValue());

    /// <summary>Steps through the menus: custom event with "MainMenu" = <paramref name="step"/>.</summary>
    public static void MainMenuStep(string step) => Custom("MainMenu", step);

    /// <summary>Steps of a mission: custom event with "GamePlay" = <paramref name="step"/>.</summary>
    public static void GamePlayStep(string step) => Custom("GamePlay", step);

    /// <summary>An SDK event with one parameter.</summary>
    private static void Sdk(string name, string parameter, string value) => Analytics.LogEvent(name, parameter, value);

    /// <summary>The engine's custom event with one entry.</summary>
    private static void Custom(string key, string value)
        => Analytics.CustomEvent(CustomEventName, new Dictionary<string, object> { [key] = value });
}
