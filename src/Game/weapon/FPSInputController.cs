using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Turns touches (and on the desktop keys, the wheel and the right mouse button) into the aim input
/// of the look controller, shot and zoom requests for the weapon handler, and the hold-breath
/// state. One finger on the aiming pad is captured and tracked until the pad reports release.
/// </summary>
public class FPSInputController : Component
{
    /// <summary>Virtual button the desktop backend drives with the right mouse button: scope up or down.</summary>
    public const string ZoomButton = "Zoom";

    public gunCustom? _gunCustom;
    public GunHanddle? gunHanddle;
    public FPSController? FPSmotor;
    public SceneObject? leftJoystick;
    public float sensitivityX = 0.02f;
    public float sensitivityY = 0.02f;
    public bool canGetXY;
    public int mouseTouchId;
    public float yAxisInvertMultiplier = 1f;
    public SceneObject? _joystick;
    public bool _b_HoldBreathIsPressed;

    /// <summary>The keys and pad buttons of play (the settings give the player's own).</summary>
    public InputBindings Bindings = InputBindings.Defaults();

    /// <summary>Played on the rifle when the fire key is pressed with no bullets left.</summary>
    public AudioClip? DryFireSound;

    /// <summary>The frame length the aim input is scaled by, whatever the frame rate.</summary>
    public const float AimFrame = 1f / 60f;

    /// <summary>Aim input per pixel of drag at the standard look sensitivity (100 %).</summary>
    public const float StandardSensitivity = 0.02f;

    /// <summary>Stick tilt below which the left stick does nothing (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Drag pixels per second the left stick stands for at full tilt (before the look sensitivity).</summary>
    public float StickPixelsPerSecond = 300f;

    // The zoom step the right mouse button brings the scope back to.
    private int _lastZoomStep = 1;

    /// <summary>Horizontal aim input of this frame.</summary>
    public float MouseX { get; set; }

    /// <summary>Vertical aim input of this frame.</summary>
    public float MouseY { get; set; }

    protected override void Wake()
    {
        gunHanddle = GetComponent<GunHanddle>();
        FPSmotor = GetComponent<FPSController>();
    }

    protected override void Start()
    {
        // Added before its neighbours (so this frame's aim reaches the look this frame), the
        // input may have woken before they existed.
        gunHanddle ??= GetComponent<GunHanddle>();
        FPSmotor ??= GetComponent<FPSController>();
        MouseLock.MouseLocked = true;
        _gunCustom = FindObjectOfType<gunCustom>();
    }

    protected override void Update()
    {
        var input = Engine.Input;

        if (input.TouchCount > 0 && !canGetXY && input.GetButton(InputState.LeftTouchPadButton))
        {
            canGetXY = true;
            var touches = input.Touches;
            for (int i = 0; i < touches.Length; i++)
            {
                if (touches[i].Phase != TouchPhase.Began) continue;
                mouseTouchId = touches[i].FingerId;
                break;
            }
        }

        if (input.GetButtonUp(InputState.LeftTouchPadButton))
        {
            // The frame the finger lifts still carries its last movement: a quick drag or a flick ends
            // with the hand moving, and dropping that stretch turned the view short (by half a
            // two-frame drag). Only a lift counts; a touch the system took away (an ad) moves nothing.
            MouseX = 0f;
            MouseY = 0f;
            if (canGetXY)
            {
                var touches = input.Touches;
                for (int i = 0; i < touches.Length; i++)
                {
                    if (touches[i].FingerId != mouseTouchId) continue;
                    if (touches[i].Phase == TouchPhase.Ended)
                    {
                        MouseX = touches[i].DeltaPosition.X * sensitivityX;
                        MouseY = touches[i].DeltaPosition.Y * sensitivityY;
                    }
                    break;
                }
            }
            canGetXY = false;
        }
        else if (canGetXY)
        {
            // A frame without the captured finger keeps the last values.
            var touches = input.Touches;
            for (int i = 0; i < touches.Length; i++)
            {
                if (touches[i].FingerId != mouseTouchId) continue;
                MouseX = touches[i].DeltaPosition.X * sensitivityX;
                MouseY = touches[i].DeltaPosition.Y * sensitivityY;
                break;
            }
        }
        else
        {
            MouseX = 0f;
            MouseY = 0f;
        }

        // The left stick stands for a drag of its own: the same sensitivity and the same aim path,
        // so a pad and a mouse turn the look alike. Pixels follow real time, as a hand's drag does.
        if (!canGetXY && input.Pad.Connected)
        {
            var stick = StickResponse(input.Pad.LeftStick) * (StickPixelsPerSecond * Time.UnscaledDeltaTime);
            if (stick != Vector2.Zero)
            {
                MouseX = stick.X * sensitivityX;
                MouseY = stick.Y * sensitivityY;
            }
        }

        // A touch delta is already the distance moved this frame; scaling it by this frame's time as
        // well would turn the view further per pixel the slower the frames come (and slower on a fast
        // monitor). The aim is scaled by a fixed 60 Hz frame instead, and by the time scale, so a pause
        // or the slowed bullet camera still holds the look.
        float frame = AimFrame * Time.TimeScale * 50f;
        // The rifle already slows the look with each step's narrower glass, so a pixel of drag moves
        // the picture alike at every step; the scope's own sensitivity scales all steps the same.
        if (gunHanddle?.CurrentGun is { Zooming: true }) frame *= ScopeSensitivityScale;
        if (FPSmotor != null)
        {
            FPSmotor.Aim(new Vector2(MouseX * frame, MouseY * yAxisInvertMultiplier * frame));
            FPSmotor.Jump(input.GetButton(InputState.JumpButton));
            var b = Bindings;
            bool holding = b.KeyHeld(input, PlayAction.HoldBreath) || b.PadHeld(input, PlayAction.HoldBreath) || _b_HoldBreathIsPressed;
            if (holding) FPSmotor.Boost(1.7f);
            FPSmotor.Holdbreath(1f);
            if (holding) FPSmotor.Holdbreath(0f);
        }

        DesktopControls(input);
    }

    private void DesktopControls(InputState input)
    {
        float wheel = input.GetAxis(InputState.ScrollWheelAxis);
        if (wheel < 0f) StepZoom(-1);
        if (wheel > 0f) StepZoom(1);
        if (input.GetButtonDown(ZoomButton)) ToggleScope();
        // Each action by its key or its pad button, as bound.
        var b = Bindings;
        if (b.Pressed(input, PlayAction.Fire) && FireKey()) b.Claim(input, PlayAction.Fire);
        if (b.Pressed(input, PlayAction.Reload)) ReloadKey();
        if (b.Pressed(input, PlayAction.Scope)) ToggleScope();
        if (b.Pressed(input, PlayAction.ZoomOut)) StepZoom(-1);
        if (b.Pressed(input, PlayAction.ZoomIn)) StepZoom(1);
        if ((input.BackPressed || input.GetPadButtonDown(PadButton.Start)) && BackKey())
        {
            input.TakeBack();
            input.ClaimPadButton(PadButton.Start);
        }
        if (gunHanddle == null) return;
        if (b.Pressed(input, PlayAction.NextRifle)) gunHanddle.SwitchGun();
        if (b.Pressed(input, PlayAction.NudgeDown)) gunHanddle.OffsetAdjust(new Vector2(0f, -1f));
        if (b.Pressed(input, PlayAction.NudgeUp)) gunHanddle.OffsetAdjust(new Vector2(0f, 1f));
        if (b.Pressed(input, PlayAction.NudgeLeft)) gunHanddle.OffsetAdjust(new Vector2(-1f, 0f));
        if (b.Pressed(input, PlayAction.NudgeRight)) gunHanddle.OffsetAdjust(new Vector2(1f, 0f));
    }

    /// <summary>
    /// The stick's tilt after the dead zone and a squared response curve: small tilts aim finely,
    /// full tilt turns fast. The direction is kept; the length runs 0–1 from the dead zone's edge.
    /// </summary>
    public static Vector2 StickResponse(Vector2 stick)
    {
        float m = stick.Length();
        if (!(m > StickDeadZone)) return Vector2.Zero;
        float t = MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
        return stick / m * (t * t);
    }

    /// <summary>
    /// The player's look settings: sensitivity as a factor of the standard, inverted up and down, the
    /// scope's sensitivity as a factor of that (every zoom step alike) and the aim's smoothing divisor
    /// (0 leaves the look's own).
    /// </summary>
    public void ApplyLookSettings(float sensitivityScale, bool invertY, float scopeScale = 1f, int smoothing = 0)
    {
        float scale = float.IsFinite(sensitivityScale) && sensitivityScale > 0f ? sensitivityScale : 1f;
        sensitivityX = StandardSensitivity * scale;
        sensitivityY = StandardSensitivity * scale;
        yAxisInvertMultiplier = invertY ? -1f : 1f;
        ScopeSensitivityScale = float.IsFinite(scopeScale) && scopeScale > 0f ? scopeScale : 1f;
        if (smoothing >= 1 && FPSmotor != null) FPSmotor.delayMouse = smoothing;
    }

    /// <summary>The look's sensitivity while the scope is up, as a factor of the unzoomed one.</summary>
    public float ScopeSensitivityScale { get; private set; } = 1f;

    // ---- on-screen controls ----

    /// <summary>The fire button.</summary>
    public void f_shoot() => gunHanddle?.Shoot();

    /// <summary>The zoom button: scope up or down on the current rifle.</summary>
    public void f_Zoom() => gunHanddle?.Zoom();

    /// <summary>The hold-breath button went down.</summary>
    public void HoldBreathOnPressCostom() => _b_HoldBreathIsPressed = true;

    /// <summary>The hold-breath button came up.</summary>
    public void HoldBreathOnReleaseCostom() => _b_HoldBreathIsPressed = false;

    // ---- desktop controls ----

    /// <summary>
    /// One zoom step in or out. In a mission the wheel moves the zoom slider by one within its range,
    /// so the slider's own handler switches scope, crosshair and rifle as a drag would; a rig without
    /// a slider steps the rifle inside its zoom list.
    /// </summary>
    public void StepZoom(int delta)
    {
        var slider = ZoomSlider;
        if (slider != null)
        {
            if (slider.IsActiveAndEnabled) slider.Value = MathF.Round(slider.Value) + delta;
            return;
        }
        var gun = gunHanddle?.CurrentGun;
        if (gun == null || gun.ZoomFOVLists.Count == 0) return;
        int step = Math.Clamp(gun.IndexZoom + delta, 0, gun.ZoomFOVLists.Count - 1);
        gun.ZoomDelta(step);
        gun.CustomZoom(step != 0);
    }

    /// <summary>Scope down when up; back up at the last step used when down (the right mouse button).</summary>
    public void ToggleScope()
    {
        var slider = ZoomSlider;
        if (slider != null)
        {
            if (!slider.IsActiveAndEnabled) return;
            int now = (int)slider.Value;
            if (now != 0)
            {
                _lastZoomStep = now;
                slider.Value = 0f;
            }
            else slider.Value = _lastZoomStep;
            return;
        }
        var gun = gunHanddle?.CurrentGun;
        if (gun == null || gun.ZoomFOVLists.Count < 2) return;
        if (gun.Zooming)
        {
            _lastZoomStep = Math.Max(1, gun.IndexZoom);
            gun.CustomZoom(false);
            gun.ZoomDelta(0);
        }
        else
        {
            gun.ZoomDelta(Math.Min(_lastZoomStep, gun.ZoomFOVLists.Count - 1));
            gun.CustomZoom(true);
        }
    }

    /// <summary>
    /// The fire key does what the fire button would: nothing while the button is hidden (briefing,
    /// pause, outcome, the bullet camera), a dry click once the mission's bullets are spent, else a
    /// shot. False when it did nothing, so the press is left to whatever else is on screen.
    /// </summary>
    public bool FireKey()
    {
        var button = _gunCustom != null ? _gunCustom._btn_shootButton : null;
        if (button == null)
        {
            f_shoot();
            return true;
        }
        if (!button.IsActiveAndEnabled) return false;
        if (button.Interactable) f_shoot();
        else
        {
            var gun = gunHanddle?.CurrentGun;
            if (DryFireSound != null && gun?.audiosource != null) gun.audiosource.PlayOneShot(DryFireSound);
        }
        return true;
    }

    /// <summary>
    /// Reload from the keyboard. The reload takes the scope down, so when the rifle will accept it the
    /// zoom slider goes to 0 first and scope, crosshair and slider agree with the rifle.
    /// </summary>
    public void ReloadKey()
    {
        var gun = gunHanddle?.CurrentGun;
        if (gun == null) return;
        var slider = ZoomSlider;
        if (gun.gunState == Gun.StateReady && slider != null && slider.IsActiveAndEnabled) slider.Value = 0f;
        gunHanddle!.Reload();
    }

    /// <summary>
    /// The back key pauses play and resumes from the pause panel (unless the exit dialog has it).
    /// False when it did neither, so the press is left to whatever else is on screen.
    /// </summary>
    public bool BackKey()
    {
        var m = _gunCustom;
        if (m == null || exit.HasBackKeyThisFrame(Engine) || Engine.Ui.BackTakenThisFrame) return false;
        if (Shown(m._panelInGame)) m.Paused_Btn();
        else if (Shown(m._panelPaused)) m.Resume_btn();
        // The desktop's back key on the briefing and the outcome cards goes back to the mission list.
        else if (OnCardWithWayBack(m)) m.BackToMissionList();
        else return false;
        return true;
    }

    private static bool Shown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    private static bool OnCardWithWayBack(gunCustom m) => Shown(m._panelbrief) || Shown(m._panellevelcomplete) || Shown(m._panellevelfailed);

    /// <summary>The window lost the focus: a mission in play pauses (a paused or finished one stays as it is).</summary>
    public void PauseForFocusLoss()
    {
        var m = _gunCustom;
        if (m != null && m._panelInGame != null && m._panelInGame.ActiveInHierarchy) m.PauseWithoutAd();
    }

    /// <summary>
    /// True while the back key is this mission's: it pauses play, resumes from the pause panel, and
    /// goes back to the mission list from the briefing and the outcome cards.
    /// </summary>
    public bool TakesBackKey
    {
        get
        {
            var m = _gunCustom;
            if (m == null) return false;
            return Shown(m._panelInGame) || Shown(m._panelPaused) || OnCardWithWayBack(m);
        }
    }

    private Slider? ZoomSlider => _gunCustom != null ? _gunCustom._sli_zoominglsider : null;
}
