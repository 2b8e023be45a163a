using Marksman.Content.Art.City;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Builds the fifteen level roots, all switched off: each holds its settings and its player marker
/// on the rooftop the city keeps for that level; the one this load plays may take the values of a
/// contract staged there. The level selector switches the chosen one on when
/// the scene opens; the actors and scripts of each level hang under the same root.
/// </summary>
public static class LevelRoots
{
    public static SceneObject?[] Build(GameEngine engine, LevelManager levelManager, gunCustom mission, out SceneObject?[] markers, LevelRow? played = null)
    {
        var roots = new SceneObject?[LevelTable.Count];
        // Indexed by the level number itself; entry 0 is not used by any level.
        markers = new SceneObject?[LevelTable.Count + 1];
        foreach (var campaignRow in LevelTable.Rows)
        {
            // The level this load plays may bring its own values (a contract at this post).
            var row = played != null && played.Level == campaignRow.Level ? played : campaignRow;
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
            markers[row.Level] = root.CreateChild("PlayerPosition_" + row.Level, CityLayout.Marker(row.Level).Position);
            root.SetActive(false);
            roots[row.Level - 1] = root;
        }
        return roots;
    }
}
