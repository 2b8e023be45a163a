using Marksman.Content;
using Marksman.Desktop.Ui;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Tests;

[Collection(GameSceneCollection.Name)]
public class UiBackdropTests
{
    // In a 4:3 window the 16:9 UI sits in a band 75 px below the top. Full-screen dims and
    // backgrounds fill the window; a screen's top bar reaches the window's top and sides, the menu's
    // footer its bottom and sides; boxes, buttons and bars keep their place.
    [Theory]
    [InlineData(1, "PausePanel", "window")]
    [InlineData(1, "BriefPanel", "window")]
    [InlineData(1, "FailedPanel", "window")]
    [InlineData(1, "BriefCard", "own")]
    [InlineData(1, "FireButton", "own")]
    [InlineData(1, "BulletStrip", "own")]
    [InlineData(0, "GunShopTopBar", "top")]
    [InlineData(0, "LevelScreenTopBar", "top")]
    [InlineData(0, "MenuFooter", "bottom")]
    [InlineData(0, "GunShopCoinsBack", "own")]
    public void Only_plain_images_across_the_reference_screen_reach_the_window_edges(int scene, string name, string reach)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        GameContent.Register(e);
        if (scene == 1) GameContent.StartMission(e, 1);
        else e.LoadSceneImmediate(0);
        e.Step(1f / 60f);
        var o = e.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);
        var img = o.GetComponent<UiImage>()!;
        var rect = o.GetComponent<RectTransform>()!.Rect;
        const float w = 800f, h = 600f, s = 800f / 1280f, top = 75f;
        var own = new Rectangle(rect.X * s, top + rect.Y * s, rect.Width * s, rect.Height * s);
        var expected = reach switch
        {
            "window" => new Rectangle(0f, 0f, w, h),
            "top" => new Rectangle(0f, 0f, w, own.Y + own.Height),
            "bottom" => new Rectangle(0f, own.Y, w, h - own.Y),
            _ => own,
        };
        var got = UiRenderer.Covered(img, rect, own, w, h);
        Assert.Equal(expected.X, got.X, 0.01f);
        Assert.Equal(expected.Y, got.Y, 0.01f);
        Assert.Equal(expected.Width, got.Width, 0.01f);
        Assert.Equal(expected.Height, got.Height, 0.01f);
    }
}
