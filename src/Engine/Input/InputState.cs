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
    /// <summary>
    /// The finger began over a widget that takes pointers, other than a touch area (set by the UI
    /// when the frame starts). The game still sees the touch; desktop code uses this to tell a
    /// press on a button from a drag on the aiming area.
    /// </summary>
    public bool OverUi;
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
/// test fills it before <see cref="GameEngine.Step"/>; the step takes a snapshot at its start, so
/// everything the game reads during one frame is consistent and edges (went down, went up) are
/// measured between consecutive frames.
/// Touch and pointer positions use window pixels with the origin at the bottom-left (y up).
/// </summary>
public sealed partial class InputState
{
    /// <summary>Name of the mouse-wheel axis.</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>Name of the virtual button the aiming area drives.</summary>
    public const string LeftTouchPadButton = "LeftTouchPad";

    /// <summary>Name of the jump virtual button.</summary>
    public const string JumpButton = "Jump";

    private const int KeyCount = (int)Key.Count;

    // Filled by the backend between frames.
    private Touch[] _pendingTouches = new Touch[10];
    private int _pendingTouchCount;
    private readonly bool[] _pendingKeys = new bool[KeyCount];
    private readonly bool[] _pendingPressed = new bool[KeyCount];
    private readonly bool[] _pendingReleased = new bool[KeyCount];

    // This frame's snapshot.
    private Touch[] _touches = new Touch[10];
    private int _touchCount;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysUp = new bool[KeyCount];
    private readonly bool[] _keysTaken = new bool[KeyCount];

    private readonly Dictionary<string, AxisSlot> _axes = new(StringComparer.Ordinal);
    private readonly List<AxisSlot> _axisList = new();
    private readonly Dictionary<string, ButtonSlot> _buttons = new(StringComparer.Ordinal);
    private readonly List<ButtonSlot> _buttonList = new();

    private sealed class AxisSlot
    {
        public float Pending, Value;
    }

    private sealed class ButtonSlot
    {
        public bool Pending;     // backend's held state, waiting for the next frame
        public bool Backend;     // backend's held state this frame
        public bool Ui;          // a touch area holds it this frame
        public bool WasHeld;     // held last frame
        public bool Held => Backend || Ui;
    }

    /// <summary>Frame number of the current snapshot.</summary>
    public int Frame { get; private set; }

    /// <summary>Touches of this frame.</summary>
    public int TouchCount => _touchCount;

    /// <summary>Touch by index (a default touch outside the range).</summary>
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : default;

    /// <summary>This frame's touches, in backend order.</summary>
    public ReadOnlySpan<Touch> Touches => new(_touches, 0, _touchCount);

    /// <summary>Key held this frame.</summary>
    public bool GetKey(Key key) => InRange(key) && _keys[(int)key];

    /// <summary>Key went down this frame and no one has taken the press (<see cref="TakeKeyDown"/>).</summary>
    public bool GetKeyDown(Key key) => InRange(key) && _keysDown[(int)key] && !_keysTaken[(int)key];

    /// <summary>
    /// One press, one action: true when the key went down this frame and no one took the press yet;
    /// the press is then this caller's, and reads as not pressed to every later reader this frame.
    /// The UI routes its keys first (focus, Enter, the back key), then the game reads in update order.
    /// </summary>
    public bool TakeKeyDown(Key key)
    {
        if (!GetKeyDown(key)) return false;
        _keysTaken[(int)key] = true;
        return true;
    }

    /// <summary>Marks this frame's press of the key as taken (whether or not it went down).</summary>
    public void ClaimKey(Key key)
    {
        if (InRange(key)) _keysTaken[(int)key] = true;
    }

    /// <summary>Key went up this frame.</summary>
    public bool GetKeyUp(Key key) => InRange(key) && _keysUp[(int)key];

    /// <summary>Value of a named axis this frame ("Mouse ScrollWheel"); 0 for an axis nobody set.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value : 0f;

    /// <summary>Virtual button held ("LeftTouchPad", "Jump").</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>Virtual button released this frame.</summary>
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.WasHeld && !b.Held;

    /// <summary>Virtual button pressed this frame.</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && !b.WasHeld && b.Held;

    /// <summary>The back key (Escape) or the pad's B went down this frame, not yet taken.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.B);

    /// <summary>The backend reported a press of Escape or the pad's B since the last frame (read before a held frame drops it).</summary>
    public bool BackPending => _pendingPressed[(int)Key.Escape] || PadPressPending(PadButton.B);

    /// <summary>Takes this frame's back press, Escape and B together, so one press goes back once.</summary>
    public bool TakeBack()
    {
        if (!BackPressed) return false;
        ClaimKey(Key.Escape);
        ClaimPadButton(PadButton.B);
        return true;
    }

    /// <summary>Window size in pixels (the backend keeps it current; 1280×720 headless).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The pointer is shown (the game may hide it while aiming).</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Where the desktop mouse is, in window pixels (bottom-left origin, y up); drives hover.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>A hovering pointer exists (a mouse inside the window); touch screens have none.</summary>
    public bool HasPointer { get; private set; }

    // ---- filling (backends and tests) ----

    /// <summary>Replaces the touches of the next frame (call before every step while fingers are down).</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        if (touches.Length > _pendingTouches.Length) _pendingTouches = new Touch[Math.Max(touches.Length, _pendingTouches.Length * 2)];
        touches.CopyTo(_pendingTouches);
        _pendingTouchCount = touches.Length;
        for (int i = 0; i < _pendingTouchCount; i++) _pendingTouches[i].OverUi = false;
    }

    /// <summary>Sets a key's held state; down/up edges are derived at the next frame (a press and
    /// release between two frames still reports both edges).</summary>
    public void SetKey(Key key, bool held)
    {
        if (!InRange(key)) return;
        int k = (int)key;
        if (_pendingKeys[k] == held) return;
        _pendingKeys[k] = held;
        if (held) _pendingPressed[k] = true; else _pendingReleased[k] = true;
    }

    /// <summary>Sets a named axis for the next frame (it reads 0 again in the frame after).</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_axes.TryGetValue(name, out var a))
        {
            a = new AxisSlot();
            _axes.Add(name, a);
            _axisList.Add(a);
        }
        a.Pending = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Sets a virtual button's held state from the backend; press/release edges are derived.</summary>
    public void SetButton(string name, bool held) => Button(name).Pending = held;

    /// <summary>Sets the hovering pointer (the desktop mouse) in window pixels, bottom-left origin.</summary>
    public void SetPointer(Vector2 position, bool inWindow = true)
    {
        PointerPosition = position;
        HasPointer = inWindow;
    }

    /// <summary>Clears every held key, button and touch (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++) SetKey((Key)k, false);
        for (int i = 0; i < _buttonList.Count; i++) _buttonList[i].Pending = false;
        _pendingTouchCount = 0;
        ReleasePad();
    }

    /// <summary>
    /// Forgets what the backend gathered since the last frame (presses and releases, the wheel,
    /// touches) and keeps what is held, without edges. The host calls it for each frame it does not
    /// step the game (a full-screen ad holds it), so nothing pressed then acts once play goes on.
    /// </summary>
    public void DiscardPending()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            _keys[k] = _pendingKeys[k];
            _pendingPressed[k] = false;
            _pendingReleased[k] = false;
        }
        for (int i = 0; i < _axisList.Count; i++) _axisList[i].Pending = 0f;
        _pendingTouchCount = 0;
        DiscardPendingPad();
    }

    // ---- engine side ----

    /// <summary>Takes the snapshot of the frame that is starting.</summary>
    internal void BeginFrame(int frame)
    {
        Frame = frame;

        (_touches, _pendingTouches) = (_pendingTouches, _touches);
        _touchCount = _pendingTouchCount;
        _pendingTouchCount = 0;

        for (int k = 0; k < KeyCount; k++)
        {
            bool was = _keys[k], now = _pendingKeys[k];
            _keys[k] = now;
            _keysDown[k] = _pendingPressed[k] || (now && !was);
            _keysUp[k] = _pendingReleased[k] || (!now && was);
            _keysTaken[k] = false;
            _pendingPressed[k] = false;
            _pendingReleased[k] = false;
        }

        BeginPadFrame();

        for (int i = 0; i < _axisList.Count; i++)
        {
            var a = _axisList[i];
            a.Value = a.Pending;
            a.Pending = 0f;
        }

        // The UI sets its part again while routing this frame's pointers.
        for (int i = 0; i < _buttonList.Count; i++)
        {
            var b = _buttonList[i];
            b.WasHeld = b.Held;
            b.Backend = b.Pending;
            b.Ui = false;
        }
    }

    /// <summary>A touch area holds the named button this frame.</summary>
    internal void HoldUiButton(string name) => Button(name).Ui = true;

    /// <summary>Marks a touch of this frame as taken by the UI.</summary>
    internal void MarkOverUi(int index) => _touches[index].OverUi = true;

    private ButtonSlot Button(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_buttons.TryGetValue(name, out var b))
        {
            b = new ButtonSlot();
            _buttons.Add(name, b);
            _buttonList.Add(b);
        }
        return b;
    }

    private static bool InRange(Key key) => key > Key.None && key < Key.Count;
}
