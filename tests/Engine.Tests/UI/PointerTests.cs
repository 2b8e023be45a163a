/*
 * Feeds fingers and a mouse through the engine and checks which widget reacts, with what events
 * and in what state. TestInput calls queue a change and Step runs a frame, so a chain such as
 * Down, Step, Up, Step spells out what the router sees frame by frame. Positions are converted by
 * UiScene.Screen because input arrives in screen space, while widgets are placed in reference
 * space. The last test hands raw touches to the engine's input to reach cases that begin or end
 * without a matching report.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.UI;

public class PointerTests
{
    [Theory]
    [InlineData("tap inside", 1)]
    [InlineData("slide out and back in", 1)]
    [InlineData("release outside", 0)]
    [InlineData("press outside, release inside", 0)]
    [InlineData("canceled by the system", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("locked while held", 0)]
    [InlineData("switched off while held", 0)]
    public void A_button_clicks_only_on_a_release_inside_after_a_press_inside(string gesture, int clicks)
    {
        var s = new UiScene();
        var button = s.Add<Button>("fire", 100, 100, 200, 80);
        int n = 0;
        button.OnClick.AddListener(() => n++);
        // The button covers x 100 to 300 and y 100 to 180, so this is its centre and the next
        // point is well clear of it.
        var inside = s.Screen(200, 140);
        var outside = s.Screen(600, 400);
        var input = s.Input;

        switch (gesture)
        {
            case "tap inside": input.Tap("fire"); break;
            // The steps between moves matter: they make the router process a frame with the finger
            // outside, and the press must survive it.
            case "slide out and back in": input.Down(inside).Step().Move(outside).Step().Move(inside).Step().Up().Step(); break;
            case "release outside": input.Down(inside).Step().Move(outside).Step().Up().Step(); break;
            case "press outside, release inside": input.Down(outside).Step().Move(inside).Step().Up().Step(); break;
            case "canceled by the system": input.Down(inside).Step().Up(canceled: true).Step(); break;
            case "not interactable": button.Interactable = false; input.Tap(inside); break;
            case "locked while held":
                // The frame run while the button is locked is what drops the press. Unlocking it
                // before the finger lifts does not bring the press back, so the release gives no
                // click.
                input.Down(inside).Step();
                button.Interactable = false;
                input.Step();
                button.Interactable = true;
                input.Up().Step();
                break;
            case "switched off while held":
                // Same rule for a hidden button: a frame spent inactive ends the press for good,
                // even though the button is back under the finger at the release.
                input.Down(inside).Step();
                button.SceneObject.SetActive(false);
                input.Step();
                button.SceneObject.SetActive(true);
                input.Up().Step();
                break;
        }
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_button_looks_pressed_while_the_finger_is_on_it_and_highlighted_under_the_mouse()
    {
        var s = new UiScene();
        var button = s.Add<Button>("play", 100, 100, 200, 80);
        var inside = s.Screen(200, 140);
        var outside = s.Screen(600, 400);

        // Places the mouse without pressing, so the state comes from hover alone.
        s.Input.Pointer(inside).Step();
        Assert.Equal(SelectableState.Highlighted, button.State);
        s.Input.Down(inside).Step();
        Assert.Equal(SelectableState.Pressed, button.State);
        // Moves the finger and leaves the mouse pointer where it was, which is why the button
        // falls back to Highlighted and not to Normal.
        s.Input.Move(outside).Step();
        Assert.Equal(SelectableState.Highlighted, button.State); // the mouse is still over it
        s.Input.Up().Pointer(outside).Step();
        Assert.Equal(SelectableState.Normal, button.State);
        button.Interactable = false;
        // Read without a Step: switching Interactable off shows in State at once.
        Assert.Equal(SelectableState.Disabled, button.State);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press()
    {
        var s = new UiScene();
        var clicks = new List<string>();
        // Gives the buttons here the same rect, so draw order alone decides which of them gets the
        // tap.
        Button Make(string name, SceneObject? parent = null)
        {
            var b = s.Add<Button>(name, 100, 100, 200, 80, parent);
            b.SceneObject.AddComponent<UiImage>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }
        // Inside the shared button rect and also inside the icon added below, which covers (110,
        // 110) to (160, 140) because it is placed relative to its parent.
        var spot = s.Screen(150, 120);

        Make("under");
        var over = Make("over");                 // a later sibling draws on top
        s.Input.Tap(spot);
        Assert.Equal(new[] { "over" }, clicks);

        var icon = s.Add<UiImage>("icon", 10, 10, 50, 30, over.SceneObject); // a hit on a button's icon presses the button
        s.Input.Tap(spot);
        Assert.Equal(new[] { "over", "over" }, clicks);
        icon.SceneObject.SetActive(false);

        var label = s.Add<Label>("caption", 0, 0, 1280, 720);   // labels let pointers through
        s.Input.Tap(spot);
        // The tap went through the label to "over", making three clicks. The next tap must leave
        // the count at three.
        Assert.Equal(3, clicks.Count);
        label.RaycastTarget = true;                                // a blocking graphic on top swallows it
        s.Input.Tap(spot);
        Assert.Equal(3, clicks.Count);
        label.SceneObject.SetActive(false);

        var lockedPad = s.Add<TouchArea>("lockedPad", 0, 0, 1280, 720);
        lockedPad.Interactable = false;                            // a locked invisible area lets pointers through
        s.Input.Tap(spot);
        // The fourth click shows that a non-interactable area is skipped, unlike the label with
        // RaycastTarget on, which blocked the tap.
        Assert.Equal(4, clicks.Count);
        lockedPad.SceneObject.SetActive(false);

        var popupCanvas = s.Engine.CreateObject("PopupCanvas").AddComponent<Canvas>();
        popupCanvas.SortOrder = -1;                                // created later but sorted below
        Make("popup", popupCanvas.SceneObject);
        s.Input.Tap(spot);
        Assert.Equal("over", clicks[^1]);
        // Raising the order takes effect on the next tap. Sort order between canvases outranks
        // creation order, which decides among siblings.
        popupCanvas.SortOrder = 1;
        s.Input.Tap(spot);
        Assert.Equal("popup", clicks[^1]);
    }

    [Fact]
    public void The_touch_area_holds_its_virtual_button_until_its_own_finger_lifts()
    {
        var s = new UiScene();
        var pad = s.Add<TouchArea>("LeftTouchPad", 0, 0, 1280, 720);
        var fire = s.Add<Button>("fire", 1100, 500, 150, 150);
        // Records one line per frame, so the six Steps below must match the six expected strings
        // in order.
        var probe = s.Engine.CreateObject("probe").AddComponent<PadProbe>();
        var aim = s.Screen(400, 300);

        s.Input.Down(aim, finger: 0).Step();     // seen by the same frame's update, with the began touch
        s.Input.Move(aim + new Vector2(30, 0), 0).Step();
        s.Input.Down(s.Screen(600, 300), finger: 1).Step(); // a second finger on the pad steals nothing
        s.Input.Down(s.Screen(1175, 575), finger: 2).Step(); // the fire button takes its finger
        // Finger 0 pressed the pad first, so its lift releases the virtual button although finger
        // 1 is still down on the pad.
        s.Input.Up(finger: 0).Step();
        s.Input.Step();

        // A line holds the pad's button flags, the touch count, the phase of the first touch and
        // OverUi of the last. OverUi is False for fingers on the pad and turns True when finger 2
        // lands on the fire button. In the last line finger 0 is gone, so finger 1 has become the
        // first touch.
        Assert.Equal(new[]
        {
            "held down 1 touch Began ui False",
            "held 1 touch Moved ui False",
            "held 2 touch Stationary ui False",
            "held 3 touch Stationary ui True",
            "up 3 touch Ended ui True",
            "2 touch Stationary ui True",
        }, probe.Seen);
        Assert.False(pad.IsHeld);
        // Finger 2 was not lifted, and the pad's release leaves its press on the fire button
        // alone.
        Assert.Equal(SelectableState.Pressed, fire.State);
    }

    /// <summary>Reads the pad the way the sniper input does, during the frame update.</summary>
    private sealed class PadProbe : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            var i = Engine.Input;
            string pad = (i.GetButton("LeftTouchPad") ? "held " : "") + (i.GetButtonDown("LeftTouchPad") ? "down " : "")
                       + (i.GetButtonUp("LeftTouchPad") ? "up " : "");
            // Needs at least one touch, since an empty list would make the last index -1. Every
            // Step in the test above has a finger reported.
            var first = i.GetTouch(0);
            var last = i.GetTouch(i.TouchCount - 1);
            Seen.Add($"{pad}{i.TouchCount} touch {first.Phase} ui {last.OverUi}");
        }
    }

    [Fact]
    public void A_hold_button_reports_one_press_and_one_release_even_when_switched_off_while_held()
    {
        var s = new UiScene();
        var breath = s.Add<HoldButton>("HoldBreath", 50, 500, 120, 120);
        var log = new List<string>();
        breath.OnPress.AddListener(() => log.Add("press"));
        breath.OnRelease.AddListener(() => log.Add("release"));
        var on = s.Screen(100, 550);

        s.Input.Down(on).Step();
        Assert.True(breath.IsHeld);
        // Unlike a Button, a HoldButton keeps its finger wherever it goes, here for ten frames.
        s.Input.Move(s.Screen(700, 100)).Step(10); // sliding off does not let go of the breath
        Assert.True(breath.IsHeld);
        s.Input.Up().Step();
        Assert.Equal(new[] { "press", "release" }, log);
        Assert.False(breath.IsHeld);

        // The panel hides while the bullet camera runs: the breath is released, once.
        s.Input.Down(on).Step();
        breath.SceneObject.SetActive(false);
        s.Input.Step();
        breath.SceneObject.SetActive(true);
        // The finger is still down when the button comes back. That must not count as a new press,
        // and the later lift must not send a second release.
        s.Input.Step().Up().Step();
        Assert.Equal(new[] { "press", "release", "press", "release" }, log);
        Assert.False(breath.IsHeld);
    }

    [Fact]
    public void Listener_exceptions_are_logged_and_the_other_listeners_still_run()
    {
        var s = new UiScene();
        // Lets the engine count the listener's exception instead of throwing it out of the frame
        // and failing the test.
        s.Engine.RethrowExceptions = false;
        var button = s.Add<Button>("b", 100, 100, 200, 80);
        int n = 0;
        // Added first on purpose: the count below proves that a listener registered after the
        // failing one still runs.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => n++);
        s.Input.Tap(s.Screen(200, 140));
        Assert.Equal(1, n);
        Assert.Equal(1, s.Engine.ExceptionCount);
    }
    [Fact]
    public void A_tap_shorter_than_a_frame_clicks_and_a_finger_that_vanishes_lets_go_without_a_click()
    {
        var s = new UiScene();
        var button = s.Add<Button>("b", 100, 100, 200, 80);
        var breath = s.Add<HoldButton>("h", 400, 100, 100, 100);
        int clicks = 0, releases = 0;
        button.OnClick.AddListener(() => clicks++);
        breath.OnRelease.AddListener(() => releases++);
        var input = s.Engine.Input;

        // Down and up between two frames: the backend reports only the end.
        input.SetTouches(new[] { new Touch { FingerId = 4, Phase = TouchPhase.Ended, Position = s.Screen(150, 120) } });
        // No Began was ever reported for finger 4, so the router must treat a lone Ended as press
        // and release in one frame.
        s.Engine.Step(1f / 60f);
        Assert.Equal(1, clicks);

        // Finger 0 lands on the button and finger 1 on the hold button, so one lost-touch frame
        // covers both kinds of widget.
        input.SetTouches(new[]
        {
            new Touch { FingerId = 0, Phase = TouchPhase.Began, Position = s.Screen(150, 120) },
            new Touch { FingerId = 1, Phase = TouchPhase.Began, Position = s.Screen(450, 150) },
        });
        s.Engine.Step(1f / 60f);
        Assert.True(breath.IsHeld);
        // Touches last one frame unless set again, so this step sees none. The hold button must
        // send its release, while the button drops its press with no click: clicks stays at the 1
        // from the short tap.
        s.Engine.Step(1f / 60f); // neither finger is reported any more (the window lost focus)
        Assert.Equal(1, clicks);
        Assert.Equal(1, releases);
        Assert.False(breath.IsHeld);
        Assert.Equal(SelectableState.Normal, button.State);
    }
}
