using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Turns the left mouse button into touch 0, frame by frame: began on the press, moved or
/// stationary while held, ended on the release (canceled when something else took the pointer).
/// Positions are screen pixels with the origin at the bottom-left, deltas since the last frame.
/// </summary>
public sealed class MouseTouch
{
    private bool _down;
    private bool _heldThroughTaking;
    private Vector2 _last;

    /// <summary>
    /// Advances one frame; false when no touch exists this frame. <paramref name="sincePress"/> is how
    /// far the pointer moved after the button went down within this frame, when the window can tell
    /// (a quick drag starts moving in the frame of its press; that stretch is part of the drag, the
    /// pointer's way to the press point is not). It counts only on the press frame.
    /// </summary>
    public bool Next(bool held, Vector2 position, bool taken, out Touch touch, Vector2 sincePress = default)
    {
        // A button held while something else had the pointer (an ad) gives no press once it is
        // back: only a fresh press after a release does.
        if (taken && held) _heldThroughTaking = true;
        else if (!held) _heldThroughTaking = false;
        held &= !taken && !_heldThroughTaking;
        touch = new Touch { FingerId = 0, Position = position };
        bool any = true;
        if (held && !_down)
        {
            touch.Phase = TouchPhase.Began;
            if (float.IsFinite(sincePress.X) && float.IsFinite(sincePress.Y)) touch.DeltaPosition = sincePress;
        }
        else if (held)
        {
            touch.DeltaPosition = position - _last;
            touch.Phase = touch.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else if (_down)
        {
            touch.DeltaPosition = position - _last;
            touch.Phase = taken ? TouchPhase.Canceled : TouchPhase.Ended;
        }
        else any = false;
        _down = held;
        _last = position;
        return any;
    }
}
