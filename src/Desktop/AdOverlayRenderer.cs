using System.Numerics;
using Marksman.Engine;
using Marksman.Desktop.Ui;
using Raylib_cs;

namespace Marksman.Desktop;

/// <summary>
/// Draws the ads the simulated networks have on screen (interstitial and rewarded-video cards,
/// the top-centre banner, the bottom-right medium rectangle) over the frame, and takes the clicks
/// on their close and skip controls. While a full-screen ad is up the game is held: the host steps
/// only the ads (<see cref="StepEngineOrAds"/>), the time scale is left alone.
/// </summary>
internal static class AdOverlayRenderer
{
    private static readonly Color Dim = new(0, 0, 0, 190);
    private static readonly Color Card = new(28, 32, 40, 255);
    private static readonly Color CardEdge = new(210, 170, 90, 255);
    private static readonly Color BannerFill = new(236, 236, 228, 235);
    private static readonly Color BannerText = new(40, 40, 48, 255);
    private static readonly Color Soft = new(170, 176, 188, 255);
    private static readonly Color Button = new(210, 170, 90, 255);

    private static TextDrawer? _text;

    // Countdown texts built once, so a frame allocates no strings.
    private static readonly string[] CloseIn = TextTables.Numbered("Close in ", 0, 60);
    private static readonly string[] RewardIn = TextTables.Numbered("Reward in ", 0, 120);
    private static readonly string[] SkipIn = TextTables.Numbered("Skip in ", 0, 60);

    /// <summary>
    /// One frame of the host loop: steps the engine, or while a full-screen ad is up holds it (the
    /// back key works the ad's close control, nothing reaches the game) and passes the left-button
    /// release to the ad.
    /// </summary>
    public static void StepEngineOrAds(GameEngine engine, float realDelta)
    {
        bool held = engine.Ads.IsShowingFullScreen;
        engine.StepOrHoldForAd(realDelta);
        if (held && Raylib.IsMouseButtonReleased(MouseButton.Left))
            Click(engine.Ads, Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>A click at window pixels (origin top-left); true when an ad took it.</summary>
    public static bool Click(AdNetworks ads, Vector2 windowPoint, int width, int height)
        => ads.Click(ToReference(windowPoint, width, height));

    /// <summary>
    /// Draws the shown banners (<paramref name="fullScreen"/> false) or the shown full-screen ads.
    /// The host draws the banners over the game's screens but under its dialogs, and the full-screen
    /// ads over everything. Without a text drawer the window's built-in font is used.
    /// </summary>
    public static void Draw(GameEngine engine, bool fullScreen, TextDrawer? text = null)
    {
        var shown = engine.Ads.Shown;
        if (shown.Count == 0) return;
        _text = text;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float s = Scale(w, h);
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].IsFullScreen != fullScreen) continue;
            if (fullScreen) DrawCard(shown[i], w, h, s);
            else DrawBanner(shown[i], w, h, s);
        }
        _text = null;
    }

    /// <summary>Uniform scale from the 1280×720 reference to the window (letterboxed).</summary>
    public static float Scale(int width, int height)
        => MathF.Min(width / AdNetworks.ReferenceWidth, height / AdNetworks.ReferenceHeight);

    /// <summary>A reference rectangle in window pixels.</summary>
    public static Rectangle ToWindow(UiRect r, int width, int height)
    {
        float s = Scale(width, height);
        float ox = (width - AdNetworks.ReferenceWidth * s) * 0.5f, oy = (height - AdNetworks.ReferenceHeight * s) * 0.5f;
        return new Rectangle(ox + r.X * s, oy + r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>A window point in reference pixels.</summary>
    public static Vector2 ToReference(Vector2 p, int width, int height)
    {
        float s = Scale(width, height);
        if (s <= 0f) return Vector2.Zero;
        float ox = (width - AdNetworks.ReferenceWidth * s) * 0.5f, oy = (height - AdNetworks.ReferenceHeight * s) * 0.5f;
        return new Vector2((p.X - ox) / s, (p.Y - oy) / s);
    }

    private static void DrawBanner(ShownAd ad, int w, int h, float s)
    {
        var r = ToWindow(ad.Rect, w, h);
        Raylib.DrawRectangleRec(r, BannerFill);
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * s), CardEdge);
        int size = (int)(18 * s);
        Centered(ad.Network, r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f - size * (ad.Format == AdFormat.Banner ? 0.5f : 1.2f), size, BannerText);
        if (ad.Format == AdFormat.MediumRectangle)
            Centered("Advertisement", r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f + size * 0.2f, size, BannerText);
        Text("Ad", r.X + 4 * s, r.Y + 2 * s, (int)(12 * s), Soft);
    }

    private static void DrawCard(ShownAd ad, int w, int h, float s)
    {
        Raylib.DrawRectangle(0, 0, w, h, Dim);
        var r = ToWindow(ad.Rect, w, h);
        Raylib.DrawRectangleRounded(r, 0.04f, 8, Card);
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 3f * s), CardEdge);
        float cx = r.X + r.Width * 0.5f;
        Text("Advertisement", r.X + 20 * s, r.Y + 18 * s, (int)(18 * s), Soft);
        Centered(ad.Network, cx, r.Y + r.Height * 0.36f, (int)(56 * s), Color.RayWhite);
        Centered(ad.Format == AdFormat.RewardedVideo ? "Rewarded video" : "Interstitial", cx, r.Y + r.Height * 0.52f, (int)(26 * s), Soft);

        if (ad.Format == AdFormat.Interstitial)
        {
            var close = ToWindow(ad.CloseRect, w, h);
            if (ad.CanClose)
            {
                Raylib.DrawRectangleRec(close, Button);
                Centered("X", close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f - 12 * s, (int)(24 * s), Card);
            }
            else
            {
                int left = (int)MathF.Ceiling(MathF.Max(0f, ad.CloseAfter - ad.Elapsed));
                string t = CloseIn[Math.Clamp(left, 0, CloseIn.Length - 1)];
                Text(t, close.X + close.Width - Measure(t, (int)(18 * s)), close.Y + 12 * s, (int)(18 * s), Soft);
            }
            return;
        }

        Centered(RewardIn[Math.Clamp(ad.SecondsLeft, 0, RewardIn.Length - 1)], cx, r.Y + r.Height * 0.66f, (int)(30 * s), Button);
        var skip = ToWindow(ad.SkipRect, w, h);
        if (ad.CanSkip)
        {
            Raylib.DrawRectangleRec(skip, Button);
            Centered("Skip", skip.X + skip.Width * 0.5f, skip.Y + skip.Height * 0.5f - 11 * s, (int)(22 * s), Card);
        }
        else
        {
            int left = (int)MathF.Ceiling(MathF.Max(0f, ad.SkipAfter - ad.Elapsed));
            Centered(SkipIn[Math.Clamp(left, 0, SkipIn.Length - 1)], skip.X + skip.Width * 0.5f, skip.Y + skip.Height * 0.5f - 9 * s, (int)(18 * s), Soft);
        }
    }

    private static void Centered(string text, float cx, float y, int size, Color color)
        => Text(text, cx - Measure(text, size) * 0.5f, y, size, color);

    private static void Text(string text, float x, float y, int size, Color color)
    {
        if (_text != null) _text.Draw(text, new Vector2(x, y), size, color);
        else Raylib.DrawText(text, (int)x, (int)y, size, color);
    }

    private static float Measure(string text, int size) => _text != null ? _text.Measure(text, size) : Raylib.MeasureText(text, size);
}
