using System.Numerics;
using System.Runtime.InteropServices;

namespace Marksman.Engine;

/// <summary>
/// Canvases, widgets, pointer routing and the immediate GUI pass.
/// <para>
/// Coordinates. Reference space is 1280×720 UI pixels, origin top-left, y down; every canvas
/// covers it. The window shows it scaled uniformly by <see cref="Scale"/> (the largest scale that
/// fits both sides) and centred, so on a window that is not 16:9 there are empty margins on two
/// sides (letterbox) and nothing is stretched. Window pixels have their origin at the top-left
/// (y down, as the renderer draws); screen pixels, used by touches and the pointer, have it at the
/// bottom-left (y up): screen y = window height − window y.
/// </para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<GuiLabelCommand> _guiLabels = new(32);
    private readonly List<PendingEvent> _events = new(16);

    private readonly record struct PendingEvent(Selectable Source, UiEventKind Kind);

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Bumped by every layout change; cached rects compare against it.</summary>
    internal int LayoutVersion;

    // ---- coordinates ----

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public static float ScaleFor(Vector2 windowSize)
        => MathF.Max(1e-6f, MathF.Min(windowSize.X / Canvas.ReferenceWidth, windowSize.Y / Canvas.ReferenceHeight));

    /// <summary>Window position (top-left origin) of the reference screen's top-left corner.</summary>
    public static Vector2 OffsetFor(Vector2 windowSize)
        => (windowSize - new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * ScaleFor(windowSize)) * 0.5f;

    /// <summary>Window pixels per reference pixel now.</summary>
    public float Scale => ScaleFor(_engine.Input.ScreenSize);

    /// <summary>Window position (top-left origin) of the reference screen's top-left corner now.</summary>
    public Vector2 Offset => OffsetFor(_engine.Input.ScreenSize);

    /// <summary>Reference point to window pixels (top-left origin).</summary>
    public Vector2 ReferenceToWindow(Vector2 reference) => Offset + reference * Scale;

    /// <summary>Reference rect to window pixels (top-left origin).</summary>
    public UiRect ReferenceToWindow(UiRect r)
    {
        float s = Scale;
        var p = Offset + r.Position * s;
        return new UiRect(p.X, p.Y, r.Width * s, r.Height * s);
    }

    /// <summary>Window pixels (top-left origin) to a reference point.</summary>
    public Vector2 WindowToReference(Vector2 window) => (window - Offset) / Scale;

    /// <summary>Screen pixels (bottom-left origin, as touches) to a reference point.</summary>
    public Vector2 ScreenToReference(Vector2 screen)
        => WindowToReference(new Vector2(screen.X, _engine.Input.ScreenSize.Y - screen.Y));

    /// <summary>Reference point to screen pixels (bottom-left origin, as touches).</summary>
    public Vector2 ReferenceToScreen(Vector2 reference)
    {
        var w = ReferenceToWindow(reference);
        return new Vector2(w.X, _engine.Input.ScreenSize.Y - w.Y);
    }

    // ---- immediate GUI pass ----

    /// <summary>Labels drawn by the GUI pass this frame, in call order.</summary>
    public ReadOnlySpan<GuiLabelCommand> GuiLabels => CollectionsMarshal.AsSpan(_guiLabels);

    /// <summary>Draws a label in window pixels during the GUI pass (origin top-left), white.</summary>
    public void GuiLabel(Vector2 position, string text, float fontSize = 20f)
        => GuiLabel(new UiRect(position.X, position.Y, 0, 0), text, fontSize, TextAlign.TopLeft, Vector4.One);

    /// <summary>Draws a label in a box of window pixels during the GUI pass (origin top-left).</summary>
    public void GuiLabel(UiRect box, string text, float fontSize, TextAlign alignment, Vector4 color)
    {
        if (string.IsNullOrEmpty(text)) return;
        _guiLabels.Add(new GuiLabelCommand(box, text, fontSize, alignment, color));
    }

    /// <summary>Starts this frame's GUI pass: last frame's labels go.</summary>
    internal void BeginGui() => _guiLabels.Clear();

    // ---- listener events ----

    internal void Queue(Selectable source, UiEventKind kind) => _events.Add(new PendingEvent(source, kind));

    /// <summary>
    /// Runs the listeners of this frame's clicks, presses, releases and value changes, in the order
    /// they happened. A click no longer fires if its button went away or was locked meanwhile.
    /// </summary>
    internal void Dispatch()
    {
        try
        {
            // Listeners may queue more (a click that hides a held button releases it): run those too.
            for (int i = 0; i < _events.Count; i++)
            {
                var (source, kind) = _events[i];
                if (source.IsDestroyed) continue;
                switch (kind)
                {
                    case UiEventKind.Click when source is Button b:
                        if (b.Interactable && b.IsActiveAndEnabled) b.OnClick.InvokeSafe(_engine, b, "click");
                        break;
                    case UiEventKind.Press when source is HoldButton h:
                        h.OnPress.InvokeSafe(_engine, h, "press");
                        break;
                    case UiEventKind.Release when source is HoldButton h:
                        h.OnRelease.InvokeSafe(_engine, h, "release");
                        break;
                    case UiEventKind.ValueChanged when source is Slider s:
                        s.OnValueChanged.InvokeSafe(_engine, s, "value-changed", s.Value);
                        break;
                }
            }
        }
        finally { _events.Clear(); }
    }
}
