using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Weapon;

/// <summary>
/// The bullet camera and the wind of a mission scene: the action camera with the final-shot preset
/// at entry 0 and the ordinary one at entry 1, the sniper manager and the level's environment.
/// </summary>
public static class WeaponScene
{
    public const string ActionCameraName = "ActionCamera";

    /// <summary>Builds the action camera (its own camera off until a shot is followed) and its presets.</summary>
    public static AS_ActionCamera BuildActionCamera(GameEngine engine)
    {
        var o = engine.CreateObject(ActionCameraName);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.05f;
        camera.Far = 1500f;
        // Under the rifle's view: when both are on, the rifle's wins.
        camera.Depth = -1f;
        camera.Enabled = false;
        // Switched on with the camera while it follows a shot (the rifle's listener is off then).
        o.AddComponent<AudioListener>().Enabled = false;
        var blur = o.AddComponent<MotionBlur>();
        blur.Amount = 0.5f;
        blur.Enabled = false;
        var action = o.AddComponent<AS_ActionCamera>();
        var presets = engine.CreateObject("ActionPresets");
        var final = presets.AddComponent<AP_BulletFollowPreset8>();
        var ordinary = presets.AddComponent<AP_BulletFollowPreset>();
        final.ActionCam = action;
        ordinary.ActionCam = action;
        action.ActionPresets.Add(final);
        action.ActionPresets.Add(ordinary);
        return action;
    }

    /// <summary>The sniper manager and the environment holding the level's wind (x, z in m/s²).</summary>
    public static AS_Environment BuildEnvironment(GameEngine engine, Vector2 wind)
    {
        var o = engine.CreateObject("AS_Environment");
        var environment = o.AddComponent<AS_Environment>();
        environment.WindSpeed = new Vector3(wind.X, 0f, wind.Y);
        engine.CreateObject("AS_SniperManager").AddComponent<AS_SniperManager>();
        return environment;
    }
}
