// Placeholder until the actors subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>An enemy gunman, as far as the mission and the level tweaks call it.</summary>
public class Enemy : Component
{
    public bool _b_FollowWayPoint;
    public bool Alerted;

    public void StartRunningNow() => _b_FollowWayPoint = true;

    public void LookAtTheSniperAndShoot()
    {
        Alerted = true;
        var mission = FindObjectOfType<gunCustom>();
        mission?.StartDecreasingHwealthNow();
    }
}
