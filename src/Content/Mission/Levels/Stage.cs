using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>What a level's staging builds into and may wire to: its root, the mission, the tweaks, the player.</summary>
public sealed class Stage
{
    public required GameEngine Engine;
    public required SceneObject Root;
    public required LevelRow Row;
    public required gunCustom Mission;
    public required LevelWiseCustomization Tweaks;
    public required SceneObject Player;

    /// <summary>Everyone the staging placed, in order.</summary>
    public readonly List<HumanoidRig> People = new();

    /// <summary>Hit points per character root.</summary>
    public readonly Dictionary<SceneObject, int> HitPoints = new();

    public int Level => Row.Level;

    /// <summary>The level's sniper position.</summary>
    public PlayerMarker Marker => CityLayout.Marker(Row.Level);

    /// <summary>Seed of the staging's random source; a contract sets its own, so its crowd differs from the mission's.</summary>
    public int Seed = -1;

    /// <summary>How many passers-by a staging's crowds get, as a share of what the mission places (a contract's crowd).</summary>
    public float CrowdScale = 1f;

    /// <summary>A random source fixed per level (or per contract), so a staging is the same every load.</summary>
    public Random Rng => _rng ??= new Random(Seed >= 0 ? Seed : 1000 + Row.Level);
    private Random? _rng;
}
