/*
 * Builds an engine with a mission scene wired by hand, so tests can call the controller and read
 * its panels without real assets. The constructor resets shared statics, applies the caller's
 * settings and registers the scenes; nothing in the scene exists until it is loaded, which runs
 * Build. Open loads it and steps one frame, while tests that must act before the components start
 * load the scene themselves and step later. Run then advances time in fixed frames.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Mission;

/// <summary>
/// A small mission scene: the controller with its eight panels, labels, images and buttons, a level
/// descriptor, a sound manager, a level screen and one level root with its settings. Statics are reset.
/// </summary>
internal sealed class MissionFixture
{
    public const float Frame = 1f / 60f;

    public readonly GameEngine Engine;
    /// <summary>
    /// This and the component fields below are filled by Build, so they are null until the mission
    /// scene has been loaded.
    /// </summary>
    public gunCustom Mission = null!;
    public LevelManager LevelManager = null!;
    public LevelDesign Design = null!;
    public buttonManager LevelScreen = null!;
    public AS_ActionCamera ActionCamera = null!;
    public Label CivilianMessage = null!;
    public AutoType? Typewriter;

    /// <summary>
    /// Build reads these settings when the scene loads; changing them afterwards has no effect on
    /// the objects already made.
    /// </summary>
    public int Level = 1;
    public int Kills = 1;
    public int Bullets = 5;
    public int Win = 500;
    public float Seconds = 90f;
    public bool WithTypewriter;

    /// <summary>
    /// The callback runs after the statics are reset but before the engine exists, so it may set
    /// fields but must not use Engine. Preferences are written between construction and Open.
    /// </summary>
    public MissionFixture(Action<MissionFixture>? configure = null)
    {
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
        configure?.Invoke(this);
        Engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 7 });
        Engine.RethrowExceptions = true;
        // An empty scene takes index 0, so that the mission sits at index 1, the number the tests
        // load.
        Engine.RegisterScene(new SceneDefinition(0, "splash", _ => { }));
        Engine.RegisterScene(new SceneDefinition(1, "mission", Build));
    }

    /// <summary>Loads the mission scene and runs one frame, so every start has run.</summary>
    public MissionFixture Open()
    {
        Engine.LoadSceneImmediate(1);
        Engine.Step(Frame);
        // The level screen's buttonManager reports its own start; the cases here look at the mission's events.
        Analytics.Sent.Remove("CustomEvent MainMenu Start");
        return this;
    }

    /// <summary>Ads on: a manager instance records requests.</summary>
    public void WithAds()
    {
        var o = Engine.CreateObject("AdsManager");
        AdsManager.Instance = o.AddComponent<AdsManager>();
        // Keeps the manager alive when the controller or a test loads another scene, so later
        // requests are still recorded.
        Engine.DontDestroyOnLoad(o);
    }

    /// <summary>Locks every level button, so a later recompute shows in the count of open ones.</summary>
    public void LockAllLevelButtons()
    {
        foreach (var b in LevelScreen._go_levelsButton) b!.GetComponent<Button>()!.Interactable = false;
    }

    /// <summary>Level buttons that are interactable now.</summary>
    public int OpenLevelButtons()
    {
        int n = 0;
        foreach (var b in LevelScreen._go_levelsButton) if (b!.GetComponent<Button>()!.Interactable) n++;
        return n;
    }

    public void Run(float seconds)
    {
        // Time is rounded to whole frames: 0.05 s is 3 frames, and 0.12 s is 7.2, so 7. Leave a
        // margin of a frame or more around a deadline. Frames are stepped at a time scale of 0
        // too, which is how pauses are tested.
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Hidden panels must be found as well, hence the search that includes inactive objects. An
    /// unknown name gives null, and Shown then throws.
    /// </summary>
    public SceneObject Panel(string name) => Engine.FindIncludingInactive(name)!;
    public bool Shown(string name) => Panel(name).ActiveInHierarchy;

    /// <summary>Names of the visible panels among the eight.</summary>
    public string[] VisiblePanels()
    {
        // The result keeps this order whatever order the panels opened in, so expected arrays must
        // follow it.
        var names = new[] { "InGame", "Paused", "Brief", "Completed", "Failed", "LevelScreen", "Fade", "MainMenu" };
        return Array.FindAll(names, Shown);
    }

    /// <summary>
    /// Wires the controller before the first step starts it. The level root comes last because its
    /// settings refer to the level manager and the controller made above.
    /// </summary>
    private void Build(GameEngine e)
    {
        var manager = e.CreateObject("zanthCustomManager");
        Mission = manager.AddComponent<gunCustom>();
        Mission._f_ThisLevelgivenTime = Seconds;

        // Panels begin hidden, so a visible one has been opened by the code under test.
        SceneObject Panel(string name) { var p = e.CreateObject(name); p.SetActive(false); return p; }
        Mission._panelInGame = Panel("InGame");
        Mission._panelPaused = Panel("Paused");
        Mission._panelbrief = Panel("Brief");
        Mission._panellevelcomplete = Panel("Completed");
        Mission._panellevelfailed = Panel("Failed");
        Mission._panellevelscreen = Panel("LevelScreen");
        Mission._panelFade = Panel("Fade");
        Mission._panelmainmenu = Panel("MainMenu");

        var inGame = Mission._panelInGame;
        Mission._t_Timmer = inGame.CreateChild("Timer").AddComponent<Label>();
        Mission._t_availableAndShootBullets = inGame.CreateChild("Bullets").AddComponent<Label>();
        Mission._img_RemainingBullets = inGame.CreateChild("BulletStrip").AddComponent<UiImage>();
        Mission._img_healthBar = inGame.CreateChild("Health").AddComponent<UiImage>();
        Mission._btn_shootButton = inGame.CreateChild("Fire").AddComponent<Button>();
        Mission._sli_zoominglsider = inGame.CreateChild("Zoom").AddComponent<Slider>();
        Mission._sli_zoominglsider.WholeNumbers = true;
        Mission._go_Crosshiar = inGame.CreateChild("Crosshair");
        // Not a child of the in-game panel, unlike the crosshair, so hiding that panel does not
        // hide the scope.
        Mission._go_Scope = e.CreateObject("Scope");
        var ok = Mission._panelbrief.CreateChild("OK").AddComponent<Button>();
        // Lets a test click OK and go through the same call that opens play.
        ok.OnClick.AddListener(Mission.OpenInGamePanel);
        Mission._btn_OkBriefButton = ok;
        Mission._txtWinAmountText = Mission._panellevelcomplete.CreateChild("Win").AddComponent<Label>();
        CivilianMessage = Mission._panellevelfailed.CreateChild("Civilian").AddComponent<Label>();
        Mission._t_YouKilledCivilian = CivilianMessage;
        if (WithTypewriter)
        {
            // Sits on the briefing panel, which is inactive here, so typing cannot begin until the
            // controller shows that panel.
            Typewriter = Mission._panelbrief.AddComponent<AutoType>();
            Typewriter._t_txt = Mission._panelbrief.CreateChild("Story").AddComponent<Label>();
        }

        Mission._gun = e.CreateObject("Rifle").AddComponent<Gun>();
        ActionCamera = e.CreateObject("ActionCamera").AddComponent<AS_ActionCamera>();
        Mission._AS_ActionCamera = ActionCamera;
        Mission._soundManager = e.CreateObject("Sound").AddComponent<SoundManager>();
        LevelScreen = e.CreateObject("LevelButtons").AddComponent<buttonManager>();
        LevelScreen._go_levelsButton = new SceneObject?[10];
        for (int i = 0; i < 10; i++) LevelScreen._go_levelsButton[i] = LevelScreen.SceneObject.CreateChild("LevelButton" + (i + 1)).AddComponent<Button>().SceneObject;
        Mission._buttonManager = LevelScreen;
        LevelManager = e.CreateObject("LevelManager").AddComponent<LevelManager>();
        Mission._levelManager = LevelManager;

        var player = e.CreateObject("Player");
        Mission._Player = player;
        Mission._fpsController = player.CreateChild("FPSmain").AddComponent<FPSController>();
        // Eight models with indices 0 to 7 match the gun ids directly; a higher id has no model.
        Mission._go_GunMeshes = new SceneObject?[8];
        for (int i = 0; i < 8; i++) Mission._go_GunMeshes[i] = player.CreateChild("GunModel" + i);
        // Sixteen slots with index 0 left null let the level number, 1 to 15, serve as the index.
        Mission._go_playerPosition = new SceneObject?[16];
        for (int l = 1; l <= 15; l++) Mission._go_playerPosition[l] = e.CreateObject("Marker" + l, new System.Numerics.Vector3(l * 10, 20, 0));

        var root = e.CreateObject("Level" + Level);
        Design = root.AddComponent<LevelDesign>();
        Design.CurrentLevelNo = Level;
        Design.EnemiesToKillThisLevel = Kills;
        Design.AvailableBullets = Bullets;
        Design.WiningAmount = Win;
        Design.MinimumXAngle = -50;
        Design.MaximumXAngle = 50;
        Design._Levelmanager = LevelManager;
        Design._gunCustom = Mission;
    }
}
