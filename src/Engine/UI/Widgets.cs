using System.Numerics;
using System.Runtime.InteropServices;

namespace Marksman.Engine;

/// <summary>Horizontal and vertical alignment of a label's text inside its rect.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A UI root: its rect is the whole 1280×720 reference screen, which the window shows scaled
/// uniformly and centred (see <see cref="UiSystem.Scale"/>). Higher sort orders draw on top and
/// receive pointers first; equal sort orders go by creation order.
/// </summary>
public class Canvas : Component, IEngineSystemMember
{
    /// <summary>Reference width in UI pixels.</summary>
    public const float ReferenceWidth = 1280f;
    /// <summary>Reference height in UI pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The whole reference screen.</summary>
    public static UiRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    private int _sortOrder;
    internal readonly List<UiNode> Nodes = new(64);

    /// <summary>
    /// A dialog's canvas (a question the player must answer): the window draws it over the ads'
    /// banners as well as over every other canvas, so nothing covers the buttons it asks about.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Drawing and pointer order among canvases.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsLive) Engine.Ui.MarkDirty();
        }
    }

    /// <summary>
    /// This canvas's live widgets in draw order (hierarchy order, parents before children). Only
    /// active objects appear; the list is rebuilt when widgets come and go or the hierarchy changes.
    /// </summary>
    public ReadOnlySpan<UiNode> DrawList
    {
        get
        {
            if (!IsLive) return default;
            Engine.Ui.EnsureBuilt();
            return CollectionsMarshal.AsSpan(Nodes);
        }
    }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Ui.AddCanvas(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Ui.RemoveCanvas(this);
}

/// <summary>A rectangle in reference pixels (origin top-left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>Top-left corner.</summary>
    public Vector2 Position => new(X, Y);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>Right edge.</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge (y grows downwards).</summary>
    public float Bottom => Y + Height;
}

/// <summary>Base of drawn widgets: a colour and whether it blocks pointers.</summary>
public abstract class Graphic : Component, IEngineSystemMember
{
    /// <summary>Tint (RGBA, 0–1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Blocks pointer events over it (a hit goes to the nearest selectable on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Where it is, in reference pixels.</summary>
    public UiRect Rect => UiLayout.RectOf(SceneObject);

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Ui.MarkDirty();
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Ui.MarkDirty();
}

/// <summary>A text label.</summary>
public class Label : Graphic
{
    private string _text = "";

    /// <summary>The text shown (null reads as empty).</summary>
    public string Text { get => _text; set => _text = value ?? ""; }
    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Alignment inside the rect.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    /// <summary>Draw a dark outline/shadow for legibility over the 3D view.</summary>
    public bool Shadow { get; set; } = true;
    /// <summary>
    /// Draw a dark outline all round instead of the shadow: for text with no backing over the 3D
    /// view (the scope's readouts, the clock while scoped), which must read over white road paint too.
    /// </summary>
    public bool Outline { get; set; }
    /// <summary>
    /// A symbol drawn before the first line in the text's colour (a warning sign, a tick), so what
    /// the text means never rests on its colour alone; '\0' for none. The text itself stays as written.
    /// </summary>
    public char Icon { get; set; }
    /// <summary>Labels do not block pointers by default.</summary>
    public Label() => RaycastTarget = false;
}

/// <summary>An image: a flat colour or a named texture, cut by a fill amount.</summary>
public class UiImage : Graphic
{
    private float _fill = 1f;

    /// <summary>Name of a texture the front end knows ("" = flat colour).</summary>
    public string Texture { get; set; } = "";
    /// <summary>Shown fraction, clamped to 0–1.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>How the fill cuts the image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Fill starts from the left or the bottom (false), or from the right or the top (true).</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Corner radius in reference pixels (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// The part of <paramref name="rect"/> a horizontal or vertical fill shows (the whole rect for
    /// the other methods; a radial fill is cut by the renderer).
    /// </summary>
    public UiRect FilledRect(UiRect rect)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * _fill;
                return new UiRect(FillFromEnd ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
            }
            case FillMethod.Vertical:
            {
                // From the bottom up by default, as a health or ammunition gauge fills.
                float h = rect.Height * _fill;
                return new UiRect(rect.X, FillFromEnd ? rect.Y : rect.Bottom - h, rect.Width, h);
            }
            default: return rect;
        }
    }
}

/// <summary>Visual state of an interactive widget.</summary>
public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of interactive widgets. While interactable, a selectable's rect takes pointers even without
/// a graphic; the finger that lands on it first owns it until it lifts.
/// </summary>
public abstract class Selectable : Component, IEngineSystemMember
{
    /// <summary>Reacts to pointers.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Keys and the pad may move the focus onto it (off for play controls such as the fire button).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The main action of its screen: the focus starts here when the screen comes up.</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>The back action of its screen: Escape or the pad's B presses it while it can be reached.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Current visual state (the renderer tints the graphic on the same object by it).</summary>
    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : PressedLook ? SelectableState.Pressed
        : Hovered || Focused ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>Where it is, in reference pixels.</summary>
    public UiRect Rect => UiLayout.RectOf(SceneObject);

    internal bool PressedLook;
    internal bool Hovered;
    internal bool Focused;
    internal bool Captured;

    /// <summary>A finger landed on it (reference pixels).</summary>
    internal virtual void PointerDown(UiSystem ui, Vector2 point) => PressedLook = true;

    /// <summary>The owning finger is still down.</summary>
    internal virtual void PointerDrag(UiSystem ui, Vector2 point, bool inside) { }

    /// <summary>The owning finger lifted (or the press was called off: the widget went away, the finger vanished).</summary>
    internal virtual void PointerUp(UiSystem ui, Vector2 point, bool inside, bool canceled) => PressedLook = false;

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Ui.MarkDirty();
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Ui.OnSelectableDetached(this);
}

/// <summary>A button: fires its click listeners when released inside after a press inside.</summary>
public class Button : Selectable
{
    /// <summary>Click listeners.</summary>
    public UiEvent OnClick { get; } = new();
    /// <summary>Simulates a click (tests and keyboard activation); does nothing while not interactable.</summary>
    public void Click() { if (Interactable && IsActiveAndEnabled) OnClick.Invoke(); }

    // Pressed look only while the finger is over it, as players expect when they slide off to cancel.
    internal override void PointerDrag(UiSystem ui, Vector2 point, bool inside) => PressedLook = inside;

    internal override void PointerUp(UiSystem ui, Vector2 point, bool inside, bool canceled)
    {
        PressedLook = false;
        if (inside && !canceled) ui.Queue(this, UiEventKind.Click);
    }
}

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A slider: a press or drag sets the value along its rect.</summary>
public class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    /// <summary>Lowest value.</summary>
    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    /// <summary>Highest value.</summary>
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }
    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Value = _value; } }
    /// <summary>Which way the value grows along the rect.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Value-changed listeners.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded with whole numbers); listeners run when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!Apply(value)) return;
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Sets the value without calling listeners.</summary>
    public void SetValueWithoutNotify(float value) => Apply(value);

    /// <summary>Value as a 0–1 fraction of the range.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>The value a pointer at <paramref name="point"/> (reference pixels) would set.</summary>
    public float ValueAt(Vector2 point)
    {
        var r = Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (point.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - point.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.Bottom - point.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (point.Y - r.Y) / r.Height : 0f,
        };
        t = Math.Clamp(t, 0f, 1f);
        return _min + (MathF.Max(_min, _max) - _min) * t;
    }

    /// <summary>Clamps and rounds into the field; true when the value changed.</summary>
    private bool Apply(float value)
    {
        if (float.IsNaN(value)) return false;
        float v = Math.Clamp(value, _min, MathF.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == _value) return false;
        _value = v;
        return true;
    }

    internal override void PointerDown(UiSystem ui, Vector2 point)
    {
        PressedLook = true;
        Drag(ui, point);
    }

    internal override void PointerDrag(UiSystem ui, Vector2 point, bool inside) => Drag(ui, point);

    private void Drag(UiSystem ui, Vector2 point)
    {
        if (Apply(ValueAt(point))) ui.Queue(this, UiEventKind.ValueChanged);
    }
}

/// <summary>A button that reports press and release (hold breath).</summary>
public class HoldButton : Selectable
{
    /// <summary>Pressed listeners.</summary>
    public UiEvent OnPress { get; } = new();
    /// <summary>Released listeners.</summary>
    public UiEvent OnRelease { get; } = new();
    /// <summary>Held now.</summary>
    public bool IsHeld { get; internal set; }

    internal override void PointerDown(UiSystem ui, Vector2 point)
    {
        PressedLook = true;
        IsHeld = true;
        ui.Queue(this, UiEventKind.Press);
    }

    // Released wherever the finger lifts, and also when the button goes away while held, so the
    // game never keeps a breath held that no finger holds.
    internal override void PointerUp(UiSystem ui, Vector2 point, bool inside, bool canceled)
    {
        PressedLook = false;
        IsHeld = false;
        ui.Queue(this, UiEventKind.Release);
    }
}

/// <summary>
/// An invisible aiming area: while a pointer that began on it is down, the virtual button of this
/// name is held; the frame it lifts, the button reports released.
/// </summary>
public class TouchArea : Selectable
{
    /// <summary>Name of the virtual button it drives.</summary>
    public string ButtonName { get; set; } = InputState.LeftTouchPadButton;

    /// <summary>A finger that began on it is down now.</summary>
    public bool IsHeld => PressedLook;
}
