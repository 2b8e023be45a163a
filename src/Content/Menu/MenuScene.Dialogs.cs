using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The rating prompt, the consent dialog and the exit dialog.
public static partial class MenuScene
{
    /// <summary>
    /// Shared by the rating card, the store invitation and the thank-you card. The last two cover
    /// the first only while all three have the same size.
    /// </summary>
    private static readonly Vector2 PromptSize = new(680, 380);
    private static readonly Vector4 StarOff = new(0.30f, 0.34f, 0.42f, 1f);
    private const string StarGlyph = "\u2605";

    /// <summary>
    /// The invitation and thank-you panels are children of the rating panel, so hiding that panel
    /// hides them too, and they can be seen only while it is active.
    /// </summary>
    private static LocalIngameRating BuildRating(SceneObject popups, Parts parts)
    {
        var rating = popups.AddComponent<LocalIngameRating>();
        var p = UiBuilder.Panel(popups, "RatingPanel", UiStyle.Dim);
        var card = DialogCard(p, "RatingCard", PromptSize, "ENJOYING THE GAME?", UiStyle.Accent);
        UiBuilder.Label(card, "RatingText", "Pick a star to rate Rooftop Marksman.", UiPlace.At(UiAnchor.Top, 0, 104, 600, 40),
            UiStyle.BodySize, TextAlign.Center, UiStyle.Text);
        var stars = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy for each pass, because the click handler captures the variable and not
            // its value. Capturing i would make every star rate 5, the value i has when the loop
            // ends.
            int r = i + 1;
            string n = r.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Centres the row on the middle star: i = 0 gives -200, i = 2 gives 0 and i = 4 gives
            // 200. Tiles 88 wide at a step of 100 leave gaps of 12.
            var place = UiPlace.At(UiAnchor.Top, (i - 2) * 100f, 160, 88, 88);
            var star = card.CreateChild("Star" + n);
            UiBuilder.Place(star, place);
            // The card's own colour: unseen at rest, a lighter tile on hover and a darker one pressed.
            var hit = star.AddComponent<UiImage>();
            hit.Color = OpaqueCard;
            hit.CornerRadius = UiStyle.CornerRadius;
            star.AddComponent<Button>().OnClick.AddListener(() => rating.InGameRate(r));
            UiBuilder.Label(star, "StarEmpty" + n, StarGlyph, UiPlace.At(UiAnchor.Center, 0, 0, 88, 88), 72f, TextAlign.Center, StarOff);
            // The lit star has the same place and glyph as the grey one and is added after it, so
            // showing it covers the grey star. Only this lit object goes into the stars array.
            var fill = UiBuilder.Label(star, "StarFill" + n, StarGlyph, UiPlace.At(UiAnchor.Center, 0, 0, 88, 88), 72f, TextAlign.Center, UiStyle.Brass);
            fill.SceneObject.SetActive(false);
            stars[i] = fill.SceneObject;
        }
        UiBuilder.Button(card, "RatingLaterButton", "NOT NOW", UiPlace.At(UiAnchor.Bottom, 0, -28, 220, 56), rating.RemovePopUopsofRating, ButtonLook.Ghost)
            .IsCancel = true;

        // The store invitation and the thank-you note lie exactly over the rating card.
        var invite = UiBuilder.Panel(p, "StoreInvitePanel");
        var inviteCard = DialogCard(invite, "StoreInviteCard", PromptSize, "THANK YOU!", UiStyle.Success);
        UiBuilder.Label(inviteCard, "StoreInviteText", "Glad you like it! Would you rate us\non the store? It helps a lot.",
            UiPlace.At(UiAnchor.Top, 0, 116, 600, 90), UiStyle.BodySize, TextAlign.Center, UiStyle.Text);
        // One press does three things in order: tells the rating component the player agreed, runs
        // the menu's Rate action, then removes the pop-ups.
        UiBuilder.Button(inviteCard, "RateNowButton", "RATE NOW", UiPlace.At(UiAnchor.Bottom, -120, -32, 220, 64), () =>
        {
            rating.AgreesToRateOnStore();
            parts.Buttons.Rate();
            rating.RemovePopUopsofRating();
        });
        UiBuilder.Button(inviteCard, "RateLaterButton", "LATER", UiPlace.At(UiAnchor.Bottom, 120, -32, 220, 64), rating.RemovePopUopsofRating, ButtonLook.Secondary);

        var thanks = UiBuilder.Panel(p, "ThankYouPanel");
        var thanksCard = DialogCard(thanks, "ThankYouCard", PromptSize, "THANK YOU!", UiStyle.Success);
        UiBuilder.Label(thanksCard, "ThankYouText", "Thanks for your feedback.\nWe will keep making the game better.",
            UiPlace.At(UiAnchor.Top, 0, 130, 600, 90), UiStyle.BodySize, TextAlign.Center, UiStyle.Text);

        // The buttons above were bound before these fields are set. That works because their
        // handlers run on a click, after this method has returned.
        rating._RatePanel = p;
        rating._stars = stars;
        rating._takeHimToStore = invite;
        rating._ThankYouSoMuch = thanks;
        return rating;
    }

    private static SceneObject BuildConsent(SceneObject consentCanvas, ConsentScript consent)
    {
        var p = UiBuilder.Panel(consentCanvas, "ConsentDialog", UiStyle.Dim);
        var card = DialogCard(p, "ConsentCard", new Vector2(780, 450), "BEFORE YOU PLAY", UiStyle.Accent);
        UiBuilder.Label(card, "ConsentText",
            "Rooftop Marksman is free to play because it shows ads.\nMay our ad partners use data from this device\nto show you ads that suit you?\nYou can change this later under Ad choices.",
            UiPlace.At(UiAnchor.Top, 0, 104, 720, 150), 24f, TextAlign.Center, UiStyle.Text);
        // YES and NO look alike and neither is where the keys start: the answer is the player's, not
        // the one a bright button or a stray Enter suggests. The keys start on the privacy link.
        UiBuilder.Button(card, "ConsentYesButton", "YES", UiPlace.At(UiAnchor.Bottom, -200, -90, 180, 64), consent.Yes, ButtonLook.Secondary);
        UiBuilder.Button(card, "ConsentNoButton", "NO", UiPlace.At(UiAnchor.Bottom, 0, -90, 180, 64), consent.No, ButtonLook.Secondary);
        UiBuilder.Button(card, "ConsentDeclineButton", "NOT NOW", UiPlace.At(UiAnchor.Bottom, 200, -90, 180, 64), consent.Decline, ButtonLook.Ghost);
        UiShapes.Link(card, "ConsentPrivacyButton", "Read our privacy policy", UiPlace.At(UiAnchor.Bottom, 0, -28, 300, 40), consent.openPrivacyPolicy)
            .IsDefaultFocus = true;
        // Empty at the first start; Ad choices fills in the stored answer.
        consent._t_currentAnswer = UiBuilder.Label(card, "ConsentCurrentAnswer", "", UiPlace.At(UiAnchor.Top, 0, 256, 720, 32),
            UiStyle.SmallSize, TextAlign.Center, UiStyle.Brass);
        p.SetActive(false);
        return p;
    }

    /// <summary>The privacy policy in the game, for a machine where no browser opens the shipped page.</summary>
    private static SceneObject BuildPrivacyPage(GameEngine engine, PrivacyPolicy privacy)
    {
        // The canvases built here rank by sort order: privacy page 25, link notice 28, exit dialog
        // 30. Keep that ranking in mind when adding or renumbering one.
        var canvas = UiBuilder.Canvas(engine, "PrivacyCanvas", sortOrder: 25, modal: true);
        var p = UiBuilder.Panel(canvas, "PrivacyPagePanel", UiStyle.Dim);
        var card = DialogCard(p, "PrivacyPageCard", new Vector2(860, 520), "PRIVACY POLICY", UiStyle.Accent);
        UiBuilder.Label(card, "PrivacyPageText", PrivacyNotice.Text, UiPlace.At(UiAnchor.Top, 0, 104, 780, 310),
            22f, TextAlign.TopLeft, UiStyle.Text);
        var close = UiBuilder.Button(card, "PrivacyPageCloseButton", "CLOSE", UiPlace.At(UiAnchor.Bottom, 0, -28, UiStyle.ButtonSize),
            privacy.CloseInGamePage, ButtonLook.Secondary);
        // The page has a single action, so the same button serves as the cancel action and as the
        // place where focus starts.
        close.IsCancel = true;
        close.IsDefaultFocus = true;
        return p;
    }

    /// <summary>
    /// The line a link button shows when it has nothing to open: in the middle of the main menu's
    /// footer, between the privacy links and the version, where it covers no button of any screen.
    /// </summary>
    private static LinkNotice BuildLinkNotice(GameEngine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "NoticeCanvas", sortOrder: 28, modal: true);
        var notice = canvas.AddComponent<LinkNotice>();
        var chip = UiBuilder.Group(canvas, "LinkNotice", UiPlace.At(UiAnchor.Bottom, 0, -4, NoticeWidth, 52));
        UiBuilder.Image(chip, "LinkNoticeChip", UiPlace.At(UiAnchor.TopLeft, 0, 0, NoticeWidth, 52), new Vector4(0.10f, 0.12f, 0.16f, 1f), UiStyle.CornerRadius);
        notice._t_notice = UiBuilder.Label(chip, "LinkNoticeText", "", UiPlace.At(UiAnchor.Center, 0, 0, NoticeWidth - 24, 48), UiStyle.SmallSize * 0.9f, TextAlign.Center, UiStyle.Text);
        chip.SetActive(false);
        notice._go_notice = chip;
        return notice;
    }

    private const float NoticeWidth = 560f;

    /// <summary>The exit dialog on its own canvas root, which survives scene loads (a later copy removes itself).</summary>
    private static exit BuildExit(GameEngine engine)
    {
        var root = UiBuilder.Canvas(engine, "ExitCanvas", sortOrder: 30, modal: true);
        var dialog = root.AddComponent<exit>();
        var p = UiBuilder.Panel(root, "ExitPanel", UiStyle.Dim);
        var card = DialogCard(p, "ExitCard", new Vector2(580, 320), "QUIT GAME?", UiStyle.Text);
        UiBuilder.Label(card, "ExitText", "Your coins, rifles and missions are saved.", UiPlace.At(UiAnchor.Top, 0, 116, 520, 60),
            24f, TextAlign.Center, UiStyle.TextMuted);
        UiBuilder.Button(card, "ExitQuitButton", "QUIT", UiPlace.At(UiAnchor.Bottom, -120, -32, 220, 64), dialog.Quit, ButtonLook.Danger);
        // Hides the panel itself before telling the dialog it was closed. Keep both steps if the
        // button is rebound.
        var cancel = UiBuilder.Button(card, "ExitCancelButton", "CANCEL", UiPlace.At(UiAnchor.Bottom, 120, -32, 220, 64), () =>
        {
            p.SetActive(false);
            dialog.exitclose();
        }, ButtonLook.Secondary);
        // Keys and the pad land on staying, not on leaving. Escape closes the dialog by itself.
        cancel.IsDefaultFocus = true;
        // MenuIntro's "exit" option opens the dialog by activating this panel, and skips it
        // silently while the field is null.
        dialog.ExitPanel = p;
        return dialog;
    }
}
