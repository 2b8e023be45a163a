using Marksman.Content.Audio;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

/// <summary>
/// The menu scene (build index 0, "splash"): splash, loading screen, main menu, gun shop with its
/// 3D stage, level screen, career page, rating prompt, consent and exit dialogs, the fade panel, the menu music
/// and the surviving ad manager. Widgets are named so tests and tools find them.
/// </summary>
public static partial class MenuScene
{
    public const int BuildIndex = 0;
    public const string Name = "splash";

    /// <summary>The scene with the given front-end settings.</summary>
    public static SceneDefinition Definition(FrontEndSettings settings) => new(BuildIndex, Name, e => Build(e, settings));

    /// <summary>The menu's panels and the components that run them, handed between the builders.</summary>
    private sealed class Parts
    {
        public required GameEngine Engine;
        public required FrontEndSettings Settings;
        public required PanelManager Panels;
        public required buttonManager Buttons;
        public required SoundManager Sound;
        public required SettingsMenu SettingsScreen;
    }

    public static void Build(GameEngine engine, FrontEndSettings settings)
    {
        // The menu ends any contract: the mission scene opened from here plays the level picked.
        Contracts.ContractSession.Clear(engine);
        // Nothing has been loaded before the first menu: that is the launch, with its splash.
        bool firstLaunch = engine.SceneLoadCount == 0;

        AdsContent.CreateManager(engine);
        AdsContent.CreateDependencyCheck(engine);
        var sound = BuildSound(engine);
        var guns = RifleShowroom.Build(engine);

        var panels = engine.CreateObject("PanelManager").AddComponent<PanelManager>();
        panels._f_SplashStay = settings.SplashSeconds;
        panels._f_loadingStay = settings.LoadingSeconds;
        var buttons = engine.CreateObject("MenuButtons").AddComponent<buttonManager>();
        buttons.StorePageUrl = settings.StorePageUrl;
        buttons.DeveloperPageUrl = settings.DeveloperPageUrl;
        engine.CreateObject("SplashScreenManager").AddComponent<SplashScreenManager>();
        var settingsMenu = BuildSettings(engine);
        settingsMenu.OnProgressReset = buttons.ShowCoinsAfterReset;
        var parts = new Parts { Engine = engine, Settings = settings, Panels = panels, Buttons = buttons, Sound = sound, SettingsScreen = settingsMenu };

        var canvas = UiBuilder.Canvas(engine, "MenuCanvas");
        var backdrop = MenuBackdrop.Build(canvas);
        backdrop.LiveView = MenuCityView.Build(engine);
        panels._go_panel_Splash = BuildSplash(canvas);
        panels._go_loadingScreen = BuildLoading(canvas, panels);
        var privacy = engine.CreateObject("PrivacyPolicy").AddComponent<PrivacyPolicy>();
        privacy.PrivacyPageUrl = settings.PrivacyPageUrl;
        privacy.PrivacyPageFile = settings.PrivacyPageFile;
        privacy._go_inGamePage = BuildPrivacyPage(engine, privacy);
        buttons._linkNotice = BuildLinkNotice(engine);
        var consent = engine.CreateObject("Consent").AddComponent<ConsentScript>();
        consent.PrivacyPolicy = settings.PrivacyPageUrl;
        panels._go_panel_MainMenu = BuildMainMenu(canvas, parts, privacy, consent);
        var shop = BuildGunShop(canvas, parts, guns);
        panels._go_panel_GunSelection = shop.SceneObject;
        var stage = engine.Find("ShopStage");
        stage?.SetActive(false);
        var shopCover = shop.SceneObject.AddComponent<CoversBackdrop>();
        shopCover.Backdrop = backdrop;
        shopCover.Stage = stage;
        panels._go_panel_levelScreen = BuildLevelScreen(canvas, parts);
        panels._go_panel_levelScreen.AddComponent<CoversBackdrop>().Backdrop = backdrop;
        panels._go_panel_Career = BuildCareer(canvas, parts);
        panels._go_panel_Career.AddComponent<CoversBackdrop>().Backdrop = backdrop;
        buttons._go_fadepanel = BuildFade(canvas);

        var popups = UiBuilder.Canvas(engine, "MenuPopupCanvas", sortOrder: 10, modal: true);
        var rating = BuildRating(popups, parts);
        panels._go_panel_AreyouEnjouying = rating._RatePanel;
        var consentCanvas = UiBuilder.Canvas(engine, "ConsentCanvas", sortOrder: 20, modal: true);
        consent.dialog = BuildConsent(consentCanvas, consent);
        var exitDialog = BuildExit(engine);

        AddClickSounds(canvas, sound);
        AddClickSounds(popups, sound);
        AddClickSounds(consentCanvas, sound);
        AddClickSounds(settingsMenu.SceneObject, sound);

        // Last, so it starts after the panel manager and the consent dialog.
        var intro = engine.CreateObject("MenuIntro").AddComponent<MenuIntro>();
        intro.Panels = panels;
        intro.Consent = consent;
        intro.Rating = rating;
        intro.ExitDialog = exitDialog;
        intro.Shop = shop;
        intro.FirstLaunch = firstLaunch;
        intro.OpenPanel = settings.OpenPanel;
        intro.Settings = settingsMenu;
    }

    private static SoundManager BuildSound(GameEngine engine)
    {
        var o = engine.CreateObject("SoundManager");
        var sound = o.AddComponent<SoundManager>();
        var music = o.CreateChild("MainMenuMusic").AddComponent<AudioSource>();
        music.Clip = MusicLoops.Menu;
        music.Loop = true;
        music.Volume = 0.6f;
        music.IsMusic = true;
        sound._mainMenuBG = music;
        var click = o.CreateChild("AirClickSound").AddComponent<AudioSource>();
        click.Clip = EffectSounds.AirClick;
        click.Volume = 0.7f;
        sound._airClickSound = click;
        return sound;
    }

    // Every menu button clicks audibly (the exit dialog outlives this scene's sound, so it stays silent).
    private static void AddClickSounds(SceneObject root, SoundManager sound)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddListener(sound.PlayAirSelectSound);
    }
}
