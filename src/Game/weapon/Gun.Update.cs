/*
 * Carries a shot or a reload request through to a gun that can fire again. Shoot and Reload leave
 * their result in gunState, AmmoIn and Clip; Update runs one state handler a frame, and a handler
 * moves on by assigning gunState, so the next state's work starts a frame later. A bolt-action
 * shot passes through cooldown, ready, bolting and ready; with the magazine empty the reload
 * states come first, and ready then bolts a round into the empty chamber. Without a ClipPlayer,
 * found in Start, the states do not advance, while PhysicsStep still moves the model.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

// The rifle's frame: hide the model while zoomed, the chamber/bolt/reload state machine, the look
// sensitivity and sway switch, the scope's field of view and the sound pitch; and the model's sway
// every physics step.
public partial class Gun
{
    private const float StateFade = 0.5f;
    private const float ReloadDoneAt = 0.8f;
    private const float BoltDoneAt = 0.9f;

    protected override void Update()
    {
        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.Enabled)
            FPSmotor.HideGun(!Zooming);

        if (_clips == null || !Active) return;

        switch (gunState)
        {
            case StateReady: UpdateReady(_clips); break;
            case StateCooldown:
                // cooldowntime is the moment of the last shot, set by Shoot; CooldownTime is the
                // length of the wait. A shot at 10.0 with a wait of 0.8 is over at 10.8.
                if (Time.GameTime >= cooldowntime + CooldownTime) gunState = StateReady;
                break;
            case StateBolting: UpdateBolting(_clips); break;
            case StateReloadRequested: UpdateReloadRequested(_clips); break;
            case StateReloading: UpdateReloading(_clips); break;
        }

        if (FPSmotor != null)
        {
            if (!Zooming)
            {
                FPSmotor.sensitivityXMult = MouseSensitive;
                FPSmotor.sensitivityYMult = MouseSensitive;
                FPSmotor.Noise = false;
            }
            else
            {
                // Computed further down in the previous frame, so a new zoom step reaches the
                // motor one frame late. With MouseSensitive 1, a field of view of 10 gives 0.16.
                FPSmotor.sensitivityXMult = MouseSensitiveZoom;
                FPSmotor.sensitivityYMult = MouseSensitiveZoom;
                FPSmotor.Noise = true;
            }
        }

        if (NormalCamera != null && (!Zooming || ZoomFOVLists.Count > 0))
        {
            float target = fovTemp;
            if (Zooming)
            {
                float fov = ZoomFOVLists[IndexZoom];
                // Narrower glass, slower look: sensitivity follows the step's field of view.
                MouseSensitiveZoom = MouseSensitive * 0.16f / 10f * fov;
                target = fov;
            }
            // Closes a tenth of the remaining gap per call: from 60 towards 10 it reads 55, then
            // 50.5.
            NormalCamera.FieldOfView += (target - NormalCamera.FieldOfView) / 10f;
            // The sight's magnification readout: the step's own, as the gun shop lists it, not the
            // field of view easing towards it.
            if (Zooming) Engine.Rendering.Overlays.Scope.Zoom = ScopeZoom.Of(fovTemp, target);
        }

        if (audiosource != null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    private void UpdateReady(ClipPlayer clips)
    {
        if (AmmoIn > 0) return;
        if (Clip < 1)
        {
            gunState = StateReloadRequested;
            return;
        }
        clips.DefaultClip = BoltPose;
        clips.CrossFade(BoltPose, StateFade);
        gunState = StateBolting;
        if (Zooming)
        {
            FPSmotor?.CameraForceRotation(new Vector3(0f, 0f, 20f));
            FPSmotor?.Stun(0.2f);
        }
        PlayOnce(SoundBoltStart);
        // The round leaves the magazine now but counts as chambered only in FinishBolt: Clip 30
        // and AmmoIn 0 become 29 and 0, then 29 and 1. The check above keeps Clip from going
        // negative.
        Clip -= 1;
    }

    private void UpdateBolting(ClipPlayer clips)
    {
        if (!clips.Clips.ContainsKey(BoltPose))
        {
            // Without a bolt clip the cycle could never pass its end; chamber at once.
            if (!_warnedNoBoltClip)
            {
                _warnedNoBoltClip = true;
                Engine.Log.Warning($"Gun '{Name}': no '{BoltPose}' clip; the bolt cycles at once.");
            }
            FinishBolt(clips);
            return;
        }
        clips.Play();
        float t = clips.NormalizedTime(BoltPose);
        // boltout limits this to one shell per shot; Shoot clears it.
        if (t > BoltTime && Shell != null && ShellSpawn != null && !boltout)
        {
            EjectShell();
            boltout = true;
            if (Zooming)
            {
                FPSmotor?.CameraForceRotation(new Vector3(0f, 0f, -5f));
                FPSmotor?.Stun(0.1f);
            }
        }
        // Tested after the ejection, so a long frame that jumps from 0.3 to 0.95 still throws the
        // shell before the bolt closes.
        if (t > BoltDoneAt) FinishBolt(clips);
    }

    private void FinishBolt(ClipPlayer clips)
    {
        gunState = StateReady;
        AmmoIn = 1;
        if (clips.Clips.ContainsKey(IdlePose)) clips.CrossFade(IdlePose);
        PlayOnce(SoundBoltEnd);
    }

    private void UpdateReloadRequested(ClipPlayer clips)
    {
        if (!clips.Clips.ContainsKey(ReloadPose) || (AmmoPack < 1 && !InfinityAmmo))
        {
            // With chamber and magazine both empty, UpdateReady asks again next frame, so a
            // reserve refilled later starts the reload by itself.
            gunState = StateReady;
            return;
        }
        clips.DefaultClip = ReloadPose;
        clips.CrossFade(ReloadPose, StateFade);
        gunState = StateReloading;
        Zooming = false;
        PlayOnce(SoundReloadStart);
    }

    private void UpdateReloading(ClipPlayer clips)
    {
        if (!clips.Clips.ContainsKey(ReloadPose))
        {
            gunState = StateReady;
            return;
        }
        if (clips.DefaultClip != ReloadPose)
        {
            clips.DefaultClip = ReloadPose;
            clips.CrossFade(ReloadPose, StateFade);
        }
        if (clips.NormalizedTime(ReloadPose) <= ReloadDoneAt) return;
        gunState = StateReady;
        // Clip is assigned, not added to. With ClipSize 30, a reserve of 12 gives Clip 12 and
        // leaves 0; a reserve of 90 gives 30 and leaves 60.
        if (InfinityAmmo) Clip = ClipSize;
        else if (AmmoPack < ClipSize)
        {
            Clip = AmmoPack;
            AmmoPack = 0;
        }
        else
        {
            Clip = ClipSize;
            AmmoPack -= ClipSize;
        }
        if (Clip > 0)
        {
            if (clips.Clips.ContainsKey(IdlePose)) clips.CrossFade(IdlePose);
            PlayOnce(SoundReloadEnd);
        }
    }

    protected override void PhysicsStep()
    {
        if (FPSmotor == null || !Active) return;
        float dt = Time.FixedDeltaTime;
        float speed = FPSmotor.motor != null ? Math.Clamp(FPSmotor.motor.Velocity.Length() * 0.5f, 0f, 10f) : 0f;
        float frequency, amplitude;
        if (speed > 2f) { frequency = 1.4f; amplitude = 0.2f; }
        else if (speed >= 1f) { frequency = 1f; amplitude = 0.1f; }
        else { frequency = 0f; amplitude = 0.05f; }

        float t = Time.GameTime;
        // Standing still, frequency 0 makes the sine 0 and the cosine 1, leaving a constant lift
        // of 0.015. Moving, the vertical swing runs at twice the sideways rate.
        var bob = new Vector3(amplitude * MathF.Sin(t * 5f * frequency) * 0.2f, amplitude * MathF.Cos(t * 10f * frequency) * 0.3f, 0f);
        // Easing from the current position is also what raises the gun after Wake or SetActive
        // puts it a unit low.
        Transform.LocalPosition = Mathx.Lerp(Transform.LocalPosition, positionTemp + bob, dt * 4f);

        // The model lags behind fast turns of the view and settles back to its rest pose.
        var rest = Rot.ToEuler(rotationTemp);
        var dif = FPSmotor.rotationDif;
        // Built from the rest pose, not the current rotation, so the offsets do not pile up from
        // step to step.
        var target = Rot.Euler(rest.X + dif.X, rest.Y + dif.Y, rest.Z + FPSmotor.direction.X * 7f);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, Mathx.Clamp01(dt * 3f));
    }
}
