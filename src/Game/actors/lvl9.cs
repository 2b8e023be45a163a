using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Level 9's meeting point: the criminal left alone after a kill fails the mission when he gets
/// here; the scene's arrival events add up in <see cref="CheckIfBothReached"/>, and both arriving fails it.
/// </summary>
public class lvl9 : Component
{
    private SucideBomberManager? _SucideBomberManager;
    private gunCustom? _guncustom;
    private int _i_noOfEnemiesReached;

    /// <summary>Arrivals counted so far.</summary>
    public int Reached => _i_noOfEnemiesReached;

    protected override void Start()
    {
        _guncustom = FindObjectOfType<gunCustom>();
        _i_noOfEnemiesReached = 0;
    }

    protected override void TriggerEnter(Collider other)
    {
        Engine.Log.Info("zzzzzzzz");
        var obj = other.SceneObject;
        if (obj.Tag != ActorMath.EnemyTag) return;
        _SucideBomberManager = obj.GetComponent<SucideBomberManager>();
        if (_SucideBomberManager == null)
        {
            Engine.Log.Warning($"lvl9: criminal '{obj.Name}' reached the meeting point without a SucideBomberManager.");
            return;
        }
        if (_SucideBomberManager._b_imtheonlyoneleft) _guncustom?.LevelFailed(FailReason.Script);
    }

    /// <summary>Adds <paramref name="no"/> arrivals; exactly two fail the mission.</summary>
    public void CheckIfBothReached(int no)
    {
        _i_noOfEnemiesReached += no;
        if (_i_noOfEnemiesReached == 2) _guncustom?.LevelFailed(FailReason.Script);
    }
}
