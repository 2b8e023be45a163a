using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A character that walks a waypoint route like a passer-by. Tagged "Enemy" it strolls, pauses its
/// animation at each waypoint and can be alerted to shoot at the sniper; with any other tag it only
/// plays its idle clip.
/// </summary>
public class EnemyPedestrain : Component
{
    private const float ShootingDelay = 2.5f;
    private static readonly WaitForSeconds PauseAtWaypoint = new(3f);

    public float GravityMult = 1f;
    public float Speed = 3f;
    public Transform? Myself;
    public string IdlePose = "Idle";
    public Transform?[] waypoint = Array.Empty<Transform?>();
    public int currentIndex;
    public Quaternion lookPos = Quaternion.Identity;
    private float _f_rotationSpeed = 1.1f;
    public float speed = 1f;
    public bool _b_killTheEnemyNow;
    public SceneObject? _playerMe;
    public float DistanceToGround = 0.1f;
    private float fallvelocity;
    private Vector3 moveDirection;
    private CharacterController? characterController;
    private Animator? _animator;
    private gunCustom? _guncustom;

    private bool IsCriminal => Tag == ActorMath.EnemyTag;

    protected override void Start()
    {
        if (IsCriminal) _animator = GetComponent<Animator>();
        if (Myself == null)
        {
            Myself = Transform;
            GetComponent<ClipPlayer>()?.PlayQueued(IdlePose);
        }
        characterController = GetComponent<CharacterController>();
        _guncustom = FindObjectOfType<gunCustom>();
        _playerMe ??= Engine.FindWithTag("Player");
        _b_killTheEnemyNow = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        bool criminal = IsCriminal;
        if (criminal && !_b_killTheEnemyNow)
        {
            t.Position += t.Forward * (speed * dt);
            lookPos = ActorMath.TurnToWaypoint(t, waypoint, currentIndex, _f_rotationSpeed, dt, lookPos);
        }
        moveDirection.Y = fallvelocity;
        if (criminal && characterController != null) characterController.Move(moveDirection * Speed * dt);
        fallvelocity -= GravityMult * 90f * dt;
        // Standing on ground ends the fall (see Enemy).
        if (criminal && characterController != null && characterController.IsGrounded) fallvelocity = 0f;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!IsCriminal) return;
        currentIndex++;
        if (currentIndex >= waypoint.Length) currentIndex = 0;
        StartCoroutine(nameof(waypointStay));
    }

    /// <summary>An animation pause of 3 s at a waypoint (the walk goes on); "Human" skips it.</summary>
    public IEnumerator waypointStay()
    {
        if (!IsCriminal || Name == "Human") yield break;
        _animator?.SetBool("forwardRun", false);
        _animator?.SetBool("idle", true);
        yield return PauseAtWaypoint;
        _animator?.SetBool("forwardRun", true);
        _animator?.SetBool("idle", false);
    }

    /// <summary>Faces the sniper at once, looks around, opens fire 2.5 s later and starts one more health drain.</summary>
    public void LookAtTheSniperAndShoot()
    {
        if (!IsCriminal) return;
        _guncustom ??= FindObjectOfType<gunCustom>();
        _playerMe ??= Engine.FindWithTag("Player");
        _animator ??= GetComponent<Animator>();
        _animator?.SetBool("forwardRun", false);
        _animator?.SetBool("idle", false);
        _animator?.SetBool("lookingAround", true);
        Invoke(nameof(startShooting), ShootingDelay);
        if (_playerMe != null)
            Transform.LocalRotation = ActorMath.FlatLook(Transform.Position, _playerMe.Transform.Position, Transform.LocalRotation);
        Engine.Log.Info("now i'm looking at sniper");
        if (_guncustom != null) _guncustom.StartDecreasingHwealthNow();
        else Engine.Log.Warning($"EnemyPedestrain '{Name}': no mission controller to drain health.");
    }

    public void startShooting() => ActorMath.TakeAimPose(_animator);

    public bool GroundChecking() => GroundProbe.Check(this, characterController, DistanceToGround);
}
