using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A dealer of level 6: once the exchange is done he turns along his route (the animation walks him).</summary>
public class DrugPlayer : Component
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
