using System.Numerics;
using Marksman.Engine;

namespace Marksman.Desktop.Input;

/// <summary>
/// Turns the left mouse button into touch 0, frame by frame: began on the press, moved or
/// stationary while held, ended on the release (canceled when something else took the pointer).
/// Positions are screen pixels with the origin at the bottom-left, deltas since the last frame.
/// </summary>
public sealed class MouseTouch
{
    private bool _down;
    private Vector2 _last;

    /// <summary>Advances one frame; false when no touch exists this frame.</summary>
    public bool Next(bool held, Vector2 position, bool taken, out Touch touch)
    {
        held &= !taken;
        touch = new Touch { FingerId = 0, Position = position };
        bool any = true;
        if (held && !_down) touch.Phase = TouchPhase.Began;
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
