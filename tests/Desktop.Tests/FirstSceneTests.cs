/*
 * Starts the game's real scenes without a window and checks which one comes up, what it holds and
 * that its first frame runs without exceptions. Each test builds its own engine and registers the
 * content before loading, since scenes are found by the names and indexes registered there. The
 * class joins the shared collection because the game's statics outlive an engine.
 */
using Marksman.Content;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

[Collection(GameSceneCollection.Name)]
public class FirstSceneTests
{
    private static GameEngine Engine()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        GameContent.Register(e);
        return e;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("testrange", 2)]
    [InlineData("2", 2)]
    [InlineData("splash", 0)]
    [InlineData("no-such-scene", 0)]  // logged, and the menu starts instead
    [InlineData("99", 0)]
    public void TheWindowStartsOnTheAskedSceneOrTheMenu(string? scene, int expectedIndex)
    {
        var e = Engine();
        DesktopHost.LoadFirstScene(e, new DesktopOptions { Scene = scene });
        // Index 0 is the menu and 2 the test range, which can be asked for by name or by number.
        // "99" is a number but no scene, so it ends at the menu like an unknown name.
        Assert.Equal(expectedIndex, e.ActiveSceneBuildIndex);
        e.Step(1f / 60f);
        Assert.Equal(0, e.ExceptionCount);
        if (scene is "no-such-scene" or "99") Assert.True(e.Log.ErrorCount > 0);
    }

    [Fact]
    public void ALevelStartedFromTheCommandLineHasTheMenusAdManagerWithItsNetworksStarted()
    {
        var e = Engine();
        DesktopHost.LoadFirstScene(e, new DesktopOptions { Level = 4 });
        // Index 1 is the mission: --level goes there without passing through the menu, so the ad
        // manager has to be brought along another way.
        Assert.Equal(1, e.ActiveSceneBuildIndex);
        e.Step(1f / 60f);
        var ads = e.FindObjectOfType<Marksman.Game.AdsManager>();
        Assert.NotNull(ads);
        // Instance is static and could still hold a manager from an earlier engine; it must be the
        // one in this scene.
        Assert.Same(ads, Marksman.Game.AdsManager.Instance);
        Assert.True(e.Ads.NetworkA.IsInitialized);
        Assert.Equal(0, e.ExceptionCount);
        Assert.Equal(0, e.Log.ErrorCount);
        Assert.Equal(4, e.Prefs.GetInt(Marksman.Game.ConstantsCustom.CURRENTSELECTEDLEVEL, 0));
    }

    [Fact]
    public void TheTestRangeHasAMainCameraAndAWeaponCameraForTheRifle()
    {
        var e = Engine();
        e.LoadSceneImmediate("testrange");
        e.Step(1f / 60f);
        var r = e.Rendering;
        Assert.Equal(2, r.Cameras.Count);
        Assert.True(r.Renderers.Count > 150, $"{r.Renderers.Count} renderers");
        Assert.NotNull(r.MainCamera);
        Assert.False(r.MainCamera!.ClearDepthOnly);
        // The rifle is drawn by the weapon camera alone.
        var rifle = e.FindIncludingInactive("Rifle")!;
        var weapon = e.FindIncludingInactive("WeaponCamera")!.GetComponent<Camera>()!;
        foreach (var mr in rifle.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.True(weapon.DrawsLayer(mr.SceneObject.Layer));
            // Each part is checked against both cameras: drawn by both it would appear twice,
            // drawn by neither it would vanish.
            Assert.False(r.MainCamera.DrawsLayer(mr.SceneObject.Layer));
        }
    }
}
