/*
 * Plays one complete shot as a player would: dismiss the brief, drag the aiming pad until the view
 * points at a placed enemy, press the fire key, and follow the bullet to the completed screen. The
 * test places its own target and ground relative to the level's camera, then measures how far a
 * drag turns the view and uses that ratio to steer. After the shot it waits for each phase in turn
 * and checks the time scale and cameras that belong to it, so the waits must stay in this order.
 */
using System.Numerics;
using Marksman.Content.Actors;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Weapon;

/// <summary>The whole road of one shot in the real mission scene, aimed by dragging on the aiming pad.</summary>
public class AimedShotTests
{
    private static readonly Vector2 PadPoint = new(400, 330);

    /// <summary>
    /// Degrees around the vertical axis, 0 along +Z and 90 along +X.
    /// </summary>
    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * Rot.Rad2Deg;
    /// <summary>
    /// Positive is downwards: straight down gives 90. The clamp keeps a component that rounding
    /// pushed just past 1 from turning into NaN.
    /// </summary>
    private static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(-d.Y, -1f, 1f)) * Rot.Rad2Deg;

    private static void Drag(TestInput input, Vector2 by)
    {
        input.DragReference(PadPoint, PadPoint + by, 12);
        input.Step(3);
    }

    [Fact]
    public void Aimed_through_the_pad_and_fired_the_final_shot_is_watched_and_kills_and_the_mission_completes()
    {
        var h = new MissionHost().Start(1);
        var e = h.Engine;
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.5f);
        var view = e.Find("FPSCamera")!.Transform;

        // A criminal standing 50 m out, 6 degrees right of the view and below it, on a slab of ground
        // (nearer when something stands in the line of sight).
        var flat = Vector3.Normalize(new Vector3(view.Forward.X, 0f, view.Forward.Z));
        var side = Vector3.Transform(flat, Rot.Euler(0f, 6f, 0f));
        float distance = 50f;
        // Drops 0.25 for each unit forward, about 14 degrees below the horizon.
        var sight = side - new Vector3(0f, 0.25f, 0f);
        // Something closer than 55 m would block the shot or crowd the target, so the enemy then
        // stands 8 m short of it: a block at 40 m gives 32.
        if (e.Physics.Raycast(view.Position, sight, out var block, 60f) && block.Distance < distance + 5f) distance = block.Distance - 8f;
        Assert.True(distance > 15f, "no line of sight from the level's marker");
        // The feet go 1.3 below the sight line, so that line meets the body at about chest height.
        // At 50 m they are 12.5 + 1.3 = 13.8 below the camera.
        var feet = view.Position + side * distance - new Vector3(0f, distance * 0.25f + 1.3f, 0f);
        var ground = e.CreateObject("Slab", feet - new Vector3(0f, 0.5f, 0f));
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        ground.Tag = "scene";
        ground.AddComponent<BoxCollider>();
        var target = ShootableCharacters.Place(e, "Criminal", HumanSkins.Criminal, "Enemy", 100, feet, 180f);
        var chest = target.Rig.Bone(HumanBones.Chest);
        h.Run(0.2f);

        // Aim like a player: drag, see how far the view went, drag the rest.
        var input = new TestInput(e, MissionHost.Frame);
        var f0 = view.Forward;
        Drag(input, new Vector2(40f, 40f));
        var f1 = view.Forward;
        // Degrees turned per pixel dragged. If 40 pixels turn the view 6 degrees the ratio is
        // 0.15, and a remaining error of 3 degrees asks for a 20 pixel drag.
        float yawPerPixel = Mathx.DeltaAngle(Yaw(f0), Yaw(f1)) / 40f;
        float pitchPerPixel = (Pitch(f1) - Pitch(f0)) / 40f;
        // Both ratios are divisors in the loop below.
        Assert.True(MathF.Abs(yawPerPixel) > 1e-3f && MathF.Abs(pitchPerPixel) > 1e-3f, "the drag did not turn the view");
        for (int i = 0; i < 12; i++)
        {
            // Recomputed on each pass from the live chest bone and camera, so movement of either
            // is corrected too.
            var want = Vector3.Normalize(chest.Position + new Vector3(0f, 0.05f, 0f) - view.Position);
            float dyaw = Mathx.DeltaAngle(Yaw(view.Forward), Yaw(want));
            float dpitch = Pitch(want) - Pitch(view.Forward);
            if (MathF.Abs(dyaw) < 0.08f && MathF.Abs(dpitch) < 0.08f) break;
            Drag(input, new Vector2(dyaw / yawPerPixel, dpitch / pitchPerPixel));
        }
        var aim = view.Forward;
        var toChest = Vector3.Normalize(chest.Position - view.Position);
        // A dot product of 0.99995 is an angle of about 0.57 degrees, wide enough for the aim
        // point 0.05 above the bone.
        Assert.True(Vector3.Dot(aim, toChest) > 0.99995f, "the aim did not settle on the chest");

        var rifle = h.Mission._gun!;
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle ready");
        input.PressKey(Key.Space);
        var bullet = e.Find("AS_Bullet 2 small(Clone)")!.GetComponent<AS_Bullet>()!;
        Assert.IsType<AP_BulletFollowPreset8>(bullet.actionPreset);

        h.RunUntil(() => bullet.CustomCamAnim!.ActiveInHierarchy, 1f, "the bullet camera");
        Assert.Equal(0.05f, e.Time.TimeScale, 3);
        Assert.False(view.SceneObject.GetComponent<Camera>()!.Enabled);
        // The time scale steps from 0.05 in flight to 0.03 near the target and 0.1 after the hit;
        // each is read right after the wait that starts its phase.
        h.RunUntil(() => bullet.targetdetected, 20f, "the slow approach");
        Assert.Equal(0.03f, e.Time.TimeScale, 3);
        h.RunUntil(() => target.Damage.hp <= 0, 20f, "the hit");
        Assert.Equal(0.1f, e.Time.TimeScale, 3);
        Assert.Equal(1, h.Mission.GetNoOfEnimiesKilledThisLevel());
        var ragdoll = target.Damage.DeadBody!.GetComponent<Ragdoll>()!;
        // Taken at the moment of death as the height the fall is measured from.
        float hips = ragdoll.GetBone(HumanBones.Hips)!.Transform.Position.Y;

        h.RunUntil(() => h.Visible("CompletedPanel"), 20f, "the completed screen");
        Assert.True(ragdoll.GetBone(HumanBones.Hips)!.Transform.Position.Y < hips - 0.4f, "the dead body did not fall");
        // Runs well past the end of the mission to check that the view camera is back on and the
        // in-game panel does not return.
        h.Run(10f);
        Assert.True(view.SceneObject.GetComponent<Camera>()!.Enabled);
        Assert.False(h.Visible("InGamePanel"));
        Assert.True(h.Visible("CompletedPanel"));
    }
}
