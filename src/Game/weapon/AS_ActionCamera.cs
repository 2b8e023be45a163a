using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The bullet camera. It owns the game's time scale (eased toward a target every frame, back to 1
/// once a hold measured in real time has passed), chooses the camera preset of each new bullet and
/// moves its own camera to follow or look at a target while an action shot runs.
/// </summary>
public partial class AS_ActionCamera : Component
{
    public List<AS_ActionPreset?> ActionPresets = new();
    public float FOVTarget;
    public SceneObject? ObjectLookAt;
    public SceneObject? ObjectFollowing;
    public SceneObject? ObjectLookAtRoot;
    public Vector3 PositionHit;
    public Vector3 PositionLookAt;
    public float Raduis = 5f;
    public float TimeDuration = 2f;
    public float SlowTimeDuration = 2f;
    public int PresetIndex;
    public bool RandomIndex = true;
    public bool InAction;
    public bool Detected;
    public bool HitTarget;
    public float TimeChangeSpeed = 10f;
    public static float initialFixedTimeStep = 1f;
    public float timeTemp;
    public float slowtimeTemp;
    public List<bool>? cameraEnabledTemp;
    public List<bool>? audiolistenerEnabledTemp;
    public float timeScaleTarget = 1f;
    public bool cameraTemp;
    public bool Follow;
    public float Length = 15f;
    public float LengthMult;
    public float lengthCast;
    public float Damping = 10f;
    public int IgnoreCameraLayer = 11;
    public float ColliderOffset = 1f;
    public Light? SpotLight;
    public Camera? MainCamera;
    public bool timeSetByASK;
    public float fovTemp;
    public gunCustom? _gunCustom;
    public FPSController? _FPSController;
    public LevelWiseCustomization? _levelWiseCostomization;
    public MotionBlur? motionBlur;
    public List<Camera>? cams;
    public Vector3 CameraOffset;
    public Vector3 cameraPosition;
    public Vector3 LookAtOffset;
    public Vector3 lookAtPosition;
    public bool CollisionEnabled = true;
    public bool onWallCollision;
    public bool HaveAnotherTimeSytem;

    // Time-scale easing stops halving once this close to the target (floats never get there).
    private const float SnapGap = 0.0005f;

    /// <summary>Real time now.</summary>
    public float Now => Time.RealtimeSinceStartup;

    protected override void Start()
    {
        foreach (var preset in ActionPresets) preset?.Initialize();
        MainCamera ??= GetComponent<Camera>();
        fovTemp = MainCamera != null ? MainCamera.FieldOfView : 60f;
        // A zero target would ease the idle camera's view to nothing.
        if (FOVTarget <= 0f) FOVTarget = fovTemp;
        initialFixedTimeStep = Time.FixedDeltaTime;
        cameraPosition = Transform.Position;
        _gunCustom ??= FindObjectOfType<gunCustom>();
        _FPSController ??= FindObjectOfType<FPSController>();
        _levelWiseCostomization ??= FindObjectOfType<LevelWiseCustomization>();
        if (MainCamera != null) motionBlur ??= MainCamera.GetComponent<MotionBlur>();
    }

    /// <summary>The preset for a bullet that was just fired.</summary>
    public AS_ActionPreset? GetPresets()
    {
        if (ActionPresets.Count == 0) return null;
        var mission = _gunCustom != null && !_gunCustom.IsDestroyed ? _gunCustom : _gunCustom = FindObjectOfType<gunCustom>();
        if (mission != null && mission._f_NoOfEnimiesToKillThisLevel == mission.GetNoOfEnimiesKilledThisLevel() + 1)
        {
            Engine.Log.Error("yei final goli thi");
            int level = mission._levelManager != null ? mission._levelManager._i_CurrentLevelNo : 0;
            var tweaks = _levelWiseCostomization ??= FindObjectOfType<LevelWiseCustomization>();
            if (level is 11 or 14 or 15 && tweaks == null)
                Engine.Log.Warning($"AS_ActionCamera: level {level} has no per-level tweaks to stop its moving targets.");
            else if (level == 11) tweaks!.Level_11_StopHelicopterMotion();
            else if (level == 14) tweaks!.Level_14_StopTheirMotion();
            else if (level == 15)
            {
                tweaks!.Level_15_StopJeep();
                Engine.Log.Info("ye salay har jaga se bach jatay hain");
            }
            return Preset(0);
        }
        return Preset(1);
    }

    private AS_ActionPreset? Preset(int index)
    {
        if (index < ActionPresets.Count) return ActionPresets[index];
        Engine.Log.Warning($"AS_ActionCamera: no preset at entry {index} ({ActionPresets.Count} listed); the bullet flies without one.");
        return null;
    }

    protected override void Update()
    {
        // Time scale first. While the pause owns it, it is left at 0 even during a slow-motion
        // request (the game must not creep on behind the pause panel); the hold still counts real
        // time, so a resume before it ends eases back into the slow motion, a later one into 1.
        if (!HaveAnotherTimeSytem)
        {
            float scale = Time.TimeScale + (timeScaleTarget - Time.TimeScale) * 0.5f;
            if (MathF.Abs(timeScaleTarget - scale) < SnapGap) scale = timeScaleTarget;
            Time.TimeScale = scale;
            Time.FixedDeltaTime = initialFixedTimeStep * Time.TimeScale;
        }
        if (Now >= slowtimeTemp + SlowTimeDuration)
        {
            timeScaleTarget = 1f;
            timeSetByASK = false;
        }

        if (Now >= timeTemp + TimeDuration) ClearTarget();

        if (cameraTemp && cams != null)
            foreach (var c in cams)
                if (c != MainCamera && !c.IsDestroyed) c.Enabled = false;

        if (MainCamera != null && SpotLight != null) SpotLight.Enabled = MainCamera.Enabled;
    }

    public void SetFOV(float target, bool blend)
    {
        FOVTarget = target;
        if (!blend && MainCamera != null) MainCamera.FieldOfView = target;
    }

    public void ResetFOV() => FOVTarget = fovTemp;

    public void SetPosition(Vector3 position, bool blend)
    {
        cameraPosition = position;
        if (!blend) Transform.Position = position;
    }

    public void SetPositionDistance(Vector3 position, bool blend)
    {
        lengthCast = Length * LengthMult;
        cameraPosition = position + (-Transform.Forward + CameraOffset) * lengthCast;
        if (!blend) Transform.Position = cameraPosition;
    }

    public void SetLookAtPosition(Vector3 pos)
    {
        lookAtPosition = pos;
        ObjectLookAt = null;
    }

    public Vector3 Direction(Vector3 point1, Vector3 point2) => Mathx.SafeNormalize(point2 - point1);

    public void TimeSet(float scale)
    {
        timeSetByASK = true;
        timeScaleTarget = scale;
    }

    public void TimeSetNow(float scale)
    {
        TimeSet(scale);
        Time.TimeScale = scale;
    }

    public void Slowmotion(float timescale, float slowduration)
    {
        timeScaleTarget = timescale;
        timeSetByASK = true;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Now;
    }

    public void SlowmotionNow(float timescale, float slowduration)
    {
        Slowmotion(timescale, slowduration);
        Time.TimeScale = timescale;
    }

    /// <summary>
    /// Ends any slow motion at once: time scale 1 and the normal physics step, unless the pause
    /// holds the time (then the resume brings 1 back).
    /// </summary>
    public void EndSlowmotion()
    {
        timeScaleTarget = 1f;
        timeSetByASK = false;
        slowtimeTemp = Now - SlowTimeDuration;
        if (HaveAnotherTimeSytem) return;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = initialFixedTimeStep;
    }

    public void SlowmotionOnce(float timescale, float slowduration)
    {
        if (timeScaleTarget != timescale) Slowmotion(timescale, slowduration);
    }

    public void ActionBullet(float actionduration)
    {
        TimeDuration = actionduration;
        timeTemp = Now;
        CollisionEnabled = true;
        InAction = true;
        CameraActive();
        if (MainCamera != null) MainCamera.Enabled = true;
    }

    public void setTarget()
    {
        InAction = true;
        CameraActive();
        if (MainCamera == null) return;
        MainCamera.Enabled = true;
        var listener = MainCamera.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = true;
    }

    /// <summary>Takes over the view: every camera (and its listener) off, their states kept, the in-game panel hidden.</summary>
    public void CameraActive()
    {
        if (cameraTemp) return;
        cams = Engine.FindObjectsOfType<Camera>();
        cameraEnabledTemp = new List<bool>(cams.Count);
        audiolistenerEnabledTemp = new List<bool>(cams.Count);
        foreach (var c in cams)
        {
            cameraEnabledTemp.Add(c.Enabled);
            var listener = c.GetComponent<AudioListener>();
            audiolistenerEnabledTemp.Add(listener != null && listener.Enabled);
            c.Enabled = false;
            if (listener != null) listener.Enabled = false;
        }
        cameraTemp = true;
        Mission()?.PanelIngameFALSEWhileShooting();
    }

    /// <summary>Gives the view back as it was; the in-game panel returns unless the mission is over.</summary>
    public void CameraRestore()
    {
        if (!cameraTemp) return;
        cameraTemp = false;
        cams = Engine.FindObjectsOfType<Camera>();
        if (cameraEnabledTemp != null && audiolistenerEnabledTemp != null && cams.Count > 0 && cams.Count == cameraEnabledTemp.Count)
        {
            for (int i = 0; i < cams.Count; i++)
            {
                cams[i].Enabled = cameraEnabledTemp[i];
                var listener = cams[i].GetComponent<AudioListener>();
                if (listener != null) listener.Enabled = audiolistenerEnabledTemp[i];
            }
        }
        var mission = Mission();
        if (mission != null && !mission._b_stopDecreaseHealthRoutine) mission.PanelIngameTRUEWhileShooting();
    }

    public void ClearTarget()
    {
        Follow = InAction = Detected = HitTarget = false;
        ObjectFollowing = ObjectLookAtRoot = ObjectLookAt = null;
        LengthMult = 1f;
        lengthCast = 0f;
        LookAtOffset = CameraOffset = Vector3.Zero;
        FOVTarget = fovTemp;
        CameraRestore();
    }

    private gunCustom? Mission()
    {
        if (_gunCustom == null || _gunCustom.IsDestroyed) _gunCustom = FindObjectOfType<gunCustom>();
        return _gunCustom;
    }
}
