/*
 * Polls the mission's in-game panel every frame, stamps the game time when it first shows, and
 * Delay seconds later tells the listed enemies still active to shoot, once.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>Alerts the given enemies a while after play begins (the briefing's OK), once.</summary>
public sealed class AlertOnPlay : Component
{
    public Enemy?[] Enemies = System.Array.Empty<Enemy?>();
    public float Delay = 5f;
    private gunCustom? _mission;
    /// <summary>
    /// Negative means play has not begun; once stamped it is not reset, so hiding the panel later
    /// does not restart the delay.
    /// </summary>
    private float _playing = -1f;
    private bool _done;

    protected override void Start() => _mission = FindObjectOfType<gunCustom>();

    protected override void Update()
    {
        if (_done || _mission == null) return;
        var panel = _mission._panelInGame;
        if (_playing < 0f)
        {
            if (panel != null && panel.ActiveInHierarchy) _playing = Time.GameTime;
            return;
        }
        if (Time.GameTime - _playing < Delay) return;
        _done = true;
        foreach (var e in Enemies)
            if (e != null && !e.IsDestroyed && e.IsActiveAndEnabled) e.LookAtTheSniperAndShoot();
    }
}
