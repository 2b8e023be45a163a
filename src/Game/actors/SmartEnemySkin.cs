using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Which of a live character's alternative skins is worn (the last active one).</summary>
public class SmartEnemySkin : Component
{
    public int _i_CurrentSkin;
    public SceneObject?[] _Skins = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        for (int i = 0; i < _Skins.Length; i++)
        {
            var skin = _Skins[i];
            if (skin != null && !skin.IsDestroyed && skin.ActiveSelf) _i_CurrentSkin = i;
        }
    }
}
