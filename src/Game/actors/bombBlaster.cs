using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Level 7's blast spot: the bomber reaching it blows up, and the mission fails 1.5 s later.</summary>
public class bombBlaster : Component
{
    /// <summary>The bomber's object name, the only one that sets the bomb off.</summary>
    public const string BomberName = "CH FILE 2 Bobmer";
    private const float FailDelay = 1.5f;

    public Explosions? _Explosions;
    public SceneObject? _bomber;
    private gunCustom? _guncustom;

    protected override void Start() => _guncustom = FindObjectOfType<gunCustom>();

    protected override void TriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag != ActorMath.EnemyTag || obj.Name != BomberName) return;
        Engine.Log.Info("phar do bomb");
        if (_Explosions != null) _Explosions.CreateExplosion();
        else Engine.Log.Warning("bombBlaster: no explosion spawner set.");
        Engine.Destroy(_bomber);
        Invoke(nameof(failLevelSomeLate), FailDelay);
    }

    public void failLevelSomeLate() => _guncustom?.LevelFailed(FailReason.Script);
}
