using System.Numerics;

namespace Marksman.Engine;

public sealed partial class UiSystem
{
    private const float OutOfLine = 100_000f;
    private Selectable? _focused;
    private bool _backTakenThisFrame;

    /// <summary>The widget keys and the pad act on, or null.</summary>
    public Selectable? Focused => _focused;

    /// <summary>The focus is drawn: the player moves through the UI with keys or a pad (the mouse or a touch hides it).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// While set, this frame's keys and pad go here instead of moving the focus (a screen waiting for
    /// the key to bind); what it takes, nothing later reads. Pointers still work the widgets.
    /// </summary>
    public Action<InputState>? KeyCapture { get; set; }

    /// <summary>The back press of this frame pressed a screen's back button; nothing else should act on it.</summary>
    public bool BackTakenThisFrame => _backTakenThisFrame;

    /// <summary>
    /// Keyboard and pad navigation, after the pointers: arrows or the D-pad move the focus to the
    /// nearest reachable widget that way (left and right step a focused slider instead), Enter or A
    /// presses the focused button, Escape or B presses the screen's back button. A widget is
    /// reachable when it is live, navigable and nothing is drawn over its centre, so a dialog keeps
    /// the focus inside itself. When the focused widget goes away, the focus goes to the screen's
    /// main action.
    /// </summary>
    internal void RouteNavigation()
    {
        var input = _engine.Input;
        _backTakenThisFrame = false;

        if (input.TouchCount > 0) HideFocus();
        if (KeyCapture is { } capture)
        {
            capture(input);
            return;
        }

        int dx = 0, dy = 0;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) dy = -1;
        else if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) dy = 1;
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) dx = -1;
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) dx = 1;
        bool press = input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A);

        if (input.BackPressed)
        {
            var back = FindReachable(cancel: true);
            if (back is Button b)
            {
                Queue(b, UiEventKind.Click);
                input.TakeBack();
                _backTakenThisFrame = true;
            }
        }

        bool navigating = dx != 0 || dy != 0 || press;
        if (!navigating && !FocusVisible) return;
        // Enter and A act on the screen here (they show the focus or press the focused button), so
        // nothing behind the screen acts on the same press.
        if (press && FindReachable(cancel: false) != null)
        {
            input.ClaimKey(Key.Enter);
            input.ClaimPadButton(PadButton.A);
        }

        if (_focused == null || !Reachable(_focused)) SetFocus(FindReachable(cancel: false));
        if (navigating && !FocusVisible)
        {
            // The first key only shows where the focus is; it does not act yet.
            ShowFocus(_focused != null);
            return;
        }
        if (_focused == null) return;

        if (dx != 0 && _focused is Slider slider)
        {
            float range = slider.MaxValue - slider.MinValue;
            float step = slider.WholeNumbers && range <= 20f ? 1f : range / 20f;
            float before = slider.Value;
            slider.SetValueWithoutNotify(before + dx * step);
            if (slider.Value != before) Queue(slider, UiEventKind.ValueChanged);
        }
        else if (dx != 0 || dy != 0) SetFocus(Nearest(_focused, new Vector2(dx, dy)) ?? _focused);
        else if (press && _focused is Button button) Queue(button, UiEventKind.Click);
    }

    /// <summary>Puts the focus on a widget (null clears it); the keys act on it from now.</summary>
    public void Focus(Selectable? s)
    {
        SetFocus(s);
        ShowFocus(s != null);
    }

    private void HideFocus() => ShowFocus(false);

    private void ShowFocus(bool visible)
    {
        FocusVisible = visible;
        if (_focused != null) _focused.Focused = visible;
    }

    private void SetFocus(Selectable? s)
    {
        if (_focused == s) return;
        if (_focused != null) _focused.Focused = false;
        _focused = s;
        if (s != null) s.Focused = FocusVisible;
    }

    private bool Reachable(Selectable s)
    {
        if (!s.IsLive || !s.Interactable || !s.Navigable || s is TouchArea) return false;
        if (!s.SceneObject.ActiveInHierarchy) return false;
        var hit = HitTest(s.Rect.Center, out _);
        return hit == s;
    }

    // The default-focus (or back) widget of the topmost screen; without one marked, the first reachable widget.
    private Selectable? FindReachable(bool cancel)
    {
        EnsureBuilt();
        Selectable? first = null;
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var nodes = _canvases[ci].Nodes;
            for (int ni = 0; ni < nodes.Count; ni++)
            {
                var s = nodes[ni].Selectable;
                if (s == null || !Reachable(s)) continue;
                if (cancel ? s.IsCancel : s.IsDefaultFocus) return s;
                first ??= s;
            }
            if (first != null && !cancel) return first;
        }
        return cancel ? null : first;
    }

    // The reachable widget nearest the focused one in a direction. Widgets in line with it (their
    // rects overlap across the direction: the next row down, the next button along) come first;
    // others only when none is in line, sideways distance weighing double.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var fromRect = from.Rect;
        var origin = fromRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var nodes = _canvases[ci].Nodes;
            for (int ni = 0; ni < nodes.Count; ni++)
            {
                var s = nodes[ni].Selectable;
                if (s == null || s == from || s == best) continue;
                var d = s.Rect.Center - origin;
                float along = d.X * direction.X + d.Y * direction.Y;
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
                var r = s.Rect;
                bool inLine = direction.X != 0f
                    ? r.Y < fromRect.Y + fromRect.Height && fromRect.Y < r.Y + r.Height
                    : r.X < fromRect.X + fromRect.Width && fromRect.X < r.X + r.Width;
                float score = inLine ? along : along + 2f * across + OutOfLine;
                if (score >= bestScore || !Reachable(s)) continue;
                best = s;
                bestScore = score;
            }
        }
        return best;
    }
}
