using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Plays a person at the screen for headless tests: fingers that go down, move and lift, taps and
/// drags on points or widgets, key presses. Each call that says "frames" steps the engine; fingers
/// that are down are reported every frame (stationary unless moved), as a touch screen does.
/// Positions are screen pixels (bottom-left origin, y up) unless a method takes a widget or a
/// reference point.
/// </summary>
public sealed class TestInput
{
    private readonly GameEngine _engine;
    private readonly List<SimFinger> _fingers = new();
    private readonly List<Touch> _frame = new();

    private sealed class SimFinger
    {
        public int Id;
        public Vector2 Position, LastPosition;
        public bool New, Lifting, Canceled, Gone;
    }

    /// <summary>Drives <paramref name="engine"/> with frames of <paramref name="frameSeconds"/> real time.</summary>
    public TestInput(GameEngine engine, float frameSeconds = 1f / 60f)
    {
        _engine = engine;
        FrameSeconds = frameSeconds;
    }

    /// <summary>Real time of one stepped frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>The engine's input snapshot.</summary>
    public InputState Input => _engine.Input;

    // ---- fingers (take effect at the next step) ----

    /// <summary>Puts a finger down at a screen point.</summary>
    public TestInput Down(Vector2 screen, int finger = 0)
    {
        if (Find(finger) != null) throw new InvalidOperationException($"Finger {finger} is already down.");
        _fingers.Add(new SimFinger { Id = finger, Position = screen, LastPosition = screen, New = true });
        return this;
    }

    /// <summary>Moves a finger that is down.</summary>
    public TestInput Move(Vector2 screen, int finger = 0)
    {
        Get(finger).Position = screen;
        return this;
    }

    /// <summary>Lifts a finger (canceled: the system took it away, so no click).</summary>
    public TestInput Up(int finger = 0, bool canceled = false)
    {
        var f = Get(finger);
        f.Lifting = true;
        f.Canceled = canceled;
        return this;
    }

    /// <summary>True while the finger is down.</summary>
    public bool IsDown(int finger = 0) => Find(finger) is { Lifting: false };

    // ---- stepping ----

    /// <summary>Steps frames, reporting the fingers that are down.</summary>
    public TestInput Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _frame.Clear();
            foreach (var f in _fingers)
            {
                var phase = f.New ? TouchPhase.Began
                    : f.Lifting ? (f.Canceled ? TouchPhase.Canceled : TouchPhase.Ended)
                    : f.Position != f.LastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
                _frame.Add(new Touch
                {
                    FingerId = f.Id,
                    Phase = phase,
                    Position = f.Position,
                    DeltaPosition = f.New ? Vector2.Zero : f.Position - f.LastPosition,
                });
                f.LastPosition = f.Position;
                f.New = false;
                f.Gone = phase is TouchPhase.Ended or TouchPhase.Canceled;
            }
            _fingers.RemoveAll(static f => f.Gone);
            _engine.Input.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame));
            _engine.Step(FrameSeconds);
        }
        return this;
    }

    /// <summary>Taps: a frame with the finger down, a frame with it lifted.</summary>
    public TestInput Tap(Vector2 screen, int finger = 0) => Down(screen, finger).Step().Up(finger).Step();

    /// <summary>Taps the centre of a widget (anything with a rect under a canvas).</summary>
    public TestInput Tap(Component widget, int finger = 0) => Tap(ScreenPointOf(widget), finger);

    /// <summary>Taps a point of the reference screen (1280×720, origin top-left).</summary>
    public TestInput TapReference(Vector2 reference, int finger = 0) => Tap(_engine.Ui.ReferenceToScreen(reference), finger);

    /// <summary>
    /// Drags: down at <paramref name="from"/> for one frame, <paramref name="frames"/> frames of even
    /// steps to <paramref name="to"/>, then a frame lifted there.
    /// </summary>
    public TestInput Drag(Vector2 from, Vector2 to, int frames, int finger = 0)
    {
        if (frames < 1) frames = 1;
        Down(from, finger).Step();
        for (int i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames), finger).Step();
        return Up(finger).Step();
    }

    /// <summary>Drags between two points of the reference screen.</summary>
    public TestInput DragReference(Vector2 from, Vector2 to, int frames, int finger = 0)
        => Drag(_engine.Ui.ReferenceToScreen(from), _engine.Ui.ReferenceToScreen(to), frames, finger);

    /// <summary>The screen point (bottom-left origin) at the centre of a widget.</summary>
    public Vector2 ScreenPointOf(Component widget)
        => _engine.Ui.ReferenceToScreen(UiLayout.RectOf(widget.SceneObject).Center);

    // ---- keys, axes, buttons ----

    /// <summary>Presses a key for one frame, then releases it for one frame.</summary>
    public TestInput PressKey(Key key) => HoldKey(key, true).Step().HoldKey(key, false).Step();

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public TestInput HoldKey(Key key, bool held = true)
    {
        _engine.Input.SetKey(key, held);
        return this;
    }

    /// <summary>Sets an axis for the next frame only ("Mouse ScrollWheel").</summary>
    public TestInput Axis(string name, float value)
    {
        _engine.Input.SetAxis(name, value);
        return this;
    }

    /// <summary>Holds or releases a backend virtual button ("Jump") from the next frame on.</summary>
    public TestInput HoldButton(string name, bool held = true)
    {
        _engine.Input.SetButton(name, held);
        return this;
    }

    /// <summary>Puts the hovering mouse at a screen point (or takes it out of the window).</summary>
    public TestInput Pointer(Vector2 screen, bool inWindow = true)
    {
        _engine.Input.SetPointer(screen, inWindow);
        return this;
    }

    private SimFinger? Find(int id)
    {
        foreach (var f in _fingers) if (f.Id == id) return f;
        return null;
    }

    private SimFinger Get(int id) => Find(id) ?? throw new InvalidOperationException($"Finger {id} is not down.");
}
