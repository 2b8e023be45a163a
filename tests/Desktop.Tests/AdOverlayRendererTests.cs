/*
 * Drives an interstitial from loading to closing and clicks it through the overlay's window
 * mapping. The ad must be initialised, loaded, stepped and shown before a card exists to click on.
 */
using System.Numerics;
using Marksman.Desktop;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

public class AdOverlayRendererTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)] // letterboxed top and bottom
    public void A_click_on_the_drawn_close_control_closes_the_interstitial(int width, int height)
    {
        // No load delay and a full fill rate make the ad ready after one step, and it stays open
        // until clicked. The close control is due after 1 second, which the later Update(1f) just
        // reaches.
        var e = new GameEngine(new EngineServices
        {
            Log = new Log { ToConsole = false },
            Ads = new AdSettings { LoadDelaySeconds = 0f, FillRate = 1f, CloseShownAdsAtOnce = false, InterstitialCloseAfterSeconds = 1f },
        });
        e.Ads.NetworkA.Initialize("app");
        var ad = e.Ads.NetworkA.CreateInterstitial("unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        e.Step(1f / 60f);
        ad.Show();
        var card = e.Ads.Shown[0];
        e.Ads.Update(1f);

        // The card's rectangle is mapped to window pixels for the given size, so the click below
        // lands on the middle of the control as drawn, bars included.
        var r = AdOverlayRenderer.ToWindow(card.CloseRect, width, height);
        var outside = new Vector2(2f, 2f); // the dimmed margin: swallowed, nothing closes
        Assert.True(AdOverlayRenderer.Click(e.Ads, outside, width, height));
        Assert.True(e.Ads.IsShowingFullScreen);

        Assert.True(AdOverlayRenderer.Click(e.Ads, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), width, height));
        Assert.False(e.Ads.IsShowingFullScreen);
    }
}
