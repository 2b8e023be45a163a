using System.Numerics;

namespace Marksman.Engine;

public sealed partial class UiSystem
{
    /// <summary>A finger that is down: the widget it landed on and whether the UI took it.</summary>
    private struct Finger
    {
        public int Id;
        public Selectable? Target;
        public bool Taken;
        public bool Seen;
    }

    private Finger[] _fingers = new Finger[10];
    private int _fingerCount;
    private Selectable? _hovered;

    /// <summary>The interactable widget under the desktop pointer, or null.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>
    /// Routes this frame's pointers to widgets (runs right after the input snapshot). A finger that
    /// begins over a widget is hit-tested once, topmost first; the selectable it lands on owns it
    /// until it lifts. Listener calls wait for <see cref="Dispatch"/>; states (pressed, held, the
    /// slider's value, touch-area buttons) change at once, so this frame's updates see them.
    /// </summary>
    internal void RoutePointers()
    {
        EnsureBuilt();
        var input = _engine.Input;
        for (int f = 0; f < _fingerCount; f++) _fingers[f].Seen = false;

        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            var point = ScreenToReference(t.Position);
            int f = FindFinger(t.FingerId);
            bool lifting = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;

            if (t.Phase == TouchPhase.Began || f < 0)
            {
                // A reused id without an end, or a finger first seen mid-press or already lifting
                // (a tap shorter than a frame): treat it as landing now.
                if (f >= 0) { EndPress(ref _fingers[f], point, canceled: true); RemoveFinger(f); }
                if (t.Phase == TouchPhase.Canceled) continue;
                f = AddFinger(t.FingerId);
                Land(ref _fingers[f], point);
            }
            else if (!lifting && _fingers[f].Target is { } target)
            {
                target.PointerDrag(this, point, target.Rect.Contains(point));
            }

            ref var finger = ref _fingers[f];
            finger.Seen = true;
            if (finger.Taken) input.MarkOverUi(i);
            if (lifting)
            {
                EndPress(ref finger, point, canceled: t.Phase == TouchPhase.Canceled);
                RemoveFinger(f);
            }
        }

        for (int f = _fingerCount - 1; f >= 0; f--)
        {
            ref var finger = ref _fingers[f];
            // A finger the backend stopped reporting lifted somewhere we do not know: no click.
            if (!finger.Seen) { EndPress(ref finger, new Vector2(float.NaN), canceled: true); RemoveFinger(f); continue; }
            // A widget switched off or locked under the finger lets it go; the finger stays the UI's.
            if (finger.Target is { } s && (!s.IsLive || !s.Interactable)) EndPress(ref finger, new Vector2(float.NaN), canceled: true);
            if (finger.Target is TouchArea area) input.HoldUiButton(area.ButtonName);
        }

        UpdateHover(input);
    }

    private void Land(ref Finger finger, Vector2 point)
    {
        var hit = HitTest(point, out finger.Taken);
        // The aiming area hands its finger to the game: only fingers on other widgets count as the UI's.
        if (hit is TouchArea) finger.Taken = false;
        // One finger per widget: a second finger on a held widget is only taken, so it cannot steal it.
        if (hit == null || !hit.Interactable || hit.Captured) return;
        finger.Target = hit;
        hit.Captured = true;
        hit.PointerDown(this, point);
    }

    private void EndPress(ref Finger finger, Vector2 point, bool canceled)
    {
        var s = finger.Target;
        if (s == null) return;
        finger.Target = null;
        s.Captured = false;
        bool inside = !float.IsNaN(point.X) && s.Rect.Contains(point);
        s.PointerUp(this, point, inside, canceled);
    }

    /// <summary>A widget stopped being live: a finger that held it lets go (a held breath is released).</summary>
    internal void OnSelectableDetached(Selectable s)
    {
        MarkDirty();
        for (int f = 0; f < _fingerCount; f++)
            if (_fingers[f].Target == s) EndPress(ref _fingers[f], new Vector2(float.NaN), canceled: true);
        if (_hovered == s) { s.Hovered = false; _hovered = null; }
        if (_focused == s) { s.Focused = false; _focused = null; }
    }

    private void UpdateHover(InputState input)
    {
        Selectable? hover = null;
        if (input.HasPointer)
        {
            var s = HitTest(ScreenToReference(input.PointerPosition), out _);
            if (s != null && s.Interactable) hover = s;
        }
        if (hover == _hovered) return;
        if (_hovered != null) _hovered.Hovered = false;
        _hovered = hover;
        if (hover != null) hover.Hovered = true;
    }

    private int FindFinger(int id)
    {
        for (int f = 0; f < _fingerCount; f++) if (_fingers[f].Id == id) return f;
        return -1;
    }

    private int AddFinger(int id)
    {
        if (_fingerCount == _fingers.Length) Array.Resize(ref _fingers, _fingers.Length * 2);
        _fingers[_fingerCount] = new Finger { Id = id };
        return _fingerCount++;
    }

    private void RemoveFinger(int f)
    {
        _fingers[f] = _fingers[--_fingerCount];
        _fingers[_fingerCount] = default;
    }
}
