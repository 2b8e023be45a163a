using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The dead body's skins, in the same order as the live character's; one is shown.</summary>
public class SmartDeadbodySkin : Component
{
    public SceneObject?[] _Skin = Array.Empty<SceneObject?>();

    public void TurnThisSkinOn(int _this)
    {
        foreach (var skin in _Skin) skin?.SetActive(false);
        if (_this >= 0 && _this < _Skin.Length && _Skin[_this] != null) _Skin[_this]!.SetActive(true);
        else Engine.Log.Warning($"SmartDeadbodySkin on '{Name}': no skin {_this} ({_Skin.Length} listed).");
    }
}
