/*
 * Feeds MouseTouch one call per frame with the button state, the pointer position and whether
 * something else holds the pointer, and checks the touch it returns. The object remembers the last
 * position and whether a press is under way, so the order of calls within a test matters. Next
 * returns false when the frame has no touch.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.Input;

public class MouseTouchTests
{
    [Fact]
    public void APressDragAndReleaseIsOneTouchThroughEveryPhase()
    {
        var m = new MouseTouch();
        Assert.False(m.Next(false, new Vector2(5, 5), false, out _));

        Assert.True(m.Next(true, new Vector2(10, 20), false, out var t));
        // The pointer came from (5, 5), but that travel happened before the press, so the first
        // delta is zero.
        Assert.Equal((0, TouchPhase.Began, Vector2.Zero), (t.FingerId, t.Phase, t.DeltaPosition));

        Assert.True(m.Next(true, new Vector2(10, 20), false, out t));
        Assert.Equal(TouchPhase.Stationary, t.Phase);

        Assert.True(m.Next(true, new Vector2(13, 16), false, out t));
        // The delta is measured from the previous frame: 13 - 10 = 3 and 16 - 20 = -4.
        Assert.Equal((TouchPhase.Moved, new Vector2(3, -4), new Vector2(13, 16)), (t.Phase, t.DeltaPosition, t.Position));

        Assert.True(m.Next(false, new Vector2(14, 16), false, out t));
        // The releasing frame still reports its last movement, 14 - 13 = 1 across.
        Assert.Equal((TouchPhase.Ended, new Vector2(1, 0)), (t.Phase, t.DeltaPosition));

        Assert.False(m.Next(false, new Vector2(14, 16), false, out _));
    }

    [Fact]
    public void MovementAfterThePressWithinItsFrameIsTheTouchsFirstDelta()
    {
        var m = new MouseTouch();
        m.Next(false, new Vector2(100, 100), false, out _);
        // The pointer jumped 300 px to the press point, then moved 40 px with the button down.
        Assert.True(m.Next(true, new Vector2(440, 100), false, out var t, sincePress: new Vector2(40, 0)));
        Assert.Equal((TouchPhase.Began, new Vector2(40, 0), new Vector2(440, 100)), (t.Phase, t.DeltaPosition, t.Position));
        Assert.True(m.Next(true, new Vector2(480, 100), false, out t, sincePress: new Vector2(80, 0)));
        // After the first frame the delta comes from positions, 480 - 440 = 40, and not from the
        // sincePress of 80.
        Assert.Equal(new Vector2(40, 0), t.DeltaPosition);
    }

    [Fact]
    public void AnAdTakingThePointerCancelsTheTouchAndStartsNone()
    {
        var m = new MouseTouch();
        m.Next(true, Vector2.Zero, false, out _);
        Assert.True(m.Next(true, Vector2.One, true, out var t));
        Assert.Equal(TouchPhase.Canceled, t.Phase);
        // Canceled is reported once; later blocked frames give no touch even with the button down.
        Assert.False(m.Next(true, Vector2.One, true, out _));
        // Once the ad is gone, a button still held from it presses nothing; the next press counts.
        Assert.False(m.Next(true, Vector2.One, false, out _));
        Assert.False(m.Next(false, Vector2.One, false, out _));
        Assert.True(m.Next(true, Vector2.One, false, out t));
        Assert.Equal(TouchPhase.Began, t.Phase);
    }
}
