/*
 * Runs the weapon's visual effects in a headless engine and judges them by what a step leaves in
 * the scene. Pieces are recognised by their scene object name among the engine's renderers, so a
 * piece that is switched off drops out of the counts. One test checks that pooled pieces are
 * reused and come back, one that drawing the bolt throws a case, and one that the struck surface
 * picks the impact's kind. Time moves only through Step, so each check follows the steps that give
 * the effects time to act.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.Models;
using Marksman.Content.Weapon;
using Marksman.Engine;

namespace Marksman.Content.Tests.Weapon;

public class ShotEffectTests
{
    private static GameEngine Engine() => new(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 3 });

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
        e.Instantiate(WeaponEffects.Impact, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        e.Step(1f / 60f);
        // The baseline is taken after a first impact has been stepped, so whatever that shot sets
        // up is already counted and only growth from later volleys can break the equality below.
        int objects = e.Objects.Count;
        Assert.True(LivePieces(e) > 0);

        // Volleys of every effect make no scene objects beyond the ones the game creates and destroys.
        for (int shot = 0; shot < 40; shot++)
        {
            var impact = e.Instantiate(WeaponEffects.Impact, new Vector3(shot, 1f, 0f), Quaternion.Identity);
            var blood = e.Instantiate(WeaponEffects.Blood, new Vector3(shot, 1.5f, 0f), Quaternion.Identity);
            var flash = e.Instantiate(WeaponEffects.MuzzleFlash, Vector3.Zero, Quaternion.Identity);
            e.Destroy(impact); e.Destroy(blood); e.Destroy(flash);
            e.Step(1f / 60f);
        }
        Assert.Equal(objects, e.Objects.Count);
        // The lower bound shows that the volleys still draw something; the upper one that 120
        // effects in 40 frames stay within the pool's size instead of adding pieces.
        Assert.InRange(LivePieces(e), 1, EffectPool.PiecesPerKind * 4);

        // Two seconds on, every piece has run its life and is switched off again.
        for (int i = 0; i < 120; i++) e.Step(1f / 60f);
        Assert.Equal(0, LivePieces(e));
        Assert.Equal(0, e.FindObjectOfType<EffectPool>()!.Live);
    }

    [Fact]
    public void The_bolt_throws_one_case_each_time_it_is_drawn_back()
    {
        var e = Engine();
        var rifle = RifleModels.Build(e.CreateObject("Holder"), 0, withClips: false);
        e.Step(1f / 60f);
        for (int pull = 1; pull <= 2; pull++)
        {
            // The handle slides back about a centimetre a frame to roughly 9 cm, since the throw
            // depends on movement seen across frames. The following return to zero re-arms it for
            // the next pull.
            for (float z = 0f; z >= -0.09f; z -= 0.01f) { rifle.BoltHandle.LocalPosition = new Vector3(0f, 0f, z); e.Step(1f / 60f); }
            // The count is of cases still live, so on the second pull the first case must not have
            // expired yet.
            Assert.Equal(pull, CountCases(e));
            rifle.BoltHandle.LocalPosition = Vector3.Zero;
            e.Step(1f / 60f);
        }
    }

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
        var parent = onACar
            ? CarModels.Build(e.CreateObject("Street"), "Car", new Vector3(0f, 0f, 10f), 0f, CarShape.Sedan, Palette.CarPaints[0]).Root
            : e.CreateObject("Wall");
        var piece = Parts.Solid(parent, "Piece", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.4f), Vector4.One, texture);
        e.Step(1f / 60f);
        // The piece is 0.4 deep, so its near face is 0.2 from its centre; the probe at 0.25 sits
        // 0.05 in front of it, as a hit point would. The world position is used because the car
        // stands at z = 10.
        Assert.Equal(expected, ImpactSurfaces.At(e, piece.Transform.Position + new Vector3(0f, 0f, -0.25f)));
    }
}
