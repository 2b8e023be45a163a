using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The look controller of the sniper rig: turns the per-frame aim input into yaw and pitch of the
/// look pivot within limits and with smoothing, and adds the scope sway (on while zoomed), the
/// hold-breath damping of that sway, the recoil kick, the bolt's camera roll and a small camera
/// bob. The rifle writes the sensitivity multipliers and the sway flag every frame.
/// </summary>
public class FPSController : Component
{
    public CharacterMotor? motor;
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public SceneObject? FPSmain;
    public Camera? GunView;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float delayMouse = 3f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 rotationDif;
    public Vector3 positionDif;
    public Vector3 lastRotation;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    public Vector3 localCameraRotationOffset;
    public Quaternion _preBuildLocalRotation = Rot.Euler(60f, 88.5f, 0f);

    // Positive pitch looks up, so it turns about the left axis.
    private static readonly Vector3 LeftAxis = -Vector3.UnitX;

    protected override void Start()
    {
        FPSCamera ??= GetComponentInChildren<Camera>();
        motor = GetComponent<CharacterMotor>();
        var body = GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
        if (FPSCamera != null) lastRotation = Rot.ToEuler(FPSCamera.Transform.Rotation);
    }

    protected override void Update()
    {
        float dt = Time.FrameDeltaTime;
        float timeScale = Time.TimeScale;

        if (motor != null) motor.BoostMultiplier += (1f - motor.BoostMultiplier) * dt;

        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            float t = Time.GameTime;
            int r1 = Engine.Random.Next(-10, 10);
            int r2 = Engine.Random.Next(-10, 10);
            noisedeltaX += timeScale * ((noiseX * (MathF.Cos(t) * r1 / 5f) - noisedeltaX) / 100f);
            noisedeltaY += timeScale * ((noiseY * (MathF.Sin(t) * r2 / 5f) - noisedeltaY) / 100f);
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + noisedeltaX * breathHolderVal;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + noisedeltaY * breathHolderVal;

        // Smoothing by the time scale rather than the frame time: the view slows in slow motion.
        // A divisor below 1 would overshoot and swing; 0 would blow the view up.
        float delay = MathF.Max(delayMouse, 1f);
        rotationX += (rotationXtemp - rotationX) / delay * timeScale;
        rotationY += (rotationYtemp - rotationY) / delay * timeScale;

        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * Rot.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(LeftAxis, (rotationY + stunY) * Rot.Deg2Rad);
        var pivot = FPSmain != null ? FPSmain.Transform : Transform;
        pivot.LocalRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        if (FPSCamera != null)
        {
            var euler = Rot.ToEuler(FPSCamera.Transform.Rotation);
            // The same turn as the raw difference, taken the short way round so 359 -> 1 reads +2.
            var d = euler - lastRotation;
            rotationDif = new Vector3(Rot.Wrap180(d.X), Rot.Wrap180(d.Y), Rot.Wrap180(d.Z));
            lastRotation = euler;
        }
    }

    protected override void PhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        float speed = motor != null ? motor.Velocity.Length() * 0.5f : 0f;
        float frequency, amplitude;
        if (speed > 3f) { frequency = 1.8f; amplitude = 2f; }
        else { amplitude = 1f; frequency = speed > 1f ? 1f : 0f; }

        localCameraRotationOffset = Mathx.Lerp(localCameraRotationOffset, Vector3.Zero, dt * 3f);
        if (FPSCamera == null) return;

        float t = Time.FixedTime;
        var bob = new Vector3(amplitude * MathF.Sin(t * 5f * frequency) * 0.2f, amplitude * MathF.Cos(t * 10f * frequency) * 0.3f, 0f);
        var cam = FPSCamera.Transform;
        cam.LocalPosition = Mathx.Lerp(cam.LocalPosition, localCameraPositionTemp + bob, dt * 3f);
        var target = Rot.Euler(Rot.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.LocalRotation = Quaternion.Lerp(cam.LocalRotation, target, Mathx.Clamp01(dt * 3f));
    }

    /// <summary>Stores this frame's aim input.</summary>
    public void Aim(Vector2 direction) => mouseDirection = direction;

    /// <summary>Hands a move request to the motor (the sniper stands still; the rifle sway reads <see cref="direction"/>).</summary>
    public void Move(Vector3 directionVector)
    {
        if (directionVector != Vector3.Zero)
        {
            float length = directionVector.Length();
            float scaled = MathF.Min(1f, length);
            directionVector = directionVector / length * (scaled * scaled);
        }
        direction = directionVector;
        if (motor == null) return;
        var pivot = FPSmain != null ? FPSmain.Transform : Transform;
        float yaw = Rot.ToEuler(pivot.Rotation).Y;
        motor.MoveInput = Vector3.Transform(directionVector, Rot.Euler(0f, yaw, 0f));
    }

    /// <summary>Sets the motor's jump flag.</summary>
    public void Jump(bool jump)
    {
        if (motor != null) motor.JumpInput = jump;
    }

    /// <summary>Sets the motor's boost multiplier (eased back to 1 every frame).</summary>
    public void Boost(float mult)
    {
        if (motor != null) motor.BoostMultiplier = mult;
    }

    /// <summary>Breath target: 1 breathing, 0 holding.</summary>
    public void Holdbreath(float val) => breathHolderValtarget = val;

    /// <summary>Recoil: the view's pitch kick in degrees, decaying by a twentieth per frame.</summary>
    public void Stun(float val) => stunY = val;

    /// <summary>Shows or hides the rifle by switching the weapon camera.</summary>
    public void HideGun(bool visible)
    {
        if (GunView != null) GunView.Enabled = visible;
    }

    /// <summary>Camera roll offset (Euler degrees) that decays back to zero; used by the bolt.</summary>
    public void CameraForceRotation(Vector3 axis) => localCameraRotationOffset = axis;

    /// <summary>The level's yaw limits, degrees relative to the rig.</summary>
    public void CustomXmaxCameraAngle(int Xmin, int Xmax)
    {
        minimumX = Xmin;
        maximumX = Xmax;
    }

    /// <summary>Wraps once into −360..360 and limits to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // Min before max, so limits given the wrong way round pin the angle instead of throwing.
        return MathF.Min(MathF.Max(angle, min), max);
    }

    /// <summary>Puts the pivot at the preset rotation.</summary>
    public void DoItSomeLate()
    {
        var pivot = FPSmain != null ? FPSmain.Transform : Transform;
        pivot.LocalRotation = _preBuildLocalRotation;
    }
}
