using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Builds the fifteen level roots, all switched off: each holds its settings and its player marker
/// on a rooftop. The level selector switches the chosen one on when the scene opens.
/// </summary>
public static class LevelRoots
{
    public static SceneObject?[] Build(GameEngine engine, LevelManager levelManager, gunCustom mission, out SceneObject?[] markers)
    {
        var roots = new SceneObject?[LevelTable.Count];
        // Indexed by the level number itself; entry 0 is not used by any level.
        markers = new SceneObject?[LevelTable.Count + 1];
        foreach (var row in LevelTable.Rows)
        {
            var root = engine.CreateObject("Level_" + row.Level);
            var design = root.AddComponent<LevelDesign>();
            design.CurrentLevelNo = row.Level;
            design.EnemiesToKillThisLevel = row.KillTarget;
            design.AvailableBullets = row.Bullets;
            design.WiningAmount = row.WinAmount;
            design.MinimumXAngle = row.MinYaw;
            design.MaximumXAngle = row.MaxYaw;
            design._Levelmanager = levelManager;
            design._gunCustom = mission;
            markers[row.Level] = root.CreateChild("PlayerPosition_" + row.Level, row.Marker);
            root.SetActive(false);
            roots[row.Level - 1] = root;
        }
        return roots;
    }
}
