using Marksman.Content.Weapon;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Weapon;

public class ShowcaseTests
{
    private static GameEngine Showcase()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 3 });
        e.RethrowExceptions = true;
        GameContent.Register(e);
        e.LoadSceneImmediate(BulletCamShowcase.Name);
        return e;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(13)]
    [InlineData(4)]
    public void The_bullet_camera_showcase_shot_kills_its_criminal_who_falls_to_the_ground(int fps)
    {
        // The coarse rates make long steps, 0.25 s at 4 fps, in which a fast bullet covers much
        // ground between frames. The loop bounds scale with fps, so each rate gets the same 20
        // seconds: 80 steps at 4 fps, 1200 at 60.
        float frame = 1f / fps;
        var e = Showcase();
        var damage = e.FindObjectOfType<DamageManager>()!;
        for (int i = 0; i < fps * 20 && damage.hp > 0; i++) e.Step(frame);
        Assert.True(damage.hp <= 0);
        // DeadBody is read only after hp has reached zero, since the ragdoll belongs to the body
        // that replaces the living criminal.
        var ragdoll = damage.DeadBody!.GetComponent<Ragdoll>()!;
        for (int i = 0; i < fps * 8; i++) e.Step(frame);
        float hips = ragdoll.GetBone(HumanBones.Hips)!.Transform.Position.Y;
        Assert.InRange(hips, 0f, 0.5f);
    }

    [Fact]
    public void The_bullet_camera_stays_on_the_criminal_until_he_is_down()
    {
        const float frame = 1f / 60f;
        var e = Showcase();
        var damage = e.FindObjectOfType<DamageManager>()!;
        var cam = e.FindObjectOfType<AS_ActionCamera>()!;
        for (int i = 0; i < 60 * 20 && damage.hp > 0; i++) e.Step(frame);
        Assert.True(damage.hp <= 0);
        Assert.True(cam.Follow, "the view had left before the impact");
        var ragdoll = damage.DeadBody!.GetComponent<Ragdoll>()!;
        int held = 0;
        // Counts the frames until the camera lets go, then measures the hips at that very moment;
        // stepping further would let a body still falling reach the ground and hide an early cut.
        while (cam.Follow && held < 60 * 20) { e.Step(frame); held++; }
        float hips = ragdoll.GetBone(HumanBones.Hips)!.Transform.Position.Y;
        Assert.True(hips < 0.5f, $"the view left after {held} frames with the criminal's hips {hips:F2} m up");
    }

    [Fact]
    public void While_the_bullet_camera_has_the_view_without_a_mission_its_frames_search_nothing()
    {
        // The showcase has the final-shot preset but no mission: the preset's "no mission here" has
        // to be kept, not looked up again each frame of the hold.
        const float frame = 1f / 60f;
        var e = Showcase();
        var rifleView = e.Find("FPSCamera")!.GetComponent<Camera>()!;
        for (int i = 0; i < 60 * 20 && rifleView.Enabled; i++) e.Step(frame);
        Assert.False(rifleView.Enabled, "the bullet camera never took the view");
        e.Step(frame);
        // The whole watched flight, hit and fall. Only the moments that happen once may look things
        // up: the strike and the body taking the man's place, and the frame that hands the view back.
        int held = 0, searching = 0;
        for (; held < 240 && !rifleView.Enabled; held++)
        {
            long at = e.SceneSearches;
            e.Step(frame);
            if (e.SceneSearches != at) searching++;
        }
        Assert.True(held > 120, $"the view came back after {held} frames");
        Assert.InRange(searching, 0, 3);
    }
}
