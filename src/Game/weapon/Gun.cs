using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// One rifle of the sniper rig: decides when a shot may be fired, creates the bullet at the centre
/// of the view, plays the shot, bolt and reload clips and sounds, keeps chamber, magazine and
/// reserve, steps through the scope's fields of view and sways the model with the view. The
/// per-frame state machine and the sway are in Gun.Update.cs.
/// </summary>
public partial class Gun : Component
{
    /// <summary>Ready to fire.</summary>
    public const int StateReady = 0;
    /// <summary>Waiting after a bolt-action shot.</summary>
    public const int StateCooldown = 1;
    /// <summary>Cycling the bolt.</summary>
    public const int StateBolting = 2;
    /// <summary>A reload is wanted.</summary>
    public const int StateReloadRequested = 3;
    /// <summary>Reloading.</summary>
    public const int StateReloading = 4;

    private const float BulletDirectionScale = 0.001f;
    private const float MuzzleFlashLifetime = 3f;
    private const float ShellLifetime = 5f;

    public bool Active = true;
    public Template? Bullets;
    public Template? NonFinalBullet;
    public float LifeTimeBullet = 5f;
    public Template? Shell;
    public Transform? ShellSpawn;
    public Transform? MuzzlePoint;
    public Template? MuzzleFX;
    public Camera? NormalCamera;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public List<float> ZoomFOVLists = new();
    private int _indexZoom;
    public Vector2 Offset;
    public float CooldownTime = 0.8f;
    public float BoltTime = 0.35f;
    public object? CrosshairImg;
    public object? CrosshairZoom;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public float MouseSensitive = 1f;
    public bool Zooming;
    public bool SemiAuto;
    public bool InfinityAmmo = true;
    public int BulletNum = 10;
    public int Spread;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public int AmmoPackMax = 90;
    public float MouseSensitiveZoom = 0.5f;
    public bool boltout;
    public float timefire;
    public int gunState;
    public AudioSource? audiosource;
    public float fovTemp = 60f;
    public float cooldowntime;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";
    public FPSController? FPSmotor;
    public gunCustom? _gunCustom;

    private ClipPlayer? _clips;
    private bool _warnedNoBoltClip;

    /// <summary>
    /// Current zoom step, an index into <see cref="ZoomFOVLists"/>. Whoever sets it (the zoom
    /// slider, the wheel, a key) is held inside the list: a step past either end is logged and
    /// clamped, so the field of view never reads outside it. An empty list takes any value (it has
    /// no steps to read).
    /// </summary>
    public int IndexZoom
    {
        get => _indexZoom;
        set
        {
            int count = ZoomFOVLists.Count;
            if (count > 0 && (value < 0 || value >= count))
            {
                int clamped = Math.Clamp(value, 0, count - 1);
                if (SceneObject != null)
                    Engine.Log.Warning($"Gun '{Name}': zoom step {value} is outside its list (0..{count - 1}); using {clamped}.");
                value = clamped;
            }
            _indexZoom = value;
        }
    }

    /// <summary>The bullet created by the last shot (null before the first, or without a bullet template).</summary>
    public SceneObject? LastBullet { get; private set; }

    // The flying bullets of the last shot, so the mission can wait for a long shot to land.
    private readonly List<AS_Bullet> _shotBullets = new(4);

    /// <summary>True while a bullet of the last shot is still flying: not yet struck anything, within its lifetime.</summary>
    public bool ShotInFlight
    {
        get
        {
            for (int i = 0; i < _shotBullets.Count; i++)
            {
                var b = _shotBullets[i];
                if (!b.IsDestroyed && !b.SceneObject.IsDestroyed && !b.destroyed) return true;
            }
            return false;
        }
    }

    /// <summary>World direction the next bullet leaves in, before spread: the view's forward plus the aiming offset.</summary>
    public Vector3 AimDirection
    {
        get
        {
            var cam = NormalCamera;
            var forward = cam != null ? cam.Transform.Forward : Transform.Forward;
            return forward + new Vector3(Offset.X, Offset.Y, 0f) * BulletDirectionScale;
        }
    }

    protected override void Wake()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        // Starts a unit low; the sway raises it into place.
        Transform.LocalPosition = positionTemp - Vector3.UnitY;
    }

    protected override void Start()
    {
        _gunCustom = FindObjectOfType<gunCustom>();
        FPSmotor = Transform.Root.SceneObject.GetComponentInChildren<FPSController>();
        _clips = GetComponent<ClipPlayer>();
        if (_clips != null) _clips.AnimateWhenNotVisible = true;
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        // The handler normally hands over the view camera; a rifle on its own takes the rig's.
        NormalCamera ??= FPSmotor?.FPSCamera;
        if (NormalCamera != null) fovTemp = NormalCamera.FieldOfView;
        else Engine.Log.Warning($"Gun '{Name}': no view camera; it cannot aim or zoom.");
        if (AmmoIn > 1) AmmoIn = 1;
    }

    // ---- operations ----

    /// <summary>Fires when the rifle is selected, ready, and past the fire rate since the last shot.</summary>
    public void Shoot()
    {
        if (!Active || !(Time.GameTime > timefire + FireRate) || gunState != StateReady) return;
        if (AmmoIn >= 1)
        {
            FPSmotor?.Stun(KickPower);
            PlayOnce(SoundGunFire);
            _shotBullets.Clear();
            if (Bullets != null)
                for (int i = 0; i < BulletNum; i++) SpawnBullet();

            boltout = false;
            if (_clips != null)
            {
                _clips.Stop();
                _clips.Play(ShootPose);
            }
            timefire = cooldowntime = Time.GameTime;

            if (SemiAuto)
            {
                if (Shell != null && ShellSpawn != null) EjectShell();
                if (Clip - 1 >= 0)
                {
                    AmmoIn = 1;
                    Clip -= 1;
                }
                else gunState = StateReloadRequested;
            }
            else
            {
                gunState = StateCooldown;
                AmmoIn -= 1;
            }
        }
        if (Clip <= 0) gunState = StateReloadRequested;
    }

    private void SpawnBullet()
    {
        _gunCustom?.ShowRemainingBullets();
        // How the shot was taken, for the failed card's advice: the breath is held while its target is calm.
        _gunCustom?.Stats.CountShot(Zooming, FPSmotor == null || FPSmotor.breathHolderValtarget < 0.5f);
        var cam = NormalCamera;
        if (cam == null || Bullets == null) return;
        // The centre of the screen on the near plane of a perspective camera is the camera itself.
        var origin = cam.Transform.Position;
        var bullet = Instantiate(Bullets, origin, cam.Transform.Rotation);
        var rng = Engine.Random;
        int r1 = Mathx.Range(rng, -Spread, Spread), r2 = Mathx.Range(rng, -Spread, Spread), r3 = Mathx.Range(rng, -Spread, Spread);
        bullet.Transform.Forward = cam.Transform.Forward + new Vector3(Offset.X + r1, Offset.Y + r2, r3) * BulletDirectionScale;
        Destroy(bullet, LifeTimeBullet);
        LastBullet = bullet;
        var flight = bullet.GetComponent<AS_Bullet>();
        if (flight != null) _shotBullets.Add(flight);

        if (MuzzleFX != null && MuzzlePoint != null)
        {
            var flash = Instantiate(MuzzleFX, MuzzlePoint.Position, MuzzlePoint.Rotation);
            flash.Transform.SetParent(MuzzlePoint, true);
            Destroy(flash, MuzzleFlashLifetime);
        }
    }

    private void EjectShell()
    {
        if (Shell == null || ShellSpawn == null) return;
        var shell = Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(ShellSpawn.Right * 2f);
            var spin = Rot.ToEuler(RandomRotation(Engine.Random));
            body.AddTorque(spin * 10f);
        }
        Destroy(shell, ShellLifetime);
    }

    private static Quaternion RandomRotation(Random rng)
    {
        var axis = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitY;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), (float)(rng.NextDouble() * Math.Tau));
    }

    /// <summary>Only when ready: drops the chambered cartridge and the magazine and asks for a reload.</summary>
    public void Reload()
    {
        if (gunState != StateReady) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = StateReloadRequested;
    }

    /// <summary>Toggles the scope.</summary>
    public void Zoom() => Zooming = !Zooming;

    /// <summary>Scope up or down (the zoom slider).</summary>
    public void CustomZoom(bool _bZoom) => Zooming = _bZoom;

    /// <summary>Next zoom step; past the last one the scope goes down at step 0.</summary>
    public void ZoomToggle()
    {
        Zooming = true;
        if (IndexZoom < ZoomFOVLists.Count - 1) IndexZoom += 1;
        else
        {
            IndexZoom = 0;
            Zooming = false;
        }
    }

    /// <summary>When selected, sets the zoom step.</summary>
    public void ZoomDelta(int plus)
    {
        if (Active) IndexZoom = plus;
    }

    /// <summary>When selected, sets the zoom step.</summary>
    public void SliderZooming(int biasPlusValue)
    {
        if (Active) IndexZoom = biasPlusValue;
    }

    /// <summary>Moves the aiming offset (thousandths of the aim, in world axes).</summary>
    public void OffsetAdjust(Vector2 adj) => Offset += adj;

    /// <summary>Selects or deselects the rifle: shown or hidden, scope down, view back to its normal field of view.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        SceneObject.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        // Rises into view again from a unit below.
        Transform.LocalPosition = positionTemp - Vector3.UnitY;
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audiosource != null) audiosource.PlayOneShot(clip);
    }
}
