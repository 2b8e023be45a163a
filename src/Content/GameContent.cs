using Marksman.Content.TestRange;
using Marksman.Engine;

namespace Marksman.Content;

/// <summary>The game's scenes: the one method the desktop and the tests call to fill the build table.</summary>
public static class GameContent
{
    /// <summary>Adds the game's scenes to the build table, once.</summary>
    public static void Register(GameEngine engine)
    {
        AddOnce(engine, TestRangeScene.Definition);
    }

    private static void AddOnce(GameEngine engine, SceneDefinition scene)
    {
        foreach (var s in engine.SceneTable)
            if (s.BuildIndex == scene.BuildIndex || s.Name == scene.Name) return;
        engine.RegisterScene(scene);
    }
}
