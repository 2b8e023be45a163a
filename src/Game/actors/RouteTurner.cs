using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A walker whose animation carries him along a route of "WayPoints" triggers: once his meeting is
/// done he turns toward the next point each frame, and each point he enters moves him on to the
/// next (a point entered again within the re-arm delay is ignored).
/// </summary>
public abstract class RouteTurner : Component
{
    public Transform?[] waypoint = Array.Empty<Transform?>();
    public bool _b_meatingDone;
    public Quaternion lookPos = Quaternion.Identity;
    public int currentIndex;
    private float _f_rotationSpeed = 1.1f;
    private bool _b_InAnyCollider;

    protected override void Update()
    {
        if (_b_meatingDone)
            lookPos = ActorMath.TurnToWaypoint(Transform, waypoint, currentIndex, _f_rotationSpeed, Time.DeltaTime, lookPos);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!_b_meatingDone || _b_InAnyCollider || Tag != ActorMath.EnemyTag || !ActorMath.IsWayPoint(other)) return;
        currentIndex = RouteStep.Advance(this, currentIndex, waypoint.Length);
        _b_InAnyCollider = true;
        Invoke(nameof(SetTriggersSomeLate), RouteStep.ReArmDelay);
    }

    public void SetTriggersSomeLate() => _b_InAnyCollider = false;
}
