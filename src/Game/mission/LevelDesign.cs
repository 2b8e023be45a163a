using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// One level root's settings. When the root is switched on, the values go to the level descriptor,
/// the mission controller and the look controller, before the controller's start reads them.
/// </summary>
public class LevelDesign : Component
{
    public int CurrentLevelNo;
    public int EnemiesToKillThisLevel;
    public int AvailableBullets;
    public int WiningAmount;
    public int MinimumXAngle;
    public int MaximumXAngle;
    public LevelManager? _Levelmanager;
    public gunCustom? _gunCustom;

    protected override void OnEnable()
    {
        _Levelmanager ??= FindObjectOfType<LevelManager>();
        _gunCustom ??= FindObjectOfType<gunCustom>();

        if (_Levelmanager != null) _Levelmanager._i_CurrentLevelNo = CurrentLevelNo;
        else Engine.Log.Error($"LevelDesign of level {CurrentLevelNo}: no LevelManager in the scene.");

        if (_gunCustom == null)
        {
            Engine.Log.Error($"LevelDesign of level {CurrentLevelNo}: no gunCustom in the scene.");
            return;
        }
        _gunCustom._f_NoOfEnimiesToKillThisLevel = EnemiesToKillThisLevel;
        _gunCustom._i_availableBullets = AvailableBullets;
        _gunCustom._i_WinAmount = WiningAmount;
        var look = _gunCustom._fpsController ?? FindObjectOfType<FPSController>();
        if (look != null) look.CustomXmaxCameraAngle(MinimumXAngle, MaximumXAngle);
        else Engine.Log.Warning($"LevelDesign of level {CurrentLevelNo}: no FPSController; yaw limits not set.");
    }
}
