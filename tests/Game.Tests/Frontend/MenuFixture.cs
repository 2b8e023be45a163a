/*
 * Builds a headless menu for the frontend tests and offers small helpers to drive and inspect it.
 * The constructor resets the statics, seeds the preferences, creates the engine and registers the
 * scenes, but builds no objects. Open loads a scene, which calls Build and fills Panels, Buttons
 * and Exit, then steps one frame. A test that needs a static set must therefore do it after the
 * constructor and before Open.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Frontend;

/// <summary>
/// A small menu scene ("splash", index 0): the five panels and the rating pop-up, a panel manager,
/// a button manager with ten level buttons, pictures, a description and three coin labels, a fade
/// panel, an exit dialog and an ad manager. Index 1 ("mission") and index 2 ("other") are empty
/// scenes to leave to. The game's statics are reset.
/// </summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public readonly GameEngine Engine;
    public readonly MemoryPreferences Prefs = new();
    public readonly NullPlatform Platform = new();
    /// <summary>
    /// Null until Build has run, and replaced whenever scene 0 or 2 loads again. A test that
    /// reloads the menu and still needs the earlier object must keep its own reference.
    /// </summary>
    public PanelManager Panels = null!;
    public buttonManager Buttons = null!;
    public exit Exit = null!;

    public MenuFixture(Action<MemoryPreferences>? seed = null, IAnalyticsSink? analytics = null)
    {
        // Statics outlive a fixture, so they are cleared first; otherwise the destination, return
        // count or exit dialog of an earlier test would shape this menu.
        ResetStatics();
        seed?.Invoke(Prefs);
        Engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Prefs = Prefs, Platform = Platform, RandomSeed = 1, AnalyticsSink = analytics });
        Engine.RethrowExceptions = true;
        Engine.RegisterScene(new SceneDefinition(0, "splash", Build));
        Engine.RegisterScene(new SceneDefinition(1, "mission", _ => { }));
        // Scene 2 gets the same content as the menu, so a test can tell what depends on the build
        // index and not on the objects present.
        Engine.RegisterScene(new SceneDefinition(2, "other", Build));
    }

    public static void ResetStatics()
    {
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        exit.instanc = null;
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
    }

    /// <summary>Loads the menu (or another scene by index) and runs one frame, so every start has run.</summary>
    public MenuFixture Open(int buildIndex = 0)
    {
        Engine.LoadSceneImmediate(buildIndex);
        Engine.Step(Frame);
        return this;
    }

    public void Run(float seconds)
    {
        // Rounds to whole frames, so 1.1 seconds becomes 66 steps and anything under half a frame
        // runs none.
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// True only if the object and its parents are switched on. A name that is not found gives
    /// false, so a misspelt name would satisfy a check that something is hidden.
    /// </summary>
    public bool Shown(string name) => Engine.FindIncludingInactive(name)?.ActiveInHierarchy == true;

    /// <summary>The object's own switch, whatever its parents show.</summary>
    public bool On(string name) => Engine.FindIncludingInactive(name)?.ActiveSelf == true;

    /// <summary>
    /// VisiblePanels reports in this order, whatever order the panels were opened in, and expected
    /// arrays must follow it. The names must match those given to the panels in Build.
    /// </summary>
    private static readonly string[] PanelNames = { "Splash", "Loading", "MainMenu", "LevelScreen", "GunSelection", "AreYouEnjoying" };

    public string[] VisiblePanels() => Array.FindAll(PanelNames, Shown);

    /// <summary>
    /// Levels count from 1 and the array from 0.
    /// </summary>
    public bool Interactable(int level) => Buttons._go_levelsButton[level - 1]!.GetComponent<Button>()!.Interactable;

    private void Build(GameEngine e)
    {
        var ads = e.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.adPlaceholdersList = new AdPlaceholder[9];
        // Slot i holds the placeholder whose scene value is i, so a lookup by position and one by
        // scene agree.
        for (int i = 0; i < 9; i++) ads.adPlaceholdersList[i] = new AdPlaceholder { adScene = (AdScene)i };

        // Panels start switched off, so a visible one was opened by the menu code or by the test
        // itself.
        SceneObject Panel(string name) { var p = e.CreateObject(name); p.SetActive(false); return p; }
        Panels = e.CreateObject("PanelManager").AddComponent<PanelManager>();
        // The splash chain test times its runs against these two waits of 1 and 2 seconds; change
        // them together.
        Panels._f_SplashStay = 1f;
        Panels._f_loadingStay = 2f;
        Panels._go_panel_Splash = Panel("Splash");
        Panels._go_loadingScreen = Panel("Loading");
        Panels._go_panel_MainMenu = Panel("MainMenu");
        Panels._go_panel_levelScreen = Panel("LevelScreen");
        Panels._go_panel_GunSelection = Panel("GunSelection");
        Panels._go_panel_AreyouEnjouying = Panel("AreYouEnjoying");

        Buttons = e.CreateObject("MenuButtons").AddComponent<buttonManager>();
        Buttons.StorePageUrl = "https://example.com/store";
        Buttons.DeveloperPageUrl = "https://example.com/games";
        Buttons._go_fadepanel = Panel("Fade");
        Buttons._go_fadepanel.AddComponent<OpenCloseTween>();
        Buttons._go_levelsButton = new SceneObject?[buttonManager.LevelCount];
        Buttons._go_levelInnerImage = new SceneObject?[buttonManager.LevelCount];
        var screen = Panels._go_panel_levelScreen;
        for (int i = 0; i < buttonManager.LevelCount; i++)
        {
            // The array keeps the scene object, not the button component, which Interactable looks
            // up again.
            Buttons._go_levelsButton[i] = screen.CreateChild("LevelButton" + (i + 1)).AddComponent<Button>().SceneObject;
            Buttons._go_levelInnerImage[i] = screen.CreateChild("Picture" + (i + 1));
        }
        Buttons._t_descriptions = screen.CreateChild("Description").AddComponent<Label>();
        Buttons._txt_totalcoins1 = Panels._go_panel_MainMenu.CreateChild("Coins1").AddComponent<Label>();
        Buttons._txt_totalcoins2 = Panels._go_panel_GunSelection.CreateChild("Coins2").AddComponent<Label>();
        Buttons._txt_totalcoins3 = screen.CreateChild("Coins3").AddComponent<Label>();

        var exitRoot = e.CreateObject("ExitDialog");
        Exit = exitRoot.AddComponent<exit>();
        // The panel is a child of the object carrying the exit component, so hiding the panel
        // leaves that component active and able to open it again.
        Exit.ExitPanel = exitRoot.CreateChild("ExitPanel");
        Exit.ExitPanel.SetActive(false);
    }
}
