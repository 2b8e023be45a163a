using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The escape zone of levels 1 and 3. In level 1 the first criminal to reach it fails the mission;
/// in level 3 each escapee vanishes and the second one fails it.
/// </summary>
public class lvlOneFailScript : Component
{
    private gunCustom? _gunCustom;
    private LevelManager? _levelManager;
    private int _i_enimiesKilledThisLevel;

    /// <summary>Criminals that escaped so far (level 3).</summary>
    public int Escapes => _i_enimiesKilledThisLevel;

    protected override void Start()
    {
        _gunCustom = FindObjectOfType<gunCustom>();
        _levelManager = FindObjectOfType<LevelManager>();
        _i_enimiesKilledThisLevel = 0;
    }

    protected override void TriggerEnter(Collider other)
    {
        Engine.Log.Info("in a collision");
        var obj = other.SceneObject;
        if (obj.Tag != ActorMath.EnemyTag) return;
        int level = _levelManager != null ? _levelManager._i_CurrentLevelNo : 0;
        if (level == 1) _gunCustom?.LevelFailed(FailReason.Escaped);
        else if (level == 3)
        {
            Destroy(obj);
            _i_enimiesKilledThisLevel++;
            if (_i_enimiesKilledThisLevel == 2) _gunCustom?.LevelFailed(FailReason.Escaped);
        }
    }
}
