using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Runs a level event when this character leaves play (the damage component switches a dead
/// character off at once): alerting the others, for instance. Not during the scene's teardown.
/// </summary>
public sealed class DeathWatch : Component
{
    public Action? OnDeath;
    private gunCustom? _mission;
    private bool _fired;

    protected override void Start() => _mission = FindObjectOfType<gunCustom>();

    protected override void OnDisable()
    {
        // The mission controller is torn down before the level roots, so a scene load never fires this.
        if (_fired || _mission == null || _mission.IsDestroyed) return;
        _fired = true;
        OnDeath?.Invoke();
    }
}
