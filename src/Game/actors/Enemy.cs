using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A criminal gunman: poses at start, walks forward and (when told to run) along a closed loop of
/// waypoints, and on an alert turns to the sniper and opens fire, which drains the sniper's health
/// through the mission controller. Death and the kill count belong to the character's damage component.
/// </summary>
public class Enemy : Component
{
    private static readonly string[] PoseParameters =
    {
        "idle", "Running", "hostage", "walkingGun", "forwardRun", "simpleWalk", "hostageVictim",
        "idleshooting", "humanoidIdle", "fightIdle", "angryGesture", "sittingSniper", "cardrive",
    };

    private const float ShootingDelay = 2.5f;
    private const float ReArmDelay = 1.5f;

    public _animationType _animationTpyes = _animationType.idle;
    public float GravityMult = 1f;
    public float Speed = 3f;
    public Transform?[] waypoint = Array.Empty<Transform?>();
    public int currentIndex;
    public float speed = 1f;
    public Quaternion lookPos = Quaternion.Identity;
    public bool _b_killTheEnemyNow;
    public SceneObject? _playerMe;
    public float _f_AnimationSpeed;
    public bool _b_FollowWayPoint;
    public float DistanceToGround = 0.1f;

    private float _f_rotationSpeed = 1.1f;
    private float fallvelocity;
    private Vector3 moveDirection;
    private CharacterController? characterController;
    private Animator? _animator;
    private gunCustom? _guncustom;
    private bool _b_InAnyCollider;

    /// <summary>Vertical velocity now (negative downwards).</summary>
    public float FallVelocity => fallvelocity;

    /// <summary>True once the enemy was alerted.</summary>
    public bool Alerted { get; private set; }

    /// <summary>True while a waypoint was just taken and the next one is blocked.</summary>
    public bool WaypointBlocked => _b_InAnyCollider;

    /// <summary>The bool parameter an animation type sets at start, or null outside 0..12.</summary>
    public static string? PoseParameter(_animationType type)
        => (int)type >= 0 && (int)type < PoseParameters.Length ? PoseParameters[(int)type] : null;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        var pose = PoseParameter(_animationTpyes);
        if (pose != null) _animator?.SetBool(pose, true);
        currentIndex = 0;
        characterController = GetComponent<CharacterController>();
        _guncustom = FindObjectOfType<gunCustom>();
        _playerMe ??= Engine.FindWithTag("Player");
        _b_killTheEnemyNow = false;
        SetSpeedsOfAnimations();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        if (!_b_killTheEnemyNow)
        {
            t.Position += t.Forward * (speed * dt);
            if (_b_FollowWayPoint)
                lookPos = ActorMath.TurnToWaypoint(t, waypoint, currentIndex, _f_rotationSpeed, dt, lookPos);
        }
        moveDirection.Y = fallvelocity;
        if (characterController != null) characterController.Move(moveDirection * Speed * dt);
        fallvelocity -= GravityMult * 90f * dt;
        // Standing on ground ends the fall: a fall speed that grew for the whole mission would make
        // every later move a sweep hundreds of metres long.
        if (characterController != null && characterController.IsGrounded) fallvelocity = 0f;
    }

    /// <summary>The enemy starts to run along its route.</summary>
    public void StartRunningNow()
    {
        _b_FollowWayPoint = true;
        _animator?.SetBool("Running", true);
        _animator?.SetBool("idle", false);
    }

    /// <summary>Turns to the sniper, looks around, opens fire 2.5 s later and starts one more health drain.</summary>
    public void LookAtTheSniperAndShoot()
    {
        Alerted = true;
        // An alert can come before this enemy's first frame (a level event at start).
        _guncustom ??= FindObjectOfType<gunCustom>();
        _playerMe ??= Engine.FindWithTag("Player");
        _animator ??= GetComponent<Animator>();
        // Turned about the vertical axis only: a rooftop enemy looking at the sniper's feet at
        // street level would lean forward off his roof.
        if (_playerMe != null)
            Transform.Rotation = ActorMath.FlatLook(Transform.Position, _playerMe.Transform.Position, Transform.Rotation);
        else Engine.Log.Warning($"Enemy '{Name}': no sniper to look at.");
        _animator?.SetBool("forwardRun", false);
        _animator?.SetBool("idle", false);
        _animator?.SetBool("lookingAround", true);
        Invoke(nameof(startShooting), ShootingDelay);
        if (_guncustom != null) _guncustom.StartDecreasingHwealthNow();
        else Engine.Log.Warning($"Enemy '{Name}': no mission controller to drain health.");
    }

    public void startShooting() => ActorMath.TakeAimPose(_animator);

    public void SetSpeedsOfAnimations()
    {
        if (_animator != null) _animator.Speed = _f_AnimationSpeed;
    }

    public void SetAnimationSpeedToThis(float _publicAnimationspeed)
    {
        if (_animator != null) _animator.Speed = _publicAnimationspeed;
    }

    /// <summary>Standing on something: the controller's contact, else a short ray down from the collider's centre.</summary>
    public bool GroundChecking() => GroundProbe.Check(this, characterController, DistanceToGround);

    /// <summary>The stay at a waypoint: the enemy does not pause.</summary>
    public IEnumerator waypointStay()
    {
        yield break;
    }

    public void SetTriggersSomeLate() => _b_InAnyCollider = false;

    protected override void TriggerEnter(Collider other)
    {
        if (_b_InAnyCollider || Tag != ActorMath.EnemyTag || !ActorMath.IsWayPoint(other)) return;
        currentIndex++;
        RouteStep.Log(this, currentIndex);
        if (currentIndex >= waypoint.Length) currentIndex = 0;
        _b_InAnyCollider = true;
        StartCoroutine(nameof(waypointStay));
    }

    protected override void TriggerExit(Collider other) => Invoke(nameof(SetTriggersSomeLate), ReArmDelay);
}
