using Marksman.Content;
using Marksman.Desktop.Ui;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

public class UiBackdropTests
{
    // Full-screen dims and backgrounds fill a window of any shape; boxes, buttons and bars keep their place.
    [Theory]
    [InlineData("PausePanel", true)]
    [InlineData("BriefPanel", true)]
    [InlineData("FailedPanel", true)]
    [InlineData("BriefCard", false)]
    [InlineData("FireButton", false)]
    [InlineData("BulletStrip", false)]
    public void Only_plain_images_over_the_whole_reference_screen_cover_the_window(string name, bool backdrop)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        GameContent.Register(e);
        GameContent.StartMission(e, 1);
        e.Step(1f / 60f);
        var o = e.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);
        var img = o.GetComponent<UiImage>()!;
        var rect = o.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(backdrop, UiRenderer.IsBackdrop(img, rect));
    }
}
