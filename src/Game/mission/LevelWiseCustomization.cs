using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Per-level tweaks of the later levels: the final shot stops the moving targets of levels 11,
/// 14 and 15; levels 12 and 13 have alert entry points for their content's events.
/// </summary>
public class LevelWiseCustomization : Component
{
    public SceneObject? _go_Helicopter;
    public gunCustom? _gunCustom;
    public Enemy?[] _Enemies = Array.Empty<Enemy?>();
    private bool level12EnemiesAlertd;
    public Enemy?[] _Enemies13 = Array.Empty<Enemy?>();
    private bool level13EnemiesAlerted;
    public Enemy?[] _Enemies14 = Array.Empty<Enemy?>();
    public PositionTween? _Jeep;
    public RotationTween?[] _jeepWheels = Array.Empty<RotationTween?>();

    public void Level_11_StopHelicopterMotion()
    {
        var tween = _go_Helicopter?.GetComponent<PositionTween>();
        if (tween != null) tween.Enabled = false;
        else Engine.Log.Warning("Level 11: no helicopter with a position tween to stop.");
    }

    public void Level_12_AlertEnemies()
    {
        if (level12EnemiesAlertd) return;
        Alert(_Enemies);
        level12EnemiesAlertd = true;
    }

    public void Level_13_AlertEnemies()
    {
        if (level13EnemiesAlerted) return;
        Alert(_Enemies13);
        level13EnemiesAlerted = true;
    }

    public void Level_14_StopTheirMotion()
    {
        foreach (var enemy in _Enemies14)
        {
            // Enemies shot meanwhile are gone; freeze the ones still standing.
            if (enemy == null || enemy.IsDestroyed) continue;
            var animator = enemy.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
        }
    }

    /// <summary>True once the final shot has stopped level 15's jeep for good.</summary>
    public bool JeepStopped { get; private set; }

    public void Level_15_StopJeep()
    {
        JeepStopped = true;
        if (_Jeep != null) _Jeep.Enabled = false;
        foreach (var wheel in _jeepWheels)
            if (wheel != null) wheel.Enabled = false;
    }

    // Only the enemies still in play: the kill that raises the alarm switches its victim off at once
    // and destroys it a second later, and a dead man's health drain would go on shooting the sniper.
    private static void Alert(Enemy?[] enemies)
    {
        foreach (var enemy in enemies)
            if (enemy != null && !enemy.IsDestroyed && enemy.IsActiveAndEnabled) enemy.LookAtTheSniperAndShoot();
    }
}
