using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Input;

/// <summary>
/// Fills the engine's input snapshot from the window each frame: the left mouse button is touch 0
/// (began, moved, stationary, ended; deltas in pixels, y up), keys, the wheel as the
/// "Mouse ScrollWheel" axis, Escape as the back key, the first gamepad. The UI routes the pointer first.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
    private readonly KeyboardKey[] _keys = new KeyboardKey[(int)Key.Count];
    // Raylib key code -> our key, -1 where we have none.
    private readonly int[] _ourKey = new int[512];
    private readonly Touch[] _touch = new Touch[1];
    private readonly MouseTouch _mouse = new();
    private bool _cursorVisible = true;

    // Our pad buttons and the window's, in PadButton order (the triggers are read as axes too).
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    public RaylibInput()
    {
        for (int k = 0; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            string name = key.ToString();
            if (key >= Key.Alpha0 && key <= Key.Alpha9) name = DigitNames[key - Key.Alpha0];
            _keys[k] = Enum.TryParse<KeyboardKey>(name, out var rk) ? rk : KeyboardKey.Null;
        }
        Array.Fill(_ourKey, -1);
        for (int k = 1; k < _keys.Length; k++)
            if (_keys[k] != KeyboardKey.Null && (int)_keys[k] < _ourKey.Length) _ourKey[(int)_keys[k]] = k;
    }

    /// <summary>
    /// Reads the window into <paramref name="input"/>. When <paramref name="pointerTaken"/> is set (an
    /// ad holds the screen), the pointer is not passed on and a touch in progress ends.
    /// </summary>
    public void Fill(InputState input, bool pointerTaken)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        input.ScreenSize = new Vector2(w, h);

        // Alt+Enter is the window's (fullscreen): the game does not see that Enter.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int k = 1; k < _keys.Length; k++)
            if (_keys[k] != KeyboardKey.Null) input.SetKey((Key)k, Raylib.IsKeyDown(_keys[k]) && !(alt && (Key)k == Key.Enter));
        // A tap shorter than a frame is already up again when the keys are read: the window's queue
        // of presses still has it, so it counts as pressed and released (one shot, one pause).
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int k = code > 0 && code < _ourKey.Length ? _ourKey[code] : -1;
            if (k <= 0 || Raylib.IsKeyDown(_keys[k]) || (alt && (Key)k == Key.Enter)) continue;
            input.SetKey((Key)k, true);
            input.SetKey((Key)k, false);
        }

        // The right button brings the scope up and down (a virtual button the sniper input reads).
        input.SetButton(Marksman.Game.FPSInputController.ZoomButton, Raylib.IsMouseButtonDown(MouseButton.Right) && !pointerTaken);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.SetAxis(InputState.ScrollWheelAxis, wheel);

        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, h - m.Y); // touches are y-up from the bottom-left
        input.SetPointer(pos, Raylib.IsCursorOnScreen() && !pointerTaken);
        if (_mouse.Next(Raylib.IsMouseButtonDown(MouseButton.Left), pos, pointerTaken, out _touch[0], MovedSincePress(w, h))) input.SetTouches(_touch);
        else input.SetTouches(ReadOnlySpan<Touch>.Empty);

        // The pad is read under an ad too: its B closes the ad, and buttons held through it give no press after.
        input.SetPad(ReadPad());

        if (input.CursorVisible != _cursorVisible)
        {
            _cursorVisible = input.CursorVisible;
            if (_cursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }

    // How far the pointer moved after the left button went down in this frame. The window's mouse
    // state is read once a frame, so a press and the first stretch of a quick drag often arrive
    // together; the gesture tracker sees the events in order and keeps the drag from the press
    // point (as a fraction of the window, y down), which is what the drag moved in its first frame.
    private static Vector2 MovedSincePress(int w, int h)
    {
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return Vector2.Zero;
        var drag = Raylib.GetGestureDragVector();
        var moved = new Vector2(drag.X * w, -drag.Y * h);
        // Anything larger than the window is not a drag made within one frame.
        return float.IsFinite(moved.X) && float.IsFinite(moved.Y) && MathF.Abs(moved.X) <= w && MathF.Abs(moved.Y) <= h ? moved : Vector2.Zero;
    }

    // The first gamepad. Sticks come y down from the window and go y up to the game; a trigger's
    // axis rests at -1 (or 0 before it first moves), so only its positive half counts as a pull.
    private static PadState ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return default;
        var pad = new PadState
        {
            Connected = true,
            LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)),
            RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)),
            LeftTrigger = MathF.Max(0f, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)),
            RightTrigger = MathF.Max(0f, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)),
        };
        for (int b = 0; b < PadButtons.Length; b++)
            if (Raylib.IsGamepadButtonDown(0, PadButtons[b])) pad.Set((PadButton)b, true);
        if (pad.Has(PadButton.LeftTrigger)) pad.LeftTrigger = 1f;
        if (pad.Has(PadButton.RightTrigger)) pad.RightTrigger = 1f;
        return pad;
    }
}
