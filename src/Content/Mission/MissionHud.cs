using System.Numerics;
using Marksman.Content.Contracts;
using Marksman.Content.Menu;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The mission scene's eight panels and their widgets, wired to the mission controller. Widgets
/// are named so tests and tools can find them ("BriefOkButton", "FireButton", ...).
/// </summary>
public static class MissionHud
{
    private static readonly Vector2 CardSize = new(640f, 400f);
    // The briefing's card is wider: the typed story, then the TARGET line, then OK (its height follows the story).
    private static readonly Vector2 BriefCardSize = new(680f, 460f);

    public static void Build(GameEngine engine, gunCustom m, FPSInputController input, buttonManager levelScreen, int level)
    {
        var canvas = UiBuilder.Canvas(engine, "MissionCanvas", sortOrder: 0);
        // Hits are told to the canvas (always there), so the final one during the bullet camera counts too.
        var hits = canvas.AddComponent<ShotFeedback>();
        m._panelInGame = BuildInGame(canvas, m, input, hits, level);
        var settings = MenuScene.BuildSettings(engine);
        // The settings screen's TARGET MARKERS switch, from the scene's start and on each change.
        var markers = canvas.GetComponentInChildren<MissionHudMarkers>(includeInactive: true);
        settings.OnChanged = s => { if (markers != null) markers.MarkersOn = s.Markers; };
        m._panelPaused = BuildPause(canvas, m, settings);
        m._panelbrief = BuildBrief(canvas, m, level);
        m._panellevelcomplete = BuildCompleted(canvas, m);
        m._panellevelfailed = BuildFailed(canvas, m);
        m._panellevelscreen = BuildLevelScreen(canvas, m, levelScreen);
        m._panelFade = UiBuilder.Panel(canvas, "FadePanel", UiStyle.ScopeBlack);
        m._panelmainmenu = BuildLeaving(canvas);
    }

    private static SceneObject BuildInGame(SceneObject canvas, gunCustom m, FPSInputController input, ShotFeedback hits, int level)
    {
        var p = UiBuilder.Panel(canvas, "InGamePanel");
        p.AddComponent<MissionHudEdges>();
        var row = ContractSession.RowOf(canvas.Engine, level);
        var view = m._fpsController?.FPSCamera;
        // The aiming pad lies under everything else, so the controls above it take their own presses.
        UiBuilder.TouchArea(p, "LeftTouchPad", null, "LeftTouchPad");
        m._go_Scope = BuildScope(p, view, row.Wind);
        m._go_Crosshiar = BuildCrosshair(p);
        BuildMarkers(p, m, view);
        BuildFeedback(p, m, hits, view);

        // Top left: health.
        var health = UiBuilder.Group(p, "HealthGroup", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, UiStyle.Margin, 300, 64));
        var healthChip = UiBuilder.Image(health, "HealthChip", UiPlace.At(UiAnchor.TopLeft, 0, 0, 300, 64), UiStyle.Chip, UiStyle.CornerRadius);
        UiBuilder.Label(health, "HealthCaption", "HEALTH", UiPlace.At(UiAnchor.TopLeft, 16, 6, 200, 24), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        m._img_healthBar = UiBuilder.Bar(health, "HealthBar", UiPlace.At(UiAnchor.TopLeft, 16, 34, 268, 16), UiStyle.Health);

        // Top centre: time left.
        var timeOpen = UiPlace.At(UiAnchor.Top, 0, UiStyle.Margin, 190, 64);
        var time = UiBuilder.Group(p, "CountdownGroup", timeOpen);
        var timeChip = UiBuilder.Image(time, "CountdownChip", UiPlace.At(UiAnchor.TopLeft, 0, 0, 190, 64), UiStyle.Chip, UiStyle.CornerRadius);
        m._t_Timmer = UiBuilder.Label(time, "CountdownLabel", gunCustom.FormatTime(m._f_ThisLevelgivenTime),
            UiPlace.At(UiAnchor.Center, 0, 0, 190, 64), UiStyle.HeadingSize, TextAlign.Center, UiStyle.Text);

        // Top right: pause.
        UiBuilder.Button(p, "PauseButton", "II", UiPlace.At(UiAnchor.TopRight, -UiStyle.Margin, UiStyle.Margin, UiStyle.IconButtonSize),
            m.Paused_Btn, ButtonLook.Ghost, UiStyle.HeadingSize * 0.8f);

        // Bottom left: bullets left in big figures, a strip with one slot per bullet of this mission,
        // and under it the controller's fired / available figure.
        var ammo = UiBuilder.Group(p, "AmmoGroup", UiPlace.At(UiAnchor.BottomLeft, UiStyle.Margin, -UiStyle.Margin, 260, 118));
        var ammoChip = UiBuilder.Image(ammo, "AmmoChip", UiPlace.At(UiAnchor.TopLeft, 0, 0, 260, 118), UiStyle.Chip, UiStyle.CornerRadius);
        UiBuilder.Label(ammo, "AmmoCaption", "BULLETS LEFT", UiPlace.At(UiAnchor.TopLeft, 16, 10, 170, 26), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        var left = UiBuilder.Label(ammo, "BulletsLeftLabel", row.Bullets.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiPlace.At(UiAnchor.TopRight, -16, 2, 70, 40), UiStyle.HeadingSize, TextAlign.Right, UiStyle.Text);
        UiBuilder.Label(ammo, "FiredCaption", "FIRED", UiPlace.At(UiAnchor.TopLeft, 16, 86, 80, 24), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        m._t_availableAndShootBullets = UiBuilder.Label(ammo, "BulletsLabel", "0/0", UiPlace.At(UiAnchor.TopLeft, 92, 84, 100, 28),
            UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        // A slot per bullet: a faint track, the brass fill over it (a cartridge's width per bullet
        // left), and slot gaps on top.
        const float cartridge = 28f;
        int bullets = Math.Clamp(row.Bullets, 1, 8);
        UiBuilder.Image(ammo, "BulletSlots", UiPlace.At(UiAnchor.TopLeft, 18, 48, cartridge * bullets, 30), UiStyle.Track, 4f);
        m._img_RemainingBullets = UiBuilder.Image(ammo, "BulletStrip", UiPlace.At(UiAnchor.TopLeft, 18, 48, cartridge * 8, 30), UiStyle.Brass, 4f);
        m._img_RemainingBullets.FillMethod = FillMethod.Horizontal;
        for (int i = 1; i < bullets; i++)
            UiBuilder.Image(ammo, "BulletGap" + i, UiPlace.At(UiAnchor.TopLeft, 18 + i * cartridge - 2, 48, 4, 30), UiStyle.Separator);

        // Top, right of the clock: targets down out of the mission's target.
        var targetsOpen = UiPlace.At(UiAnchor.Top, 215, UiStyle.Margin, 220, 64);
        var targets = UiBuilder.Group(p, "TargetsGroup", targetsOpen);
        var targetsChip = UiBuilder.Image(targets, "TargetsChip", UiPlace.At(UiAnchor.TopLeft, 0, 0, 220, 64), UiStyle.Chip, UiStyle.CornerRadius);
        var targetsLabel = UiBuilder.Label(targets, "TargetsLabel", "TARGETS 0/" + row.KillTarget, UiPlace.At(UiAnchor.Center, 0, 0, 220, 64),
            UiStyle.BodySize, TextAlign.Center, UiStyle.Text);
        var counts = p.AddComponent<MissionHudCounts>();
        counts.Mission = m;
        counts.BulletsLeft = left;
        counts.Targets = targetsLabel;

        BuildCoach(p, m, input, level);
        // Bottom centre: the zoom slider.
        var zoomOpen = UiPlace.At(UiAnchor.Bottom, 0, -UiStyle.Margin, 420, 84);
        var zoom = UiBuilder.Group(p, "ZoomGroup", zoomOpen);
        // No plate under it in open play: full-white and outlined so it reads over a bright street.
        var captionOpen = UiPlace.At(UiAnchor.Top, 0, 0, 200, 26);
        var caption = UiBuilder.Label(zoom, "ZoomCaption", "ZOOM", captionOpen, UiStyle.SmallSize, TextAlign.Center, UiStyle.Text);
        caption.Outline = true;
        var sliderOpen = UiPlace.At(UiAnchor.Bottom, 0, 0, 420, 44);
        m._sli_zoominglsider = UiBuilder.Slider(zoom, "ZoomSlider", sliderOpen, 0, 1, true, _ => m.SliderZooming());

        // Scoped, the readouts move out of the lens into the columns beside it.
        var layout = p.AddComponent<MissionHudScopedLayout>();
        layout.Mission = m;
        static RectTransform? Rt(SceneObject o) => o.GetComponent<RectTransform>();
        layout.Moves = new MissionHudScopedLayout.Move[]
        {
            new(Rt(time), timeOpen, ScopeSight.Clock),
            new(Rt(targets), targetsOpen, ScopeSight.Targets),
            new(Rt(zoom), zoomOpen, ScopeSight.ZoomGroup),
            new(Rt(caption.SceneObject), captionOpen, ScopeSight.ZoomCaption),
            new(Rt(m._sli_zoominglsider.SceneObject), sliderOpen, ScopeSight.ZoomSlider),
        };

        // Bottom right: hold breath and fire.
        var breath = UiBuilder.HoldButton(p, "HoldBreathButton", "HOLD\nBREATH", UiPlace.At(UiAnchor.BottomRight, -200, -UiStyle.Margin - 14, 124, 124),
            input.HoldBreathOnPressCostom, input.HoldBreathOnReleaseCostom);
        var breathLook = breath.SceneObject.AddComponent<MissionHudBreathLook>();
        breathLook.Input = input;
        breathLook.Fill = breath.GetComponent<UiImage>();
        breathLook.Caption = breath.SceneObject.Transform.Find("HoldBreathButtonCaption")?.SceneObject.GetComponent<Label>();
        // Told from FIRE by shape as well as colour: a pause sign over the caption, and a ring round
        // the button while the breath is held.
        if (breathLook.Caption != null) UiBuilder.Place(breathLook.Caption.SceneObject, UiPlace.Centered(0, 16, 124, 52));
        breathLook.Icon = UiBuilder.Image(breath.SceneObject, "HoldBreathIcon", UiPlace.Centered(0, -28, 22, 22), UiStyle.Text);
        breathLook.Icon.Texture = "pause";
        breathLook.Ring = UiBuilder.Image(breath.SceneObject, "HoldBreathRing", UiPlace.Centered(0, 0, 144, 144), UiStyle.Text);
        breathLook.Ring.Texture = "ring";
        breathLook.Ring.Enabled = false;
        m._btn_shootButton = UiBuilder.Button(p, "FireButton", "FIRE", UiPlace.At(UiAnchor.BottomRight, -UiStyle.Margin, -UiStyle.Margin, 156, 156),
            input.f_shoot, ButtonLook.Danger, UiStyle.BodySize);
        var fireBg = m._btn_shootButton.GetComponent<UiImage>();
        if (fireBg != null) fireBg.CornerRadius = 78f;
        // A crosshair over the caption: FIRE reads by its sign where its red does not.
        var fireCaption = m._btn_shootButton.SceneObject.Transform.Find("FireButtonCaption")?.SceneObject;
        if (fireCaption != null) UiBuilder.Place(fireCaption, UiPlace.Centered(0, 30, 156, 40));
        UiBuilder.Image(m._btn_shootButton.SceneObject, "FireIcon", UiPlace.Centered(0, -20, 50, 50), UiStyle.Text).Texture = "crosshair";
        // In play the keys and the pad aim and shoot; the focus has no business on these controls.
        foreach (var control in p.GetComponentsInChildren<Selectable>(includeInactive: true)) control.Navigable = false;
        return p;
    }

    private static SceneObject BuildCrosshair(SceneObject parent)
    {
        var c = UiBuilder.Group(parent, "Crosshair", UiPlace.Centered(0, 0, 64, 64));
        // A dark outline under the bright lines, so the cross reads on a white wall and a black coat alike.
        var outline = new Vector4(0.02f, 0.02f, 0.03f, 0.65f);
        UiBuilder.Image(c, "CrosshairLeftOutline", UiPlace.At(UiAnchor.Left, -1, 0, 24, 4), outline);
        UiBuilder.Image(c, "CrosshairRightOutline", UiPlace.At(UiAnchor.Right, 1, 0, 24, 4), outline);
        UiBuilder.Image(c, "CrosshairTopOutline", UiPlace.At(UiAnchor.Top, 0, -1, 4, 24), outline);
        UiBuilder.Image(c, "CrosshairBottomOutline", UiPlace.At(UiAnchor.Bottom, 0, 1, 4, 24), outline);
        UiBuilder.Image(c, "CrosshairDotOutline", UiPlace.Centered(0, 0, 8, 8), outline, 4f);
        UiBuilder.Image(c, "CrosshairLeft", UiPlace.At(UiAnchor.Left, 0, 0, 22, 2), UiStyle.Reticle);
        UiBuilder.Image(c, "CrosshairRight", UiPlace.At(UiAnchor.Right, 0, 0, 22, 2), UiStyle.Reticle);
        UiBuilder.Image(c, "CrosshairTop", UiPlace.At(UiAnchor.Top, 0, 0, 2, 22), UiStyle.Reticle);
        UiBuilder.Image(c, "CrosshairBottom", UiPlace.At(UiAnchor.Bottom, 0, 0, 2, 22), UiStyle.Reticle);
        UiBuilder.Image(c, "CrosshairDot", UiPlace.Centered(0, 0, 4, 4), UiStyle.Reticle, 2f);
        return c;
    }

    // The scope view: while this object is shown the front end masks the view to the round sight
    // and draws its reticle; the range and wind readouts sit in the right-hand column beside the
    // lens, over the zoom slider, on the sight's black mask.
    private static SceneObject BuildScope(SceneObject parent, Camera? view, Vector2 wind)
    {
        var s = UiBuilder.Group(parent, "ScopeOverlay", UiPlace.Centered(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        s.GetComponent<RectTransform>()!.Stretch(); // the window's corners, as the columns are placed
        s.AddComponent<ScopeOverlaySwitch>();
        var info = s.AddComponent<MissionHudScopeInfo>();
        info.View = view;
        info.WindXZ = wind;
        info.Range = UiBuilder.Label(s, "ScopeRangeLabel", "RANGE  --", ScopeSight.Range, UiStyle.SmallSize, TextAlign.Left, UiStyle.Text);
        info.Wind = UiBuilder.Label(s, "ScopeWindLabel", "WIND  calm", ScopeSight.Wind, UiStyle.SmallSize, TextAlign.Left, UiStyle.Text);
        return s;
    }

    // "TARGET" tags over the targets: up at the start of play, then while the reticle rests on one.
    private static void BuildMarkers(SceneObject parent, gunCustom m, Camera? view)
    {
        var layer = UiBuilder.Group(parent, "TargetMarkers", UiPlace.Centered(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        const int most = 4;
        var tags = new RectTransform?[most];
        var words = new Label?[most];
        var pointers = new UiImage?[most];
        var legs = new UiImage?[most];
        var bars = new UiImage?[most];
        for (int i = 0; i < most; i++)
        {
            // The tag sits on its man's pointer, just above the head; the word, and in a group the
            // bracket and leg, are placed about it each frame.
            var tag = UiBuilder.Group(layer, "TargetMarker" + i, UiPlace.Centered(0, 0, MissionHudMarkers.PointerSize, MissionHudMarkers.PointerSize));
            var leg = UiBuilder.Image(tag, "TargetMarkerLeg" + i, UiPlace.Centered(0, -10, MissionHudMarkers.LineWidth, 8), UiStyle.Accent);
            var bar = UiBuilder.Image(tag, "TargetMarkerBar" + i, UiPlace.Centered(0, -14, 40, MissionHudMarkers.LineWidth), UiStyle.Accent);
            var pointer = UiBuilder.Image(tag, "TargetMarkerPointer" + i, UiPlace.Centered(0, 0, MissionHudMarkers.PointerSize, MissionHudMarkers.PointerSize), UiStyle.Accent, 2f);
            pointer.Texture = "chevron"; // the marker's shape, whatever the colours look like to the player
            var word = UiBuilder.Label(tag, "TargetMarkerText" + i, "TARGET", UiPlace.Centered(0, -22, MissionHudMarkers.WordSize), UiStyle.SmallSize, TextAlign.Center, UiStyle.Accent);
            word.Outline = true;
            word.Enabled = pointer.Enabled = leg.Enabled = bar.Enabled = false;
            tags[i] = tag.GetComponent<RectTransform>();
            (words[i], pointers[i], legs[i], bars[i]) = (word, pointer, leg, bar);
        }
        var markers = layer.AddComponent<MissionHudMarkers>();
        markers.Mission = m;
        markers.View = view;
        markers.Tags = tags;
        markers.Words = words;
        markers.Pointers = pointers;
        markers.Legs = legs;
        markers.Bars = bars;
    }

    // The hit marker round the reticle, the kill banner above it and the warning that a miss was heard.
    private static void BuildFeedback(SceneObject parent, gunCustom m, ShotFeedback hits, Camera? view)
    {
        var layer = UiBuilder.Group(parent, "ShotFeedback", UiPlace.Centered(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var marker = UiBuilder.Group(layer, "HitMarker", UiPlace.Centered(0, 0, 48, 48));
        var ticks = new Graphic?[4];
        int t = 0;
        foreach (var (name, x, y) in new[] { ("HitMarkerTL", -16f, -16f), ("HitMarkerTR", 16f, -16f), ("HitMarkerBL", -16f, 16f), ("HitMarkerBR", 16f, 16f) })
            ticks[t++] = UiBuilder.Image(marker, name, UiPlace.Centered(x, y, 8, 8), UiStyle.Text, 1f);
        var feedback = layer.AddComponent<MissionHudFeedback>();
        feedback.Mission = m;
        feedback.Hits = hits;
        feedback.HitMarker = ticks;
        feedback.Banner = UiBuilder.Label(layer, "KillBanner", "", UiPlace.Centered(0, -150, 600, 56), UiStyle.TitleSize, TextAlign.Center, UiStyle.Accent);
        feedback.Heard = UiBuilder.Label(layer, "HeardLabel", "He heard the shot", UiPlace.Centered(0, -100, 600, 40), UiStyle.HeadingSize, TextAlign.Center, UiStyle.DangerText);
        // Below the reticle, clear of the banner and the warning above it.
        feedback.Missed = UiBuilder.Label(layer, "MissedLabel", MissionHudFeedback.MissedText, UiPlace.Centered(0, 100, 600, 40), UiStyle.HeadingSize, TextAlign.Center, UiStyle.Text);
        feedback.View = view;
        feedback.Banner.Outline = feedback.Heard.Outline = feedback.Missed.Outline = true;
        feedback.Heard.Icon = UiStyle.WarningIcon;
    }

    // First-play hints, on a plate under the clock (scoped, in the left-hand column); returns the plate and its text.
    private static (UiImage Back, Label Hint) BuildCoach(SceneObject parent, gunCustom m, FPSInputController input, int level)
    {
        var open = UiPlace.At(UiAnchor.Top, 0, 96, 640, 48);
        var chip = UiBuilder.Group(parent, "CoachGroup", open);
        var back = UiBuilder.Image(chip, "CoachChip", UiPlace.At(UiAnchor.TopLeft, 0, 0, 640, 48), UiStyle.Chip, UiStyle.CornerRadius);
        back.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var hint = UiBuilder.Label(chip, "CoachHint", "", UiPlace.At(UiAnchor.Center, 0, 0, 620, 48), UiStyle.BodySize, TextAlign.Center, UiStyle.Accent);
        hint.SceneObject.GetComponent<RectTransform>()!.Stretch(10, 0, 10, 0);
        var coach = parent.AddComponent<MissionHudCoach>();
        coach.Mission = m;
        coach.Input = input;
        coach.Hint = hint;
        coach.Chip = chip;
        coach.OpenPlace = open;
        coach.ScopedPlace = ScopeSight.Coach;
        coach.Level = level;
        return (back, hint);
    }

    private static SceneObject BuildBrief(SceneObject canvas, gunCustom m, int level)
    {
        var p = UiBuilder.Panel(canvas, "BriefPanel", UiStyle.Dim);
        // As tall as its story: the TARGET line follows the story's last line and OK follows that,
        // so a one-line story leaves no empty band in the card.
        var contract = ContractSession.Of(canvas.Engine) is { } c && c.Post == level ? c : null;
        string story = contract?.Story ?? AutoType.StoryOf(level) ?? "";
        int lines = Math.Clamp(story.Split('\n').Length, 1, 4);
        float storyHeight = lines * UiStyle.BodySize * 1.15f + 8f;
        float targetAt = 112f + storyHeight + 12f;
        var size = new Vector2(BriefCardSize.X, targetAt + 64f + 20f + UiStyle.ButtonSize.Y + 32f);
        var card = UiBuilder.Card(p, "BriefCard", size, ContractSession.TitleOf(canvas.Engine, level), UiStyle.Accent);
        var text = UiBuilder.Label(card, "BriefText", "", UiPlace.At(UiAnchor.Top, 0, 112, size.X - 2 * 40, storyHeight),
            UiStyle.BodySize, TextAlign.TopLeft, UiStyle.Text);
        var type = p.AddComponent<AutoType>();
        type._t_txt = text;
        type.StoryOverride = contract?.Story;
        // What to look for, set apart from the story in the accent colour, readable from the first frame.
        UiBuilder.Label(card, "BriefTarget", ContractSession.TargetLineOf(canvas.Engine, level), UiPlace.At(UiAnchor.Top, 0, targetAt, size.X - 2 * 40, 64),
            UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.Accent);
        m._btn_OkBriefButton = UiBuilder.Button(card, "BriefOkButton", "OK", UiPlace.At(UiAnchor.Bottom, 0, -32, UiStyle.ButtonSize),
            m.OpenInGamePanel);
        return p;
    }

    // Taller than the other cards: the stars and the shot figures sit between the reward and the
    // buttons, the buttons as near under the figure chips as the reward is above them.
    private static readonly Vector2 CompletedCardSize = new(640f, 450f);

    private static SceneObject BuildCompleted(SceneObject canvas, gunCustom m)
    {
        var p = UiBuilder.Panel(canvas, "CompletedPanel", UiStyle.Dim);
        var card = UiBuilder.Card(p, "CompletedCard", CompletedCardSize,
            ContractSession.Of(canvas.Engine) == null ? "MISSION COMPLETE" : "CONTRACT COMPLETE", UiStyle.Success);
        var figures = p.AddComponent<MissionHudCompleted>();
        figures.Mission = m;
        figures.Stars = UiBuilder.Label(card, "CompletedStars", MissionHudCompleted.StarTexts[0], UiPlace.At(UiAnchor.Top, 0, 92, 260, 64),
            UiStyle.TitleSize, TextAlign.Center, UiStyle.Brass);
        figures.NewBest = UiBuilder.Label(card, "CompletedNewBest", "NEW BEST!", UiPlace.At(UiAnchor.TopRight, -36, 108, 150, 32),
            UiStyle.SmallSize, TextAlign.Center, UiStyle.Accent);
        figures.NewBest.SceneObject.SetActive(false);
        figures.NewBest.Icon = UiStyle.SuccessIcon;

        UiBuilder.Label(card, "RewardCaption", "REWARD", UiPlace.At(UiAnchor.Top, -160, 182, 160, 30), UiStyle.SmallSize, TextAlign.Right, UiStyle.TextMuted);
        // Sized for the three- and four-digit rewards, so coin and amount sit near the card's middle.
        var coins = UiBuilder.Group(card, "RewardGroup", UiPlace.At(UiAnchor.Top, 40, 164, 240, 66));
        UiBuilder.Image(coins, "CoinIcon", UiPlace.At(UiAnchor.Left, 14, 0, 40, 40), UiStyle.Brass, 20f);
        m._txtWinAmountText = UiBuilder.Label(coins, "WinAmountLabel", "0", UiPlace.At(UiAnchor.Left, 66, 0, 170, 66),
            UiStyle.HeadingSize, TextAlign.Left, UiStyle.Brass);

        // The shot figures: five chips in a row.
        const float chipW = 104f, chipGap = 8f;
        var names = MissionHudCompleted.FigureNames;
        var captions = MissionHudCompleted.FigureCaptions;
        figures.Figures = new Label?[names.Length];
        float left = -(names.Length * chipW + (names.Length - 1) * chipGap) / 2f + chipW / 2f;
        for (int i = 0; i < names.Length; i++)
        {
            var chip = UiBuilder.Group(card, names[i] + "Chip", UiPlace.At(UiAnchor.Top, left + i * (chipW + chipGap), 250, chipW, 84));
            UiBuilder.Image(chip, names[i] + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, chipW, 84), UiStyle.Chip, UiStyle.CornerRadius);
            UiBuilder.Label(chip, names[i] + "Caption", captions[i], UiPlace.At(UiAnchor.Top, 0, 8, chipW - 8, 22), 16f, TextAlign.Center, UiStyle.TextMuted);
            figures.Figures[i] = UiBuilder.Label(chip, names[i] + "Label", "0", UiPlace.At(UiAnchor.Top, 0, 36, chipW - 8, 40),
                UiStyle.BodySize, TextAlign.Center, UiStyle.Text);
        }

        UiBuilder.Button(card, "NextButton", "NEXT", UiPlace.At(UiAnchor.BottomRight, -40, -32, UiStyle.ButtonSize), m.NextBtn);
        UiBuilder.Button(card, "CompletedMainMenuButton", "MAIN MENU", UiPlace.At(UiAnchor.BottomLeft, 40, -32, UiStyle.ButtonSize),
            m.MainMenu_Btn, ButtonLook.Secondary);
        return p;
    }

    private static SceneObject BuildFailed(SceneObject canvas, gunCustom m)
    {
        var p = UiBuilder.Panel(canvas, "FailedPanel", UiStyle.Dim);
        var card = UiBuilder.Card(p, "FailedCard", CardSize,
            ContractSession.Of(canvas.Engine) == null ? "MISSION FAILED" : "CONTRACT FAILED", UiStyle.DangerText);
        // The cause, when it is a civilian, reads first; the hint stays under it either way.
        // As wide as the card allows, so the longer hints keep to one line; room for a second all the same.
        var hint = UiBuilder.Label(card, "FailedHint", MissionHudFailedHint.General, UiPlace.At(UiAnchor.Top, 0, 182, 600, 72),
            UiStyle.BodySize, TextAlign.Top, UiStyle.TextMuted);
        var words = card.AddComponent<MissionHudFailedHint>();
        words.Mission = m;
        words.Hint = hint;
        words.Headline = UiBuilder.Label(card, "FailedCause", "", UiPlace.At(UiAnchor.Top, 0, 120, 560, 48),
            UiStyle.HeadingSize, TextAlign.Center, UiStyle.DangerText);
        m._t_YouKilledCivilian = UiBuilder.Label(card, "CivilianMessage", "You killed a civilian!", UiPlace.At(UiAnchor.Top, 0, 120, 560, 48),
            UiStyle.HeadingSize, TextAlign.Center, UiStyle.DangerText);
        m._t_YouKilledCivilian.Enabled = false;
        words.Headline.Icon = m._t_YouKilledCivilian.Icon = UiStyle.WarningIcon;
        UiBuilder.Button(card, "RestartButton", "RESTART", UiPlace.At(UiAnchor.BottomRight, -40, -32, UiStyle.ButtonSize), m.Restart_Btn);
        UiBuilder.Button(card, "FailedMainMenuButton", "MAIN MENU", UiPlace.At(UiAnchor.BottomLeft, 40, -32, UiStyle.ButtonSize),
            m.MainMenu_Btn, ButtonLook.Secondary);
        return p;
    }

    private static SceneObject BuildPause(SceneObject canvas, gunCustom m, SettingsMenu settings)
    {
        var p = UiBuilder.Panel(canvas, "PausePanel", UiStyle.Dim);
        var size = new Vector2(860f, 558f);
        var card = UiBuilder.Card(p, "PauseCard", size, "PAUSED", UiStyle.Text);
        float y = 110f;
        // The controls, on the card's right, beside the buttons.
        UiBuilder.Label(card, "PauseControlsCaption", "CONTROLS", UiPlace.At(UiAnchor.TopLeft, 470, 108, 360, 28), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        var list = UiBuilder.Label(card, "PauseControls", ControlsList.Text(InputBindings.Defaults()), UiPlace.At(UiAnchor.TopLeft, 470, 140, 360, 300), UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.Text);
        list.SceneObject.AddComponent<ControlsList>().List = list;
        void Row(string name, string caption, Action action, ButtonLook look)
        {
            UiBuilder.Button(card, name, caption, UiPlace.At(UiAnchor.TopLeft, 40, y, UiStyle.WideButtonSize), action, look);
            y += UiStyle.WideButtonSize.Y + UiStyle.Gap + 8;
        }
        Row("ResumeButton", "RESUME", m.Resume_btn, ButtonLook.Primary);
        Row("PauseRestartButton", "RESTART", m.Restart_Btn, ButtonLook.Secondary);
        Row("PauseLevelsButton", "MISSIONS", m.OpenLevelSelection_btn, ButtonLook.Secondary);
        Row("PauseSettingsButton", "SETTINGS", settings.Open, ButtonLook.Secondary);
        Row("PauseMainMenuButton", "MAIN MENU", m.MainMenu_Btn, ButtonLook.Secondary);
        return p;
    }

    private static SceneObject BuildLevelScreen(SceneObject canvas, gunCustom m, buttonManager levelScreen)
    {
        var p = UiBuilder.Panel(canvas, "LevelScreenPanel", UiStyle.Dim);
        var size = new Vector2(760f, 560f);
        var card = UiBuilder.Card(p, "LevelScreenCard", size, "SELECT MISSION", UiStyle.Accent); // named as on the menu's screen
        // The same looks as the menu's level screen: locked levels say so, the chosen one is amber.
        var look = p.AddComponent<LevelScreenLook>();
        look.Buttons = levelScreen;
        look.ChooseStoredLevel = true;
        var cell = new Vector2(112f, 84f);
        var step = cell + new Vector2(UiStyle.Gap);
        levelScreen._go_levelsButton = look.BuildGrid(card, UiAnchor.Center, new Vector2(-2f * step.X, -100f), step, cell);
        UiBuilder.Button(card, "LevelPlayButton", "PLAY", UiPlace.At(UiAnchor.BottomRight, -40, -32, UiStyle.ButtonSize), levelScreen.StartMission);
        UiBuilder.Button(card, "LevelBackButton", "BACK", UiPlace.At(UiAnchor.BottomLeft, 40, -32, UiStyle.ButtonSize),
            m.ClosedbuttonInLevelScreen, ButtonLook.Secondary).IsCancel = true;
        return p;
    }

    // Shown for the frame between pressing main menu or next and the menu scene's load.
    private static SceneObject BuildLeaving(SceneObject canvas)
    {
        var p = UiBuilder.Panel(canvas, "MainMenuPanel", UiStyle.ScopeBlack);
        UiBuilder.Label(p, "LoadingLabel", "LOADING...", UiPlace.Centered(0, 0, 400, 60), UiStyle.HeadingSize, TextAlign.Center, UiStyle.TextMuted);
        return p;
    }
}
