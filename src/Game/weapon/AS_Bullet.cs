using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// One projectile: a collider-less rigid body flying at muzzle velocity under gravity and wind.
/// Each physics step it casts back over the stretch it just travelled, so a fast bullet cannot skip
/// a thin target between two steps; a trajectory prediction and a look-ahead ray tell the bullet
/// camera early that a target is coming.
/// </summary>
public partial class AS_Bullet : Component
{
    public Template? ParticleHit;
    public bool ParticleSticky;
    public bool Homing = true;
    public int Damage = 10;
    public string DamageMethodName = "ApplyDamage";
    public string DoHitMethodName = "DoHit";
    public float MuzzleVelocity = 790f;
    public float LifeTime = 3f;
    public float DestroyDuration = 2f;
    public int HitForce = 30;
    public int HitCountMax = 10;
    public bool DestroyWhenHit = true;
    public float RunningRaylength = 40f;
    public float FirstRaylength = 20f;
    public float DetectorLength = 2000f;
    public List<string> IgnoreTag = new() { "Player" };
    public List<string> DestroyerTag = new() { "scene" };
    public Vector3 WindSpeed;
    public Template? lineRenderer;
    public float HitDistance;
    public bool hited;
    public bool firsthited;
    public bool destroyed;
    public AS_ActionPreset? actionPreset;
    public Vector3 pointShoot;
    /// <summary>Hit rays see every layer but 2, 4, 26, 27 and 29 (triggers, water, character roots, ...).</summary>
    public const int ignoreWalkThru = -738197525;
    public Vector3 initialPosition;
    public Vector3 initialVelocity;
    public Vector3 initialDirection;
    public List<Collider> hittedList = new(8);
    public SceneObject? targetLocked;
    public Vector3 targetLockedOffset;
    public Rigidbody? rigidBodyComp;
    public gunCustom? _gunCustom;
    public DamageManager? _damageManager;
    public Enemy? _enemy;
    public Vector3 bulletsHitPosition;
    public LevelManager? _levelManager;
    public bool startLerp = true;
    public SceneObject? CustomCamAnim;
    public bool hasTarget;
    public float runningmMagnitude;
    public Vector3 latestPosition;
    public int hitcount;
    public bool targetdetected;

    /// <summary>
    /// The receiver a slowed final approach stays on, and the aimed point in its own space. The
    /// camera slows the bullet a dozen times for the last stretch while the world keeps its pace; a
    /// shot already found on target would otherwise let a moving target step out of its line.
    /// </summary>
    public Transform? approachTarget;
    public Vector3 approachLocalPoint;

    /// <summary>
    /// Real time the watched final bullet is to reach its locked point (negative: it keeps its own
    /// speed). The kill camera films the flight in a set span of real seconds whatever the range;
    /// the bullet's speed is fitted to it each step, at whatever time scale the camera has set.
    /// </summary>
    public float approachArrival = -1f;

    /// <summary>Seconds from a hit without a receiver to the mission's near-miss check.</summary>
    public const float ImpactReactionDelay = 1f;
    /// <summary>Lifetime of the impact effect of a hit without a receiver.</summary>
    public const float PlainImpactLifeTime = 0.03f;

    // Reused per-ray buffers: a step's ray work allocates nothing.
    private casthit[] _records = new casthit[16];
    private RaycastHit[] _kept = new RaycastHit[16];

    /// <summary>Forward direction of the bullet object.</summary>
    public Vector3 Forward => Transform.Forward;

    protected override void Wake()
    {
        var environment = AS_SniperKit.Environment;
        // The kit is static: take its environment only when it belongs to this scene's engine.
        if (environment != null && !environment.IsDestroyed && environment.Engine == Engine) WindSpeed = environment.WindSpeed;
        rigidBodyComp = GetComponent<Rigidbody>();
        targetLocked = null;
        initialPosition = Transform.Position;
        var actionCamera = FindObjectOfType<AS_ActionCamera>();
        if (actionCamera != null)
        {
            actionPreset = actionCamera.GetPresets();
            actionPreset?.Shoot(SceneObject);
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = true;
    }

    protected override void Start()
    {
        var forward = Transform.Forward;
        initialVelocity = forward * MuzzleVelocity;
        initialDirection = forward;
        pointShoot = latestPosition = Transform.Position;
        if (rigidBodyComp != null)
        {
            rigidBodyComp.Mass = 1f;
            rigidBodyComp.Drag = 0f;
            rigidBodyComp.AngularDrag = 0f;
        }
        else Engine.Log.Warning($"AS_Bullet on '{Name}' has no rigid body; it will not fly.");
        hited = firsthited = destroyed = false;

        if (!RayShoot(true))
        {
            if (rigidBodyComp != null && rigidBodyComp.UseGravity) TrajectoryPrediction();
            else FirstDetectionRay();
        }
        Destroy(SceneObject, LifeTime);
        if (rigidBodyComp != null) rigidBodyComp.Velocity = initialVelocity;
        if (initialVelocity.LengthSquared() > 0f) Transform.Rotation = Rot.LookRotation(initialVelocity);
    }

    protected override void PhysicsStep()
    {
        if (rigidBodyComp == null) return;
        float dt = Time.FixedDeltaTime;
        if (targetLocked != null && Homing)
        {
            if (targetLocked.IsDestroyed) targetLocked = null;
            else
            {
                var to = targetLocked.Transform.Position + targetLockedOffset - Transform.Position;
                // A locked point already behind the bullet (it flew past between two steps) is let go:
                // turning round would aim the next hit ray away from the stretch it must cover.
                if (Vector3.Dot(to, rigidBodyComp.Velocity) <= 0f) targetLocked = null;
                else if (to.LengthSquared() > 1e-12f) rigidBodyComp.Velocity = Vector3.Normalize(to) * MuzzleVelocity;
            }
        }
        if (approachTarget != null) SteerApproach();
        var v = rigidBodyComp.Velocity + WindSpeed * dt;
        rigidBodyComp.Velocity = v;
        if (v.LengthSquared() > 1e-12f) Transform.Forward = v;

        if (!destroyed)
        {
            // The stretch since the last step, measured here as well as once a frame: with two steps
            // in one frame (or a step that grew with the time scale) the frame's figure would fall short.
            float travelled = Vector3.Distance(Transform.Position, latestPosition);
            runningmMagnitude = travelled == 0f ? 0.2f : travelled;
            RayShoot(false);
            if (!hited) LookAheadRay();
        }
        latestPosition = Transform.Position;
    }

    /// <summary>Locks the slowed approach onto the receiver at the point the look-ahead found.</summary>
    public void HoldApproach(AS_BulletHiter receiver, Vector3 point)
    {
        approachTarget = receiver.Transform;
        approachLocalPoint = receiver.Transform.InverseTransformPoint(point);
    }

    // The approach is over: a paced bullet goes on no faster than it left the muzzle.
    private void LetGoOfApproach()
    {
        approachTarget = null;
        if (approachArrival < 0f) return;
        approachArrival = -1f;
        var v = rigidBodyComp!.Velocity;
        float speed = v.Length();
        if (speed > MuzzleVelocity && speed > 0f) rigidBodyComp.Velocity = v * (MuzzleVelocity / speed);
    }

    /// <summary>Locks the approach like <see cref="HoldApproach"/> and fits the speed so the bullet arrives at real time <paramref name="arrival"/>.</summary>
    public void PaceApproach(AS_BulletHiter receiver, Vector3 point, float arrival)
    {
        HoldApproach(receiver, point);
        approachArrival = arrival;
    }

    /// <summary>The locked point now, in the world (false when the bullet holds no approach).</summary>
    public bool ApproachPoint(out Vector3 point)
    {
        point = default;
        var t = approachTarget;
        if (t == null || t.SceneObject.IsDestroyed) return false;
        point = t.TransformPoint(approachLocalPoint);
        return true;
    }

    // Turns the velocity, at its present speed, toward the locked point; lets go once it is passed.
    private void SteerApproach()
    {
        var target = approachTarget!;
        if (target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy || hited || destroyed)
        {
            LetGoOfApproach();
            return;
        }
        var v = rigidBodyComp!.Velocity;
        var to = target.TransformPoint(approachLocalPoint) - Transform.Position;
        if (Vector3.Dot(to, v) <= 0f || to.LengthSquared() < 1e-12f)
        {
            LetGoOfApproach();
            return;
        }
        float speed = v.Length();
        if (approachArrival >= 0f && Time.TimeScale > 0f)
        {
            // Physics steps come at a steady real rate whatever the time scale: one step's worth of
            // real time is the least left, so a late arrival lands on the next step.
            float step = Time.FixedDeltaTime / Time.TimeScale;
            float left = MathF.Max(step, approachArrival - Time.RealtimeSinceStartup);
            // A hand past the point, so the step that arrives carries its hit ray through the surface.
            speed = (to.Length() + 0.25f) / (left * Time.TimeScale);
        }
        rigidBodyComp.Velocity = Vector3.Normalize(to) * speed;
    }

    protected override void Update()
    {
        float d = Vector3.Distance(Transform.Position, latestPosition);
        runningmMagnitude = d == 0f ? 0.2f : d;
    }

    /// <summary>Runs the trajectory prediction once (started by name by the final-shot camera preset).</summary>
    public IEnumerator StartLerp(float t)
    {
        TrajectoryPrediction();
        yield break;
    }

    /// <summary>One second after a hit without a receiver: the mission checks who was nearly hit.</summary>
    public void ImpactReaction()
    {
        if (_gunCustom == null || _gunCustom.IsDestroyed)
        {
            Engine.Log.Warning("AS_Bullet: no mission controller for the impact reaction.");
            return;
        }
        _gunCustom.CalculateEnemiesDistances(bulletsHitPosition);
    }

    private bool Ignored(string tag)
    {
        for (int i = 0; i < IgnoreTag.Count; i++) if (IgnoreTag[i] == tag) return true;
        return false;
    }

    private bool Destroyer(string tag)
    {
        for (int i = 0; i < DestroyerTag.Count; i++) if (DestroyerTag[i] == tag) return true;
        return false;
    }

    private bool IsOwn(Collider c) => c.SceneObject == SceneObject || c.Transform.IsChildOf(Transform);
}
