using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// The walk of the scripted characters whose scripts only turn them (dealers, bombers, the level-9
/// criminals): the animation's forward motion, as a speed per animator state. For gunmen it sets
/// their walking speed instead, so a "Running" enemy actually runs.
/// </summary>
public sealed class ActorGait : Component
{
    /// <summary>Speed while the animator's <see cref="RunBool"/> is set.</summary>
    public float RunSpeed = 4f;
    /// <summary>Speed while <see cref="WalkBool"/> is set (or always, when it is empty).</summary>
    public float WalkSpeed = 1.2f;
    public string RunBool = "";
    public string WalkBool = "";
    /// <summary>Replaces a gunman's route when he starts to run (his way out).</summary>
    public Transform?[]? RunRoute;

    private Animator? _animator;
    private Enemy? _enemy;
    private CharacterController? _controller;
    private bool _running;
    private float _fall;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _enemy = GetComponent<Enemy>();
        _controller = GetComponent<CharacterController>();
    }

    private float CurrentSpeed()
    {
        if (_animator == null) return 0f;
        if (RunBool.Length > 0 && _animator.GetBool(RunBool))
        {
            if (!_running && _enemy != null && RunRoute != null)
            {
                _enemy.waypoint = RunRoute;
                _enemy.currentIndex = 0;
            }
            _running = true;
            return RunSpeed;
        }
        if (_animator.GetBool("idleshooting") || _animator.GetBool("lookingAround")) return 0f;
        return WalkBool.Length == 0 || _animator.GetBool(WalkBool) ? WalkSpeed : 0f;
    }

    protected override void Update()
    {
        float speed = CurrentSpeed();
        if (_enemy != null)
        {
            _enemy.speed = speed;
            return;
        }
        float dt = Time.DeltaTime;
        var motion = Transform.Forward * (speed * dt);
        if (_controller != null)
        {
            _fall = _controller.IsGrounded ? -1f : _fall - 9.81f * dt;
            motion.Y = _fall * dt;
            _controller.Move(motion);
        }
        else Transform.Position += motion;
    }
}
