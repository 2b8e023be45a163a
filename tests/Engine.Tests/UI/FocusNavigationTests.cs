/*
 * Drives keyboard and pad focus through a real scene and checks which widget holds it, what state
 * it shows and which clicks result. The nested Screen lays out the widgets, and its buttons write
 * their names to Clicks, so a test reads presses from that list and the focus from Focused. Key
 * and Pad run the frames a press needs, so asserts can follow them directly; other changes, such
 * as adding or hiding a dialog, need a Step before the focus is read. Tests build their own Screen
 * and share no state.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.UI;

/// <summary>Keys and the pad moving a focus through buttons, sliders and dialogs.</summary>
public class FocusNavigationTests
{
    // Three buttons in a row, a slider under them, the middle button the main action.
    private sealed class Screen
    {
        public readonly UiScene Ui = new();
        public readonly Button Left, Middle, Right;
        public readonly Slider Volume;
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Left = Button("Left", 100, 100);
            Middle = Button("Middle", 400, 100);
            Right = Button("Right", 700, 100);
            // Gives the first key press a known landing place, so the tests can count moves from
            // Middle.
            Middle.IsDefaultFocus = true;
            Volume = Ui.Add<Slider>("Volume", 400, 300, 200, 40);
            Volume.MinValue = 0;
            Volume.MaxValue = 100;
            Volume.WholeNumbers = true;
            Volume.SetValueWithoutNotify(50);
        }

        public Button Button(string name, float x, float y, SceneObject? parent = null)
        {
            var b = Ui.Add<Button>(name, x, y, 200, 60, parent);
            b.SceneObject.AddComponent<UiImage>();
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }

        public void Key(Key k) => Ui.Input.PressKey(k);

        /// <summary>
        /// Runs two frames, one with the button down and one with it up. Without the released
        /// frame, a second call with the same button would look like one long hold instead of a new
        /// press.
        /// </summary>
        public void Pad(PadButton b)
        {
            var s = new PadState { Connected = true };
            s.Set(b, true);
            Ui.Engine.Input.SetPad(s);
            Ui.Input.Step();
            Ui.Engine.Input.SetPad(new PadState { Connected = true });
            Ui.Input.Step();
        }

        public Selectable? Focused => Ui.Engine.Ui.Focused;
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_main_action_then_arrows_move_it_and_Enter_presses()
    {
        var s = new Screen();
        s.Ui.Input.Step();
        Assert.False(s.Ui.Engine.Ui.FocusVisible);

        s.Key(Key.Right); // shows where the focus is, does not move it yet
        Assert.Same(s.Middle, s.Focused);
        Assert.True(s.Ui.Engine.Ui.FocusVisible);
        Assert.Equal(SelectableState.Highlighted, s.Middle.State);

        s.Key(Key.Right);
        Assert.Same(s.Right, s.Focused);
        s.Key(Key.Right); // nothing further right: it stays
        Assert.Same(s.Right, s.Focused);
        s.Key(Key.Left);
        s.Key(Key.Left);
        Assert.Same(s.Left, s.Focused);
        s.Key(Key.Enter);
        Assert.Equal(["Left"], s.Clicks);

        // Focus goes from Left at x 100 to the slider at x 400, so Down accepts a target that is
        // not straight below.
        s.Key(Key.Down); // the slider below, nearer than anything sideways
        Assert.Same(s.Volume, s.Focused);
        float changed = -1f;
        s.Volume.OnValueChanged.AddListener(v => changed = v);
        // On a focused slider, Left and Right change the value instead of moving the focus. A
        // press is worth 5 on this 0 to 100 range: 50 goes to 55, then two Lefts give 45.
        s.Key(Key.Right);
        Assert.Equal((55f, 55f), (s.Volume.Value, changed));
        s.Key(Key.Left);
        s.Key(Key.Left);
        Assert.Equal(45f, s.Volume.Value);
    }

    [Fact]
    public void The_pad_moves_and_presses_as_the_keys_do_and_a_touch_hides_the_focus()
    {
        var s = new Screen();
        // The first press reveals the focus on Middle, the second moves it to Left.
        s.Pad(PadButton.DpadLeft);
        s.Pad(PadButton.DpadLeft);
        Assert.Same(s.Left, s.Focused);
        s.Pad(PadButton.A);
        Assert.Equal(["Left"], s.Clicks);

        s.Ui.Input.Tap(s.Ui.Screen(900, 600)); // a click on empty ground
        Assert.False(s.Ui.Engine.Ui.FocusVisible);
        Assert.Equal(SelectableState.Normal, s.Left.State);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_inside_it_and_back_presses_its_cancel_button()
    {
        var s = new Screen();
        // Being the first key, this reveals the focus on Middle and does not move it down to the
        // slider.
        s.Key(Key.Down);
        var dialog = s.Ui.Add<UiImage>("Dialog", 0, 0, 1280, 720).SceneObject;
        var ok = s.Button("Ok", 400, 400, dialog);
        var cancel = s.Button("Cancel", 700, 400, dialog);
        cancel.IsCancel = true;
        ok.IsDefaultFocus = true;
        s.Ui.Input.Step();
        Assert.Same(ok, s.Focused); // the focused widget went under the dialog: the dialog's main action has it

        s.Key(Key.Up); // the buttons above are covered by the dialog
        Assert.Same(ok, s.Focused);
        s.Key(Key.Right);
        Assert.Same(cancel, s.Focused);

        s.Key(Key.Escape);
        Assert.Equal(["Cancel"], s.Clicks);
        // The click listener just records a name, so the dialog is still open and B can press
        // Cancel a second time.
        s.Pad(PadButton.B);
        Assert.Equal(["Cancel", "Cancel"], s.Clicks);

        // Cancel held the focus and is hidden with its dialog, so one frame later the focus is
        // back on Middle, the screen's default.
        dialog.SetActive(false);
        s.Ui.Input.Step();
        Assert.Same(s.Middle, s.Focused);
        s.Key(Key.Escape); // no back button on this screen: the press is left to the game
        Assert.Equal(2, s.Clicks.Count);
        Assert.False(s.Ui.Engine.Ui.BackTakenThisFrame);
    }

    [Fact]
    public void Play_controls_that_opt_out_are_never_focused()
    {
        var s = new Screen();
        // All four widgets must opt out, since a single navigable one could take the focus and be
        // pressed by Enter.
        s.Left.Navigable = s.Middle.Navigable = s.Right.Navigable = s.Volume.Navigable = false;
        s.Key(Key.Right);
        s.Key(Key.Enter);
        Assert.Null(s.Focused);
        Assert.Empty(s.Clicks);
    }
}
