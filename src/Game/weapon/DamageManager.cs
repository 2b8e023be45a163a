using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A shootable character's hit points. At zero the character is swapped for a ragdoll posed as it
/// stood, chosen by the hit zone; an enemy's death counts as a kill, a civilian's fails the mission.
/// </summary>
public class DamageManager : Component
{
    public CustomEventClass _OnEnemyDeath = new();
    public List<Template?> deadbody = new();
    public List<AudioClip> hitsound = new();
    public int hp = 100;
    public int Score = 10;
    public float distancedamage;
    public gunCustom? _gunCustom;
    public LevelManager? _levelManager;
    public SceneObject? _Drugplayer;
    public SucideBomberManager? _sucidebomberManager;
    public bool _b_levelNiveOnceRun;
    public bool _b_imAlive;
    public bool _b_CivilianKilled;

    // The push the last damaging bullet gives the dead body, and where.
    private Vector3 _hitImpulse;
    private Vector3 _hitPoint;
    private bool _hasHit;

    /// <summary>The dead body this character became, once it died.</summary>
    public SceneObject? DeadBody { get; private set; }

    // Where hits are told for the HUD's marker and banner; absent outside a mission.
    private ShotFeedback? _feedback;

    protected override void Start()
    {
        _feedback = FindObjectOfType<ShotFeedback>();
        _gunCustom ??= FindObjectOfType<gunCustom>();
        _levelManager ??= FindObjectOfType<LevelManager>();
        _b_imAlive = true;
    }

    protected override void Update()
    {
        if (hp > 0) return;
        if (deadbody.Count == 0)
        {
            AfterDead(0);
            return;
        }
        Dead(Engine.Random.Next(deadbody.Count));
    }

    /// <summary>Damage without a hit zone; death follows on the next frame.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance)
    {
        if (hp <= 0) return;
        distancedamage = distance;
        hp -= damage;
    }

    /// <summary>Damage from a hit zone; a fatal one swaps in the dead body of that zone at once.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance, int suffix)
    {
        if (hp <= 0) return;
        distancedamage = distance;
        hp -= damage;
        if (hp <= 0) Dead(suffix);
    }

    /// <summary>Tells the HUD a bullet hit this character (in the head or not, killing it or not).</summary>
    public void ReportHit(bool head, bool killed, float distance)
        => _feedback?.Hit(head, killed, SceneObject.Tag == ActorMath.EnemyTag, distance);

    /// <summary>The bullet's push for the dead body, given just before the damage.</summary>
    public void SetHitImpulse(Vector3 impulse, Vector3 point)
    {
        _hitImpulse = impulse;
        _hitPoint = point;
        _hasHit = true;
    }

    public void Dead(int suffix)
    {
        if (suffix >= 0 && suffix < deadbody.Count)
        {
            var template = deadbody[suffix];
            if (template == null)
                Engine.Log.Warning($"DamageManager on '{Name}': dead body {suffix} is not set; the character stays.");
            else
                SwapForDeadBody(template, suffix);
        }
        AfterDead(suffix);
    }

    private void SwapForDeadBody(Template template, int suffix)
    {
        var t = Transform;
        var body = Instantiate(template, t.Position, t.Rotation);
        CopyTransformsRecurse(t, body);
        // Knees and elbows given a little bend before the bodies are made: the fall starts as a buckle.
        if (body.GetComponent<Ragdoll>() != null) RagdollBuilder.Buckle(body.Transform);
        DeadBody = body;
        Destroy(SceneObject, 1f);
        SceneObject.SetActive(false);

        var skin = GetComponent<SmartEnemySkin>();
        var bodySkin = body.GetComponent<SmartDeadbodySkin>();
        if (skin != null && bodySkin != null) bodySkin.TurnThisSkinOn(skin._i_CurrentSkin);

        // The bodies are made from this pose at the next step; the bullet's push goes in with them.
        if (_hasHit) body.GetComponent<Ragdoll>()?.AddImpulse(_hitImpulse, _hitPoint);

        if (CompareTagOf("Enemy"))
        {
            _b_imAlive = false;
            Engine.Log.Info("Character died from this function");
            _OnEnemyDeath.Invoke();
            playerUtilityStore.SetTotalNoOfEnimiesKilled(playerUtilityStore.AddSaturated(playerUtilityStore.GetTotalNoOfEnimiesKilled(), 1));
            var mission = Mission();
            // Counted before the kill total so the decisive kill is in the figures the win reads.
            mission?.Stats.CountKill(suffix, distancedamage);
            if (mission != null) mission.SetNoOfEnimiesKilledThisLevel(mission.GetNoOfEnimiesKilledThisLevel() + 1);
            else Engine.Log.Warning("DamageManager: no mission controller; the kill is not counted for the mission.");
            if (CurrentLevel() == 9 && !_b_levelNiveOnceRun)
            {
                _sucidebomberManager = FindObjectOfType<SucideBomberManager>();
                _sucidebomberManager?.FriendKilledRunNow();
                _b_levelNiveOnceRun = true;
            }
        }
        if (CompareTagOf("pedestrian")) SomeLateDie();
    }

    private bool CompareTagOf(string tag) => SceneObject.Tag == tag;

    public void AfterDead(int suffix)
    {
        int points = suffix == 2 ? Score * 5 : Score;
        var score = FindObjectOfType<ScoreManager>();
        score?.AddScore(points, distancedamage);
    }

    public void SomeLateDie()
    {
        var mission = Mission();
        if (mission != null) mission.LevelFailed(false);
        else Engine.Log.Warning("DamageManager: a civilian died but there is no mission controller to fail.");
    }

    /// <summary>
    /// Gives <paramref name="destination"/> the pose of <paramref name="source"/>: its own world pose,
    /// then every child that has a namesake under the source, recursively.
    /// </summary>
    public static void CopyTransformsRecurse(Transform source, SceneObject destination)
    {
        var d = destination.Transform;
        d.SetPositionAndRotation(source.Position, source.Rotation);
        for (int i = 0; i < d.ChildCount; i++)
        {
            var child = d.GetChild(i);
            var match = DirectChild(source, child.SceneObject.Name);
            if (match != null) CopyTransformsRecurse(match, child.SceneObject);
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        return null;
    }

    /// <summary>The mission this character belongs to (found once, again after a scene change).</summary>
    internal gunCustom? MissionController => Mission();

    private gunCustom? Mission()
    {
        if (_gunCustom == null || _gunCustom.IsDestroyed) _gunCustom = FindObjectOfType<gunCustom>();
        return _gunCustom;
    }

    private int CurrentLevel()
    {
        if (_levelManager == null || _levelManager.IsDestroyed) _levelManager = FindObjectOfType<LevelManager>();
        return _levelManager != null ? _levelManager._i_CurrentLevelNo : 0;
    }
}
