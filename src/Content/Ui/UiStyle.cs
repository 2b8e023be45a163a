using System.Numerics;

namespace Marksman.Content.Ui;

/// <summary>
/// The game's one visual style: colours, type sizes and control sizes, in 1280×720 reference
/// pixels. Every screen takes its look from here so menus and missions match.
/// </summary>
public static class UiStyle
{
    // Colours (RGBA, 0–1). Dark slate cards over a dimmed view, amber for the main action.
    public static readonly Vector4 Dim = new(0.03f, 0.05f, 0.08f, 0.70f);
    public static readonly Vector4 Card = new(0.10f, 0.13f, 0.18f, 1f);
    public static readonly Vector4 CardHeader = new(0.15f, 0.19f, 0.26f, 1f);
    /// <summary>The plates under the HUD's texts: deep slate, opaque enough that its text reads over a white wall or the sky.</summary>
    public static readonly Vector4 Chip = new(0.102f, 0.129f, 0.176f, 0.88f);
    /// <summary>Thin separators: darkens whatever lies under it, over the sky or the scope's black alike.</summary>
    public static readonly Vector4 Separator = new(0f, 0f, 0f, 0.55f);
    public static readonly Vector4 Track = new(1f, 1f, 1f, 0.14f);
    public static readonly Vector4 Accent = new(0.96f, 0.66f, 0.16f, 1f);
    public static readonly Vector4 Secondary = new(0.25f, 0.30f, 0.38f, 1f);
    /// <summary>HOLD BREATH while held: the accent's amber, which the safe palette turns sky blue so it parts from FIRE.</summary>
    public static readonly Vector4 BreathHeld = new(0.96f, 0.66f, 0.17f, 1f);
    /// <summary>Danger as a fill (FIRE, a reset button): deep enough that white text on it reads at 5:1.</summary>
    public static readonly Vector4 Danger = new(0.75f, 0.22f, 0.18f, 1f);
    /// <summary>Danger as text on a dark plate, a card or an outline: light enough to read at 6:1 there.</summary>
    public static readonly Vector4 DangerText = new(1.00f, 0.48f, 0.42f, 1f);
    public static readonly Vector4 Success = new(0.32f, 0.78f, 0.44f, 1f);
    public static readonly Vector4 Text = new(0.95f, 0.96f, 0.97f, 1f);
    public static readonly Vector4 TextMuted = new(0.68f, 0.73f, 0.80f, 1f);
    public static readonly Vector4 TextOnAccent = new(0.08f, 0.09f, 0.11f, 1f);
    public static readonly Vector4 Brass = new(0.93f, 0.76f, 0.35f, 1f);
    public static readonly Vector4 Health = new(0.36f, 0.82f, 0.46f, 1f);
    public static readonly Vector4 Reticle = new(0.10f, 0.95f, 0.35f, 0.90f);
    public static readonly Vector4 ScopeBlack = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    // The colour-blind-safe stand-ins (after Okabe and Ito): green cues turn sky blue, red ones
    // vermilion, the green reticle yellow. Each reads apart from the others and from the amber accent
    // under every common colour blindness.
    public static readonly Vector4 SafeGo = new(0.34f, 0.71f, 0.91f, 1f);
    public static readonly Vector4 SafeStop = new(0.70f, 0.29f, 0.00f, 1f);
    public static readonly Vector4 SafeStopText = new(1.00f, 0.62f, 0.34f, 1f);
    public static readonly Vector4 SafeReticle = new(0.94f, 0.89f, 0.26f, 0.90f);

    /// <summary>Tells the UI which colours the colour-blind-safe palette replaces.</summary>
    public static void RegisterSafeColours(Marksman.Engine.UiSystem ui)
    {
        ui.AddSafeColour(Success, SafeGo);
        ui.AddSafeColour(Health, SafeGo);
        ui.AddSafeColour(Danger, SafeStop);
        ui.AddSafeColour(DangerText, SafeStopText);
        ui.AddSafeColour(Reticle, SafeReticle);
        ui.AddSafeColour(BreathHeld, SafeGo);
    }

    /// <summary>The symbols that mark a warning and a success besides their colour.</summary>
    public const char WarningIcon = '\u26A0', SuccessIcon = '\u2713';

    // Type sizes.
    public const float TitleSize = 56f;
    public const float HeadingSize = 38f;
    public const float BodySize = 28f;
    public const float ButtonTextSize = 26f;
    public const float SmallSize = 20f;
    /// <summary>Text this size and up (titles, banners, big figures) is set in the condensed display face.</summary>
    public const float DisplayFromSize = 34f;

    // Control sizes and spacing.
    public static readonly Vector2 ButtonSize = new(260f, 64f);
    public static readonly Vector2 WideButtonSize = new(320f, 64f);
    public static readonly Vector2 IconButtonSize = new(68f, 68f);
    public const float CornerRadius = 12f;
    public const float Margin = 24f;
    public const float Gap = 16f;
}
