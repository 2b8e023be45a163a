using Marksman.Content.Contracts;
using Marksman.Content.Menu;
using Marksman.Content.Mission;
using Marksman.Content.Mission.Levels;
using Marksman.Content.TestRange;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content;

/// <summary>The game's scenes: the build table, and starting straight into a mission.</summary>
public static class GameContent
{
    /// <summary>Adds the menu scene (0, "splash"), the mission scene (1) and the renderer's test range (2) to the build table, once.</summary>
    public static void Register(GameEngine engine) => Register(engine, FrontEndSettings.Default);

    /// <summary>Adds the scenes, the menu with the given front-end settings (URLs, durations, prices).</summary>
    public static void Register(GameEngine engine, FrontEndSettings frontEnd)
    {
        Ui.UiStyle.RegisterSafeColours(engine.Ui);
        AddOnce(engine, MenuScene.Definition(frontEnd));
        AddOnce(engine, MissionScene.Definition);
        AddOnce(engine, TestRangeScene.Definition);
        AddOnce(engine, Weapon.BulletCamShowcase.Definition);
        foreach (var art in Art.ArtCheck.ArtCheckScenes.Definitions) AddOnce(engine, art);
    }

    /// <summary>
    /// Stores <paramref name="level"/> as the level to play and loads the mission scene now. Call it
    /// outside a frame (at start-up, from the command line's --level, or in tests).
    /// </summary>
    public static void StartMission(GameEngine engine, int level)
    {
        Register(engine);
        if (level < 1 || level > LevelTable.Count)
        {
            int clamped = Math.Clamp(level, 1, LevelTable.Count);
            engine.Log.Warning($"Level {level} does not exist (1..{LevelTable.Count}); starting level {clamped}.");
            level = clamped;
        }
        ContractSession.Clear(engine);
        engine.Prefs.SetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, level);
        engine.LoadSceneImmediate(MissionScene.BuildIndex);
    }

    /// <summary>Plays <paramref name="contract"/>: loads the mission scene at its post now (outside a frame).</summary>
    public static void StartContract(GameEngine engine, Contract contract)
    {
        Register(engine);
        ContractSession.Set(engine, contract);
        engine.LoadSceneImmediate(MissionScene.BuildIndex);
    }

    private static void AddOnce(GameEngine engine, SceneDefinition scene)
    {
        foreach (var s in engine.SceneTable)
            if (s.BuildIndex == scene.BuildIndex || s.Name == scene.Name) return;
        engine.RegisterScene(scene);
    }
}
