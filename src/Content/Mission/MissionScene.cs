using Marksman.Content.Art.City;
using Marksman.Content.Audio;
using Marksman.Content.Contracts;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The mission scene (build index 1): the city, the mission controller on "zanthCustomManager", the
/// rig, the eight panels, the level descriptor, the level selector with the fifteen level roots, the
/// per-level tweaks and the music.
/// </summary>
public static class MissionScene
{
    public const int BuildIndex = 1;
    public const string Name = "mission";

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    public static void Build(GameEngine engine)
    {
        // A contract plays its own row at its post; otherwise the level the player picked.
        var contract = ContractSession.Of(engine);
        // One city for every level, always active, outside the level roots, in the light of the
        // mission about to be played (the mood table's, or the contract's own).
        var mood = contract == null
            ? Art.Moods.ForMission(engine.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, 1))
            : Art.Moods.Forced ?? contract.Mood;
        Art.Moods.Apply(engine.Rendering.Settings, mood);
        CityBuilder.Build(engine);

        // The rig is built first so its look controller starts before the mission controller turns
        // the rig to the level's yaw: the look takes the unturned rotation as its base and the yaw
        // limits stay relative to the level's view.
        var rig = MissionRig.Build(engine);

        var manager = engine.CreateObject("zanthCustomManager");
        var mission = manager.AddComponent<gunCustom>();
        // The time given is the controller's own setting; the scene takes it from the level table
        // for the level this load will play.
        var row = contract?.Row ?? LevelTable.Of(engine.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, 1));
        mission._f_ThisLevelgivenTime = row.Seconds;
        mission.ContractCode = contract?.Code;
        Weapon.WeaponScene.BuildEnvironment(engine, row.Wind);

        var levelManager = engine.CreateObject("LevelManager").AddComponent<LevelManager>();
        mission._levelManager = levelManager;

        mission._Player = rig.Player;
        mission._fpsmain = rig.FpsMain;
        mission._fpsController = rig.Look;
        mission._gun = rig.Rifle;
        mission._go_GunMeshes = rig.GunMeshes;
        mission._AS_ActionCamera = rig.ActionCamera;

        mission._soundManager = BuildSound(engine);
        var levelScreen = engine.CreateObject("LevelScreen").AddComponent<buttonManager>();
        mission._buttonManager = levelScreen;
        MissionHud.Build(engine, mission, rig.Input, levelScreen, row.Level);

        var tweaks = engine.CreateObject("LevelWiseCustomization").AddComponent<LevelWiseCustomization>();
        tweaks._gunCustom = mission;

        var roots = LevelRoots.Build(engine, levelManager, mission, out var markers, row);
        mission._go_playerPosition = markers;
        // Only the level this load plays is staged; the other roots keep just their settings and marker.
        Staging.Build(new Stage
        {
            Engine = engine, Root = roots[row.Level - 1]!, Row = row, Mission = mission, Tweaks = tweaks, Player = rig.Player,
            Seed = contract == null ? -1 : (int)(contract.Seed & 0x7fffffff),
            CrowdScale = contract?.CrowdScale ?? 1f,
        });
        // Last, so every reference above exists when it switches the chosen level on.
        var selector = engine.CreateObject("LevelSelector").AddComponent<LevelSelector>();
        selector.Levels = roots;
        if (contract != null) selector.SelectedOverride = contract.Post;
    }

    private static SoundManager BuildSound(GameEngine engine)
    {
        var o = engine.CreateObject("SoundManager");
        var sound = o.AddComponent<SoundManager>();
        var menu = o.CreateChild("MainMenuMusic").AddComponent<AudioSource>();
        menu.Clip = MusicLoops.Menu;
        menu.Loop = true;
        menu.Volume = 0.6f;
        menu.IsMusic = true;
        var game = o.CreateChild("GamePlayMusic").AddComponent<AudioSource>();
        game.Clip = MusicLoops.Gameplay;
        game.Loop = true;
        game.Volume = 0.5f;
        game.IsMusic = true;
        sound._mainMenuBG = menu;
        sound._GamePlayBG = game;
        sound._shellSound = Effect(o, "ShellSound", EffectSounds.Shell);
        sound._airClickSound = Effect(o, "AirClickSound", EffectSounds.AirClick);
        return sound;
    }

    private static AudioSource Effect(SceneObject parent, string name, AudioClip clip)
    {
        var source = parent.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.8f;
        return source;
    }
}
