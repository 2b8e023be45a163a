/*
 * Drives an engine's input through its setters and Step, then checks what the readers return.
 * Changes made between two Steps land in the same frame, so the checks come after a Step has
 * turned them into a snapshot. The tests cover press and release edges, presses consumed by the
 * Take methods, pending input dropped by DiscardPending, and values that last one frame. Probe
 * reads the same state from inside Update, which shows what a component sees while the Step runs.
 */
using System.Numerics;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// The tuple order is held, down, up: (true, true, false) is the frame of the press, (false,
    /// false, true) that of the release.
    /// </summary>
    private static (bool held, bool down, bool up) KeyState(InputState i, Key k) => (i.GetKey(k), i.GetKeyDown(k), i.GetKeyUp(k));

    [Fact]
    public void Key_edges_last_one_frame_and_a_tap_between_frames_reports_both()
    {
        var e = Host.NewEngine();
        var input = e.Input;

        input.SetKey(Key.R, true);
        e.Step(0.016f);
        Assert.Equal((true, true, false), KeyState(input, Key.R));
        e.Step(0.016f);
        Assert.Equal((true, false, false), KeyState(input, Key.R));
        input.SetKey(Key.R, false);
        e.Step(0.016f);
        Assert.Equal((false, false, true), KeyState(input, Key.R));
        e.Step(0.016f);
        Assert.Equal((false, false, false), KeyState(input, Key.R));

        // Pressed and released before the frame ran: the frame still sees the press (and the release).
        input.SetKey(Key.Escape, true);
        // No Step separates the two calls, so the key ends the frame up while both edges are set:
        // held is false, down and up are true.
        input.SetKey(Key.Escape, false);
        e.Step(0.016f);
        Assert.Equal((false, true, true), KeyState(input, Key.Escape));
        Assert.True(input.BackPressed);
        e.Step(0.016f);
        Assert.False(input.BackPressed);
    }

    [Fact]
    public void A_press_taken_by_one_reader_reads_as_not_pressed_to_the_rest_of_the_frame_only()
    {
        var e = Host.NewEngine();
        var input = e.Input;
        var pad = new PadState { Connected = true };
        pad.Set(PadButton.B, true);
        pad.Set(PadButton.Start, true);
        input.SetPad(pad);
        // Escape goes down in the same frame as pad B, so that a single TakeBack has two sources
        // to consume.
        input.SetKey(Key.Escape, true);
        input.SetKey(Key.Space, true);
        e.Step(0.016f);

        Assert.True(input.TakeKeyDown(Key.Space));
        // The tuple is evaluated left to right after the first take: a second take fails and the
        // down edge is gone, but GetKey stays true, because taking consumes the edge and not the
        // held state.
        Assert.Equal((false, false, true), (input.TakeKeyDown(Key.Space), input.GetKeyDown(Key.Space), input.GetKey(Key.Space)));
        // One back press, whether it came by Escape, by B or both at once, goes back once.
        Assert.True(input.TakeBack());
        Assert.Equal((false, false, false), (input.TakeBack(), input.GetKeyDown(Key.Escape), input.GetPadButtonDown(PadButton.B)));
        Assert.True(input.TakePadButtonDown(PadButton.Start));
        Assert.False(input.GetPadButtonDown(PadButton.Start));

        // The next press is anyone's again.
        input.SetKey(Key.Space, false);
        // The release gets a frame of its own, so the next SetKey is a new press with a new edge
        // to take.
        e.Step(0.016f);
        input.SetKey(Key.Space, true);
        e.Step(0.016f);
        Assert.True(input.TakeKeyDown(Key.Space));
    }

    [Fact]
    public void What_the_backend_gathered_while_the_game_was_held_is_dropped_and_held_keys_carry_no_edge()
    {
        var e = Host.NewEngine();
        var input = e.Input;
        input.SetKey(Key.LeftShift, true);
        e.Step(0.016f);

        // Frames the host does not step (an ad is up): a tap of Escape, the wheel, a touch, Space held.
        input.SetKey(Key.Escape, true);
        // Discarding between the press and the release spreads the tap over two unstepped frames;
        // neither half may surface later.
        input.DiscardPending();
        input.SetKey(Key.Escape, false);
        input.SetAxis(InputState.ScrollWheelAxis, 1f);
        input.SetTouches(new[] { new Touch { FingerId = 0, Phase = TouchPhase.Began } });
        input.SetKey(Key.Space, true);
        input.DiscardPending();

        e.Step(0.016f);
        Assert.Equal((false, false, false), KeyState(input, Key.Escape));
        // Space went down during the discarded time: its held state survives, its down edge does
        // not.
        Assert.Equal((true, false, false), KeyState(input, Key.Space));
        Assert.Equal((true, false, false), KeyState(input, Key.LeftShift));
        Assert.Equal(0f, input.GetAxis(InputState.ScrollWheelAxis));
        Assert.Equal(0, input.TouchCount);

        // Play goes on as usual.
        input.SetKey(Key.Space, false);
        // The discarded press still counts as the previous state, so letting go now gives a normal
        // up edge.
        e.Step(0.016f);
        Assert.Equal((false, false, true), KeyState(input, Key.Space));
    }

    /// <summary>Reads the snapshot inside the frame, where the game reads it.</summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            var i = Engine.Input;
            Seen.Add($"{i.GetKey(Key.Q)}/{i.GetKeyDown(Key.Q)} wheel {i.GetAxis(InputState.ScrollWheelAxis)} " +
                     $"jump {i.GetButton("Jump")}/{i.GetButtonDown("Jump")}/{i.GetButtonUp("Jump")} touches {i.TouchCount}");
        }
    }

    [Fact]
    public void The_frame_reads_a_snapshot_axes_and_touches_last_one_frame_and_buttons_have_edges()
    {
        var e = Host.NewEngine();
        // The probe is added before the first Step, so Seen gets one line for each of the three
        // Steps.
        var probe = e.CreateObject("probe").AddComponent<Probe>();
        var input = e.Input;

        input.SetKey(Key.Q, true);
        input.SetAxis(InputState.ScrollWheelAxis, -0.5f);
        input.SetButton("Jump", true);
        input.SetTouches(new[] { new Touch { FingerId = 3, Phase = TouchPhase.Began, Position = new Vector2(10, 20) } });
        e.Step(0.016f);
        Assert.Equal(3, input.GetTouch(0).FingerId);
        // Only one touch is present; an index past the end gives a default Touch instead of
        // throwing.
        Assert.Equal(default, input.GetTouch(5));
        e.Step(0.016f);
        input.SetButton("Jump", false);
        e.Step(0.016f);

        Assert.Equal(new[]
        {
            "True/True wheel -0.5 jump True/True/False touches 1",
            "True/False wheel 0 jump True/False/False touches 0",
            "True/False wheel 0 jump False/False/True touches 0",
        }, probe.Seen);
        // An unknown button name and the out-of-range Key.Count both read as not pressed.
        Assert.False(input.GetButton("never set"));
        Assert.False(input.GetKey(Key.Count));
    }
}
