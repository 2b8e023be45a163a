/*
 * Fires weapon effects in small hand-built scenes and reads the result from the renderer list,
 * where each puff, chip, splash or cartridge case is an object named "EffectPiece". The tests
 * cover the pool's limits, where pieces land, the flash's light on the rifle, the bolt's cases and
 * the choice of surface for an impact. Each test makes its own engine, and steps it after spawning
 * so that the effects get a frame to act before anything is counted.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.Models;
using Marksman.Content.Weapon;
using Marksman.Engine;

namespace Marksman.Content.Tests.Weapon;

public class ShotEffectTests
{
    /// <summary>
    /// The fixed seed makes the scatter of pieces the same from run to run, so the position and
    /// count checks repeat.
    /// </summary>
    private static GameEngine Engine() => new(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 3 });

    /// <summary>
    /// Counts by name without looking at Enabled. It therefore relies on the list leaving out
    /// pieces that are switched off, which the pool test confirms when the count returns to zero.
    /// </summary>
    private static int LivePieces(GameEngine e)
    {
        int n = 0;
        foreach (var r in e.Rendering.Renderers) if (r.SceneObject.Name == "EffectPiece") n++;
        return n;
    }

    [Fact]
    public void Shot_effects_take_their_pieces_from_the_pool_and_give_them_back()
    {
        var e = Engine();
        // One impact goes off before the baseline is taken, so the pool and its pieces are already
        // among the counted objects and cannot pass for growth later.
        e.Instantiate(WeaponEffects.Impact, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        e.Step(1f / 60f);
        int objects = e.Objects.Count;
        Assert.True(LivePieces(e) > 0);

        // Volleys of every effect make no scene objects beyond the ones the game creates and destroys.
        for (int shot = 0; shot < 40; shot++)
        {
            var impact = e.Instantiate(WeaponEffects.Impact, new Vector3(shot, 1f, 0f), Quaternion.Identity);
            var blood = e.Instantiate(WeaponEffects.Blood, new Vector3(shot, 1.5f, 0f), Quaternion.Identity);
            var flash = e.Instantiate(WeaponEffects.MuzzleFlash, Vector3.Zero, Quaternion.Identity);
            // The effects are destroyed before the step, yet pieces must still be showing after
            // the loop: a piece belongs to the pool and outlives the effect that threw it.
            e.Destroy(impact); e.Destroy(blood); e.Destroy(flash);
            e.Step(1f / 60f);
        }
        Assert.Equal(objects, e.Objects.Count);
        Assert.InRange(LivePieces(e), 1, EffectPool.PiecesPerKind * 4);

        // Two seconds on, every piece has run its life and is switched off again.
        for (int i = 0; i < 120; i++) e.Step(1f / 60f);
        Assert.Equal(0, LivePieces(e));
        Assert.Equal(0, e.FindObjectOfType<EffectPool>()!.Live);
    }

    [Fact]
    public void A_hit_leaves_its_splash_on_the_wall_behind_and_a_volley_of_hits_never_grows_the_pool()
    {
        var e = Engine();
        // A wall two metres behind the man, the shot coming along +z: the effect faces back at the shooter.
        Parts.Solid(e.CreateObject("Street"), "Wall", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.3f), Vector4.One);
        var facing = Rot.LookRotation(-Vector3.UnitZ);
        e.Step(1f / 60f);
        e.Instantiate(WeaponEffects.Blood, new Vector3(0f, 1.4f, 1f), facing);
        e.Step(1f / 60f);
        // The wall is centred at z = 3 and 0.3 thick, so its near face is at 3 - 0.15 = 2.85. A
        // splash is a cylinder whose axis points along z, either way round, within 0.02 of that
        // face; one match is enough.
        bool onTheWall = false;
        foreach (var r in e.Rendering.Renderers)
        {
            if (r.SceneObject.Name != "EffectPiece" || !r.Enabled || r.Mesh != MeshKind.Cylinder) continue;
            var t = r.Transform;
            // Flat against the wall's face (z = 2.85), lying across it.
            onTheWall |= MathF.Abs(t.Position.Z - 2.85f) < 0.02f && MathF.Abs(Vector3.Dot(t.Up, Vector3.UnitZ)) > 0.95f;
        }
        Assert.True(onTheWall, "no splash lay on the wall behind the hit");

        int objects = e.Objects.Count;
        // The hits step through x = -2 to 2, all within the wall's half width of 3, so each has
        // wall behind it. 300 volleys far exceed what the pool may show at once, which forces
        // pieces to be reused.
        for (int shot = 0; shot < 300; shot++)
        {
            var blood = e.Instantiate(WeaponEffects.Blood, new Vector3((shot % 5) - 2f, 1.4f, 1f), facing);
            e.Destroy(blood);
            e.Step(1f / 60f);
        }
        Assert.Equal(objects, e.Objects.Count);
        Assert.InRange(LivePieces(e), 1, EffectPool.PiecesPerKind * 4);
    }

    [Fact]
    public void The_flash_lights_the_rifle_for_a_moment_and_gives_it_back_its_own_colours()
    {
        var e = Engine();
        var holder = e.CreateObject("Rifle");
        var gun = holder.AddComponent<Marksman.Game.Gun>();
        var body = Parts.Add(holder, "Body", MeshKind.Box, Vector3.Zero, Vector3.One, Palette.Rgb(52, 54, 60)).GetComponent<MeshRenderer>()!;
        var muzzle = Parts.Pivot(holder, "Muzzle", new Vector3(0f, 0f, 0.6f));
        var own = body.Color;
        e.Step(1f / 60f);
        // The second shot matters: if the first left the rifle brightened, or the brightened
        // colour were taken for its own, the comparison with the colour read before any flash
        // would fail.
        for (int shot = 0; shot < 2; shot++)
        {
            var flash = e.Instantiate(WeaponEffects.MuzzleFlash, muzzle.Transform.Position, muzzle.Transform.Rotation);
            // The flash is hung under the muzzle, inside the rifle's hierarchy, and keeps its
            // world position.
            flash.Transform.SetParent(muzzle.Transform, true);
            e.Step(1f / 60f);
            Assert.True(body.Color.X > own.X * 1.25f, "the rifle did not catch the flash");
            // Ten frames, a sixth of a second, must bring the colour back while the flash object
            // still exists; destroying it afterwards must not disturb the colour again.
            for (int i = 0; i < 10; i++) e.Step(1f / 60f);
            Assert.Equal(own, body.Color);
            e.Destroy(flash);
            e.Step(1f / 60f);
            Assert.Equal(own, body.Color);
        }
    }

    [Fact]
    public void A_bullet_that_strikes_a_wall_throws_its_dust_and_chips_out_of_the_wall_towards_the_shooter()
    {
        var e = Engine();
        // An unturned wall: its own forward runs along the shot, into it, not out of the face struck.
        Parts.Solid(e.CreateObject("Street"), "Wall", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.4f), Vector4.One, SurfaceTexture.Bricks);
        e.Step(1f / 60f);
        e.Instantiate(BulletTemplates.For(0), new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        // Twelve frames are 0.2 s: long enough for the bullet to cross 7.8 units to the wall,
        // short enough that the pieces it throws are still showing.
        for (int i = 0; i < 12; i++) e.Step(1f / 60f);
        int pieces = 0, inside = 0;
        foreach (var r in e.Rendering.Renderers)
        {
            if (r.SceneObject.Name != "EffectPiece" || !r.Enabled) continue;
            pieces++;
            // The wall's near face is at 8 - 0.2 = 7.8, so a piece with a larger z has been thrown
            // into the wall instead of back towards the shooter.
            if (r.Transform.Position.Z > 7.8f) inside++;
        }
        Assert.True(pieces > 0, "the strike threw nothing");
        Assert.Equal(0, inside);
    }

    [Fact]
    public void The_bolt_throws_one_case_each_time_it_is_drawn_back()
    {
        var e = Engine();
        var rifle = RifleModels.Build(e.CreateObject("Holder"), 0, withClips: false);
        e.Step(1f / 60f);
        for (int pull = 1; pull <= 2; pull++)
        {
            // The handle slides back a hundredth per frame, so it spends several frames drawn back
            // and must still throw a single case. The count after the second pull is 2 because the
            // first case is still lying there; returning the handle to zero readies the next
            // throw.
            for (float z = 0f; z >= -0.09f; z -= 0.01f) { rifle.BoltHandle.LocalPosition = new Vector3(0f, 0f, z); e.Step(1f / 60f); }
            Assert.Equal(pull, CountCases(e));
            rifle.BoltHandle.LocalPosition = Vector3.Zero;
            e.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Cases share their name with other pieces and are told apart by their cylinder mesh. Blood
    /// splashes are cylinders too, so this count holds just for scenes without blood.
    /// </summary>
    private static int CountCases(GameEngine e)
    {
        int n = 0;
        foreach (var r in e.Rendering.Renderers) if (r.SceneObject.Name == "EffectPiece" && r.Mesh == MeshKind.Cylinder) n++;
        return n;
    }

    [Theory]
    [InlineData(SurfaceTexture.Bricks, false, ImpactSurface.Brick)]
    [InlineData(SurfaceTexture.Windows, false, ImpactSurface.Glass)]
    [InlineData(SurfaceTexture.Grass, false, ImpactSurface.Dirt)]
    [InlineData(SurfaceTexture.Noise, false, ImpactSurface.Dirt)]
    [InlineData(SurfaceTexture.Asphalt, false, ImpactSurface.Concrete)]
    [InlineData(SurfaceTexture.None, false, ImpactSurface.Concrete)]
    [InlineData(SurfaceTexture.None, true, ImpactSurface.Metal)]
    public void An_impact_is_dressed_for_what_it_struck(SurfaceTexture texture, bool onACar, ImpactSurface expected)
    {
        var e = Engine();
        // The parent decides the untextured case: the same bare piece counts as concrete on a
        // plain object and as metal under a car's root.
        var parent = onACar
            ? CarModels.Build(e.CreateObject("Street"), "Car", new Vector3(0f, 0f, 10f), 0f, CarShape.Sedan, Palette.CarPaints[0]).Root
            : e.CreateObject("Wall");
        var piece = Parts.Solid(parent, "Piece", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.4f), Vector4.One, texture);
        e.Step(1f / 60f);
        // The piece is 0.4 deep, so its front face lies 0.2 before its centre; the point asked
        // about is 0.05 outside that face, where a bullet would stop.
        Assert.Equal(expected, ImpactSurfaces.At(e, piece.Transform.Position + new Vector3(0f, 0f, -0.25f)));
    }
}
