using System.Numerics;

namespace Marksman.Engine;

/// <summary>Phase of a touch in this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the left mouse button) in this frame.</summary>
public struct Touch
{
    /// <summary>Stable id of the finger while it is down.</summary>
    public int FingerId;
    /// <summary>Phase in this frame.</summary>
    public TouchPhase Phase;
    /// <summary>Position in window pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame in pixels (y up).</summary>
    public Vector2 DeltaPosition;
}

/// <summary>Keys the game and the desktop backend know.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, Count
}

/// <summary>
/// This frame's input snapshot: touches, keys, axes and virtual buttons. The desktop backend or a
/// test fills it before <see cref="GameEngine.Step"/>; the game reads it during the frame.
/// Touch positions use window pixels with the origin at the bottom-left (y up).
/// </summary>
public sealed partial class InputState
{
    /// <summary>Name of the mouse-wheel axis.</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>Touches of this frame.</summary>
    public int TouchCount => 0;

    /// <summary>Touch by index.</summary>
    public Touch GetTouch(int index) => default;

    /// <summary>Key held this frame.</summary>
    public bool GetKey(Key key) => false;

    /// <summary>Key went down this frame.</summary>
    public bool GetKeyDown(Key key) => false;

    /// <summary>Key went up this frame.</summary>
    public bool GetKeyUp(Key key) => false;

    /// <summary>Value of a named axis this frame ("Mouse ScrollWheel").</summary>
    public float GetAxis(string name) => 0f;

    /// <summary>Virtual button held ("LeftTouchPad", "Jump").</summary>
    public bool GetButton(string name) => false;

    /// <summary>Virtual button released this frame.</summary>
    public bool GetButtonUp(string name) => false;

    /// <summary>Virtual button pressed this frame.</summary>
    public bool GetButtonDown(string name) => false;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>Window size in pixels (the backend keeps it current; 1280×720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The pointer is shown (the game may hide it while aiming).</summary>
    public bool CursorVisible { get; set; } = true;

    // ---- filling (backends and tests) ----

    /// <summary>Replaces this frame's touches.</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches) { }

    /// <summary>Sets a key's held state; down/up edges are derived at the next frame.</summary>
    public void SetKey(Key key, bool held) { }

    /// <summary>Sets a named axis for this frame (cleared after the frame).</summary>
    public void SetAxis(string name, float value) { }

    /// <summary>Sets a virtual button's held state; press/release edges are derived.</summary>
    public void SetButton(string name, bool held) { }

    internal void BeginFrame(int frame) { }

    internal void EndFrame() { }
}
