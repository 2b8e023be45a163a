/*
 * Builds the menu's splash, loading and fade panels and the widgets that its screens share. The
 * three panel builders put a panel under the given canvas and return it, and MenuScene.Build
 * stores it in the panel or button manager. Motion is left to components attached here, such as
 * LoadingBar and the tweens, so these methods only set up and return. TopBar ends with CoinChip,
 * which the main menu calls directly, and both hand back the coin label so that the caller can
 * keep it.
 */
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// Splash, loading screen, fade panel and the pieces the menu screens share.
public static partial class MenuScene
{
    /// <summary>
    /// Shared by the splash panel and its emblem, so the two colours cannot drift apart.
    /// </summary>
    private static readonly Vector4 SplashColour = new(0.03f, 0.04f, 0.06f, 1f);
    /// <summary>
    /// Takes red, green and blue from UiStyle.Card but forces alpha to 1, so a change of the card
    /// colour carries over to the dialogs.
    /// </summary>
    private static readonly Vector4 OpaqueCard = new(UiStyle.Card.X, UiStyle.Card.Y, UiStyle.Card.Z, 1f);

    private static SceneObject BuildSplash(SceneObject canvas)
    {
        var p = UiBuilder.Panel(canvas, "SplashPanel", SplashColour);
        UiShapes.Reticle(p, "SplashEmblem", UiPlace.Centered(0, -90, 170, 170), UiStyle.Accent, SplashColour);
        UiBuilder.Label(p, "SplashTitle", "ROOFTOP MARKSMAN", UiPlace.Centered(0, 40, 1000, 80), 64f, TextAlign.Center, UiStyle.Text);
        UiBuilder.Label(p, "SplashSubtitle", "ONE SHOT. ONE CITY. NO SECOND CHANCES.", UiPlace.Centered(0, 100, 900, 36),
            UiStyle.SmallSize, TextAlign.Center, UiStyle.TextMuted);
        return p;
    }

    private static SceneObject BuildLoading(SceneObject canvas, PanelManager panels)
    {
        var p = UiBuilder.Panel(canvas, "LoadingPanel");
        UiShapes.Reticle(p, "LoadingEmblem", UiPlace.Centered(0, -150, 96, 96), UiStyle.Accent, new Vector4(0.035f, 0.05f, 0.08f, 1f));
        UiBuilder.Label(p, "LoadingTitle", "ROOFTOP MARKSMAN", UiPlace.Centered(0, -60, 900, 60), UiStyle.HeadingSize, TextAlign.Center, UiStyle.Text);
        var card = UiBuilder.Group(p, "LoadingCard", UiPlace.Centered(0, 80, 640, 150));
        UiBuilder.Image(card, "LoadingCardBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 640, 150), UiStyle.Card, UiStyle.CornerRadius);
        UiBuilder.Label(card, "LoadingLabel", "LOADING", UiPlace.At(UiAnchor.Top, 0, 18, 560, 32), UiStyle.BodySize, TextAlign.Center, UiStyle.TextMuted);
        var fill = UiBuilder.Bar(card, "LoadingBar", UiPlace.At(UiAnchor.Top, 0, 66, 560, 18), UiStyle.Accent);
        // The bar starts empty; LoadingBar below receives this same object as its Fill, with the
        // panel manager beside it.
        fill.FillAmount = 0f;
        UiBuilder.Label(card, "LoadingTip", "TIP: hold your breath to steady the scope before you fire.",
            UiPlace.At(UiAnchor.Top, 0, 100, 600, 30), UiStyle.SmallSize, TextAlign.Center, UiStyle.Text);
        var bar = p.AddComponent<LoadingBar>();
        bar.Fill = fill;
        bar.Panels = panels;
        return p;
    }

    private static SceneObject BuildFade(SceneObject canvas)
    {
        var p = UiBuilder.Panel(canvas, "FadePanel", new Vector4(0f, 0f, 0f, 0.85f));
        var tween = p.AddComponent<OpenCloseTween>();
        tween.Duration = 0.35f;
        tween.LoopType = TweenLoop.Once;
        // Runs on unscaled time, so the fade still plays while the time scale is zero.
        tween.IgnoreTimeScale = true;
        return p;
    }

    /// <summary>A dialog card on an opaque background, so nothing behind it shows through its text.</summary>
    private static SceneObject DialogCard(SceneObject parent, string name, Vector2 size, string title, Vector4 titleColour)
    {
        var card = UiBuilder.Card(parent, name, size, title, titleColour);
        var bg = card.GetComponent<UiImage>();
        // A card without a UiImage keeps the look UiBuilder gave it.
        if (bg != null) bg.Color = OpaqueCard;
        return card;
    }

    /// <summary>A screen's top bar: back button, title and the coin chip; returns the coin label.</summary>
    private static Label TopBar(SceneObject panel, string prefix, string title, Action onBack, string coinLabelName)
    {
        // The strip is made first so that the button, title and chip lie over it; at 104 high it
        // leaves 20 above and below the 64-high controls.
        UiBuilder.Image(panel, prefix + "TopBar", UiPlace.At(UiAnchor.TopLeft, 0, 0, 1280, 104), new Vector4(0.02f, 0.03f, 0.05f, 0.92f));
        UiBuilder.Button(panel, prefix + "BackButton", "BACK", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 20, 150, 64), onBack,
            ButtonLook.Secondary).IsCancel = true;
        UiBuilder.Label(panel, prefix + "Title", title, UiPlace.At(UiAnchor.Top, 0, 22, 640, 60), UiStyle.HeadingSize, TextAlign.Center, UiStyle.Text);
        return CoinChip(panel, prefix + "Coins", coinLabelName);
    }

    /// <summary>The coin balance in the top-right corner; returns its value label.</summary>
    private static Label CoinChip(SceneObject panel, string name, string labelName)
    {
        var chip = UiBuilder.Group(panel, name, UiPlace.At(UiAnchor.TopRight, -UiStyle.Margin, 20, 250, 64));
        UiBuilder.Image(chip, name + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, 250, 64), UiStyle.Chip, UiStyle.CornerRadius);
        UiShapes.Circle(chip, name + "Coin", UiAnchor.Left, new Vector2(16, 0), 34, UiStyle.Brass);
        // Both discs share a centre: 16 + 34 / 2 = 33 and 23 + 20 / 2 = 33. Resizing one means
        // changing its offset too.
        UiShapes.Circle(chip, name + "CoinInner", UiAnchor.Left, new Vector2(23, 0), 20, new Vector4(0.80f, 0.60f, 0.20f, 1f));
        // The text box starts at 250 - 18 - 170 = 62, clear of the coin, which ends at 50. The
        // label reads "0" until the component that holds it writes a balance.
        return UiBuilder.Label(chip, labelName, "0", UiPlace.At(UiAnchor.Right, -18, 0, 170, 64), UiStyle.BodySize, TextAlign.Right, UiStyle.Brass);
    }

    /// <summary>A glow behind a main action that flashes twice every three seconds.</summary>
    private static void FlashGlow(SceneObject parent, string name, UiPlace place)
    {
        // The glow is 16 larger on each axis, 8 per side: PLAY's 416 x 84 becomes 432 x 100. A
        // centred anchor needs no shift; an anchor X of 1 adds 0.5 * 16 = 8 to the offset, which
        // keeps the margin even.
        var glow = UiBuilder.Image(parent, name, new UiPlace(place.Anchor, place.Offset + (place.Anchor - new Vector2(0.5f)) * 16f, place.Size + new Vector2(16f)),
            new Vector4(UiStyle.Accent.X, UiStyle.Accent.Y, UiStyle.Accent.Z, 0.35f), UiStyle.CornerRadius + 6f);
        // Grow from the middle, whatever corner the glow is anchored to.
        var rt = glow.SceneObject.GetComponent<RectTransform>()!;
        // Changing the pivot alone would shift the box, so the position is corrected by size times
        // pivot change: a pivot X of 0 at width 432 adds 216. This must come first, because it
        // reads the old pivot.
        rt.AnchoredPosition += rt.SizeDelta * (new Vector2(0.5f) - rt.Pivot);
        rt.Pivot = new Vector2(0.5f);
        var tween = glow.SceneObject.AddComponent<OpenCloseTween>();
        tween.Duration = 0.35f;
        // One pass for each start; the repeats come from FlashSliderOpenClose, which is given this
        // tween.
        tween.LoopType = TweenLoop.Once;
        tween.IgnoreTimeScale = true;
        glow.SceneObject.AddComponent<FlashSliderOpenClose>()._et = tween;
    }

    /// <summary>A pointer that nudges towards an action: runs 2 s, rests 1 s.</summary>
    private static void Nudge(SceneObject parent, string name, string text, UiPlace place, Vector3 travel)
    {
        var label = UiBuilder.Label(parent, name, text, place, UiStyle.HeadingSize, TextAlign.Center, UiStyle.Accent);
        var tween = label.SceneObject.AddComponent<PositionTween>();
        tween.From = Vector3.Zero;
        tween.To = travel;
        tween.Duration = 0.5f;
        // A leg takes 0.5 s, so there and back is 1 s and a 2 s run holds two round trips, ending
        // where it began.
        tween.LoopType = TweenLoop.PingPong;
        tween.IgnoreTimeScale = true;
        label.SceneObject.AddComponent<TweenStoper>()._TP = tween;
    }
}
