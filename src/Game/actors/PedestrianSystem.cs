using System.Runtime.CompilerServices;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The scene's pedestrian system: the global speed and lane variations its walkers draw from, the
/// walkers spawned so far and the spawners that bring new ones after a death. One per engine.
/// </summary>
public class PedestrianSystem : Component
{
    private static readonly ConditionalWeakTable<GameEngine, PedestrianSystem> s_instances = new();

    public float m_globalSpeedVariation;
    public float m_globalLanePosVariation;
    public readonly List<PedestrianObject> m_spawnedObjects = new();
    public readonly List<PedestrianObjectSpawner> m_objectSpawners = new();

    /// <summary>The system instance of an engine's scene, or null.</summary>
    public static PedestrianSystem? Of(GameEngine engine)
        => s_instances.TryGetValue(engine, out var s) && !s.IsDestroyed ? s : null;

    protected override void Wake() => s_instances.AddOrUpdate(Engine, this);

    protected override void OnDestroy()
    {
        if (s_instances.TryGetValue(Engine, out var s) && s == this) s_instances.Remove(Engine);
    }
}
