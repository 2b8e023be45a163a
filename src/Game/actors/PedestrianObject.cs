using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A walker of the pedestrian network: heads for its current node at a random speed, takes a
/// random next node it has not just visited, waits at nodes that hold it and stops for good at a
/// dead end. Its animation is chosen by the current level.
/// </summary>
public class PedestrianObject : Component
{
    private const string ColliderWarning =
        "Pedestrian System Warning -> Object has a collider. You should think about moving the object with a rigidbody instead.";

    public PedestrianNode? m_currentNode;
    public float m_minSpeed = 1f;
    public float m_maxSpeed = 1f;
    public float m_percentageOfSpeedToUse = 1f;
    public float m_speed;
    private float m_speedStoredWhileWaiting;
    public float m_currentSpeed;
    public float m_startMovingDelayMin;
    public float m_startMovingDelayMax;
    public float m_rotationSpeed = 3.5f;
    public bool m_onlyRotYAxis = true;
    public float m_nodeThreshold = 0.1f;
    public int m_nodeVisitThreshold = 2;
    private PedestrianNode?[] m_prevPedestrianNodes = Array.Empty<PedestrianNode?>();
    private int m_nodeVisitIndex;
    public PathingStatus m_pathingStatus = PathingStatus.RANDOM;
    public Vector3 m_offsetPosVal;
    public bool m_lookAtNode = true;
    public Animator? m_animator;
    public ClipPlayer? m_animation;
    public string m_animationIdleStr = "idle";
    public string m_animationWalkStr = "walk";
    public string m_animationRunStr = "run";
    public float m_lanePosXVariation;
    public float m_lanePosZVariation;
    public float m_speedVariation;
    private Animator? _aniamator;
    private LevelManager? _levelManager;
    private gunCustom? _mission;
    // The walkers of the frightened levels stroll like anyone else until the first shot (or an
    // alarm), and only then run with their hands up.
    private bool _panicOnAlarm, _panicking;
    private Rigidbody? _body;
    private Collider? _collider;
    private bool _created;

    /// <summary>The current node has been reached.</summary>
    public bool ThresholdReached { get; private set; }

    // Creation: the base speed, the visited ring, and a place in the system's list.
    protected override void Wake()
    {
        var rng = Engine.Random;
        m_speed = Mathx.Range(rng, m_minSpeed, m_maxSpeed);
        m_prevPedestrianNodes = new PedestrianNode?[Math.Max(0, m_nodeVisitThreshold)];
        m_nodeVisitIndex = 0;
        _created = true;
        PedestrianSystem.Of(Engine)?.m_spawnedObjects.Add(this);
    }

    protected override void Start() => StartCoroutine(StartWalking());

    private IEnumerator StartWalking()
    {
        _aniamator = GetComponent<Animator>();
        _levelManager = FindObjectOfType<LevelManager>();
        _mission = FindObjectOfType<gunCustom>();
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        SetingAnimationAccordingToLevel();
        var rng = Engine.Random;
        var system = PedestrianSystem.Of(Engine);
        if (system != null)
        {
            m_speedVariation = Mathx.Range(rng, 0f, system.m_globalSpeedVariation);
            float lane = system.m_globalLanePosVariation;
            m_lanePosXVariation = Mathx.Range(rng, -lane, lane);
            m_lanePosZVariation = Mathx.Range(rng, -lane, lane);
        }
        m_speed = 0f;
        m_currentSpeed = 0f;
        yield return new WaitForSeconds(Mathx.Range(rng, m_startMovingDelayMin, m_startMovingDelayMax));
        m_speed = Mathx.Range(rng, m_minSpeed, m_maxSpeed);
        m_currentSpeed = (m_speed + m_speedVariation) * m_percentageOfSpeedToUse;
    }

    /// <summary>Places the walker at <paramref name="a_pos"/> (less its offset) heading for <paramref name="a_startNode"/>.</summary>
    public void Spawn(Vector3 a_pos, PedestrianNode? a_startNode)
    {
        Transform.Position = a_pos - m_offsetPosVal;
        m_currentNode = a_startNode;
        ThresholdReached = false;
    }

    /// <summary>Whether the node is among the last few this walker passed.</summary>
    public bool HasVisitedNode(PedestrianNode a_node)
    {
        for (int i = 0; i < m_prevPedestrianNodes.Length; i++)
            if (m_prevPedestrianNodes[i] == a_node) return true;
        return false;
    }

    /// <summary>The level's animation for walkers.</summary>
    public void SetingAnimationAccordingToLevel()
    {
        if (_aniamator == null || _levelManager == null) return;
        switch (_levelManager._i_CurrentLevelNo)
        {
            case 1: case 6: case 7:
                _aniamator.SetBool("walk", true);
                break;
            case 2: case 3:
                _aniamator.SetBool("walk", true);
                _panicOnAlarm = true;
                break;
            case 4:
                if (Name == "CH FILE 3_pesistrain") _aniamator.SetBool("kneeling", true);
                else _aniamator.SetBool("walk", true);
                break;
            case 5:
                _aniamator.SetBool("hostageVictim", true);
                break;
            case 8:
                _aniamator.SetBool("Running_ped", true);
                _aniamator.SetBool("idle", false);
                break;
        }
    }

    public void StopKnelling() => _aniamator?.SetBool("kneeling", false);

    /// <summary>True once this walker has taken fright (a shot or an alarm).</summary>
    public bool Panicking => _panicking;

    /// <summary>A shot or an alarm: a walker of a frightened level runs with its hands up from now on.</summary>
    public void Alarm()
    {
        if (!_panicOnAlarm || _panicking || _aniamator == null) return;
        _panicking = true;
        _aniamator.SetBool("walk", false);
        _aniamator.SetBool("terrified_ped", true);
    }

    // The mission's first shot is the alarm the whole street hears.
    private void ListenForAlarm()
    {
        if (!_panicOnAlarm || _panicking) return;
        if (_mission == null || _mission.IsDestroyed) return;
        if (_mission.Stats.Shots > 0 || _mission.failReason != FailReason.None) Alarm();
    }

    public void SetSpeedsOfAnimations()
    {
        if (_aniamator != null) _aniamator.Speed = 0.6f;
    }

    /// <summary>Leaves the system's list and asks a random spawner for a replacement.</summary>
    public void Destroy()
    {
        var system = PedestrianSystem.Of(Engine);
        if (system == null) return;
        system.m_spawnedObjects.Remove(this);
        var spawners = system.m_objectSpawners;
        if (spawners.Count == 0) return;
        var spawner = spawners[Engine.Random.Next(spawners.Count)];
        if (spawner.IsActiveAndEnabled) spawner.StartCoroutine(nameof(PedestrianObjectSpawner.ProcessSpawnOnDeath));
    }

    public void DetermineSpeed(float a_speed, bool a_overrideCurrentSpeed)
    {
        m_speed = a_speed;
        m_currentSpeed = a_overrideCurrentSpeed ? a_speed : (a_speed + m_speedVariation) * m_percentageOfSpeedToUse;
    }

    protected override void Update()
    {
        ListenForAlarm();
        var node = m_currentNode;
        if (node == null || node.IsDestroyed)
        {
            m_speed = 0f;
            m_currentSpeed = 0f;
            return;
        }
        var t = Transform;
        var np = node.Position;
        var target = new Vector3(np.X + m_lanePosXVariation, np.Y, np.Z + m_lanePosZVariation);
        var offset = target - (t.Position + m_offsetPosVal);
        if (!ThresholdReached)
        {
            float length = offset.Length();
            if (length <= m_nodeThreshold)
            {
                ThresholdReached = true;
                return;
            }
            var velocity = offset / length * m_currentSpeed;
            float dt = Time.DeltaTime;
            if (_body != null) _body.Velocity = velocity;
            else
            {
                if (_collider != null) Engine.Log.Warning(ColliderWarning);
                t.Position += velocity * dt;
            }
            if (m_lookAtNode && velocity.LengthSquared() > 1e-8f)
            {
                var want = Rot.LookRotation(velocity, Vector3.UnitY);
                t.Rotation = ActorMath.Slerp(t.Rotation, want, m_rotationSpeed * dt);
            }
            if (m_onlyRotYAxis) t.Rotation = Rot.Euler(0f, Rot.ToEuler(t.Rotation).Y, 0f);
            return;
        }
        if (node.m_waitAtNode)
        {
            if (m_speed != 0f) m_speedStoredWhileWaiting = m_speed;
            m_speed = 0f;
            m_currentSpeed = 0f;
            return;
        }
        if (m_speedStoredWhileWaiting != 0f)
        {
            m_speed = m_speedStoredWhileWaiting;
            m_speedStoredWhileWaiting = 0f;
            m_currentSpeed = (m_speed + m_speedVariation) * m_percentageOfSpeedToUse;
        }
        if (m_prevPedestrianNodes.Length > 0)
        {
            m_prevPedestrianNodes[m_nodeVisitIndex] = node;
            m_nodeVisitIndex = (m_nodeVisitIndex + 1) % m_prevPedestrianNodes.Length;
        }
        m_currentNode = node.NextNode(this);
        ThresholdReached = false;
    }

    protected override void PhysicsStep()
    {
        float ratio = m_currentSpeed / (m_maxSpeed + m_speedVariation);
        if (m_animator != null)
        {
            m_animator.SetBool("idle", m_currentSpeed <= 0f);
            m_animator.SetFloat("speed", ratio);
            return;
        }
        if (m_animation == null) return;
        if (m_currentSpeed <= 0f)
        {
            PlayClip(m_animationIdleStr);
            Engine.Log.Info("its in a above if");
        }
        else if (ratio <= 0.35f)
        {
            PlayClip(m_animationWalkStr);
            Engine.Log.Info("its in a last else if");
        }
        else
        {
            PlayClip(m_animationRunStr);
            Engine.Log.Info("its in a middle else if");
        }
    }

    private void PlayClip(string clip)
    {
        if (!m_animation!.IsPlaying(clip)) m_animation.Play(clip);
    }

    // A walker killed or removed leaves the system and may be replaced.
    protected override void OnDestroy()
    {
        if (_created) Destroy();
    }
}
