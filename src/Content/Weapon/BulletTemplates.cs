using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Mission;
using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Weapon;

/// <summary>
/// The rifles' bullets: one template per gun, all named "AS_Bullet 2 small" (the final-shot camera
/// looks its clone up by that name), each with the gun's muzzle velocity and damage from the rifle table, gravity on,
/// and the fly-along camera rig the final shot is watched through.
/// </summary>
public static class BulletTemplates
{
    public const string Name = "AS_Bullet 2 small";
    public const string RigName = "CustomCamAnim";
    public const string FlyAlongState = "CustomBulletCam";

    /// <summary>The look-ahead ray: longer than a step at half speed (7.9 m), short enough that the final slow approach lasts seconds, not half a minute.</summary>
    public const float LookAhead = 10f;

    private static readonly Template?[] s_templates = new Template?[RifleTable.Count];

    /// <summary>The bullet of gun <paramref name="gun"/> (clamped into 0..7).</summary>
    public static Template For(int gun)
    {
        int g = Math.Clamp(gun, 0, RifleTable.Count - 1);
        return s_templates[g] ??= new Template(Name, root => Build(root, g));
    }

    private static void Build(SceneObject root, int gun)
    {
        var row = RifleTable.Of(gun);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = true;
        var bullet = root.AddComponent<AS_Bullet>();
        bullet.MuzzleVelocity = row.MuzzleVelocity;
        bullet.Damage = row.Damage;
        bullet.HitForce = 30;
        bullet.RunningRaylength = LookAhead;
        bullet.ParticleHit = WeaponEffects.Impact;

        // The slug itself, drawn a little larger than life so the bullet camera shows it.
        Parts.Add(root, "Slug", MeshKind.Capsule, Vector3.Zero, new Vector3(0.018f, 0.03f, 0.018f), Palette.Rgb(196, 150, 70),
            euler: new Vector3(90f, 0f, 0f));
        // A tracer behind it, a thin streak at any distance: the slug alone is lost from a few metres.
        var trail = Parts.Add(root, "Trail", MeshKind.Box, new Vector3(0f, 0f, -0.43f), new Vector3(0.002f, 0.002f, 0.8f),
            Palette.Rgb(255, 244, 214));
        trail.AddComponent<TracerWidth>();
        root.AddComponent<BulletTrail>();

        bullet.CustomCamAnim = BuildRig(root);
    }

    private static SceneObject BuildRig(SceneObject bullet)
    {
        var rig = bullet.CreateChild(RigName);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.02f;
        camera.Far = 1500f;
        camera.Depth = 3f;
        // The rifle in the sniper's hands is drawn by the rifle's own view: from just behind the
        // muzzle the kill camera would film it from inside.
        camera.CullingMask = ~(1 << MissionRig.WeaponLayer);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = FlyAlong;
        rig.AddComponent<MotionBlur>().Amount = 0.7f;
        rig.AddComponent<RadialBlur>().Strength = 0.08f;
        rig.AddComponent<DepthOfField>().Aperture = 0.5f;
        rig.AddComponent<actionCam>();
        rig.SetActive(false);
        return rig;
    }

    /// <summary>
    /// The fly-along: from just behind the bullet round to its side and ahead of it, looking at it
    /// all the way. Game seconds: at the final shot's time scale of 0.05 this takes 4 real seconds.
    /// </summary>
    public static readonly AnimatorController FlyAlong = new()
    {
        Name = "bulletCam",
        DefaultState = FlyAlongState,
        AnimateRoot = true,
        CrossFade = 0f,
        States =
        {
            new AnimatorState
            {
                Name = FlyAlongState,
                Clip = new KeyframePoseClip { Name = FlyAlongState, Length = 0.2f, Loop = false }
                    .Root(0f, new Vector3(0.12f, 0.05f, -0.6f), Looking(new Vector3(0.12f, 0.05f, -0.6f)))
                    .Root(0.08f, new Vector3(0.4f, 0.08f, -0.25f), Looking(new Vector3(0.4f, 0.08f, -0.25f)))
                    .Root(0.2f, new Vector3(0.38f, 0.04f, 0.3f), Looking(new Vector3(0.38f, 0.04f, 0.3f))),
            },
        },
    };

    // Euler angles that look from a point of the bullet's frame back at the bullet.
    private static Vector3 Looking(Vector3 from)
    {
        var d = -from;
        float yaw = MathF.Atan2(d.X, d.Z) * Rot.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rot.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }
}
