using System.Numerics;

namespace Marksman.Engine;

/// <summary>Horizontal and vertical alignment of a label's text inside its rect.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A UI root: its rect is the whole window, laid out in a 1280×720 reference resolution and scaled
/// to the window. Higher sort orders draw on top and receive pointers first.
/// </summary>
public class Canvas : Component
{
    /// <summary>Reference width in UI pixels.</summary>
    public const float ReferenceWidth = 1280f;
    /// <summary>Reference height in UI pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Drawing and pointer order among canvases.</summary>
    public int SortOrder { get; set; }
}

/// <summary>
/// Layout of a UI object inside its parent's rect, in reference pixels with the origin at the
/// top-left and y down. Anchors are fractions of the parent rect ((0,0) top-left, (1,1) bottom-right).
/// </summary>
public class RectTransform : Component
{
    /// <summary>Lower anchor (fraction of the parent rect).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper anchor (fraction of the parent rect).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot inside the own rect ((0,0) top-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot offset from the anchor reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchor span, in reference pixels (the size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 30);

    /// <summary>The rect in reference pixels (x, y, width, height), computed from the parents.</summary>
    public UiRect Rect => default;

    /// <summary>Anchors both corners at one point with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = anchor; AnchoredPosition = position; SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent rect with insets.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }
}

/// <summary>A rectangle in reference pixels (origin top-left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>True when the point lies inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}

/// <summary>Base of drawn widgets: a colour and whether it blocks pointers.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint (RGBA, 0–1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Blocks pointer events over it.</summary>
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A text label.</summary>
public class Label : Graphic
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";
    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;
    /// <summary>Alignment inside the rect.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    /// <summary>Draw a dark outline/shadow for legibility over the 3D view.</summary>
    public bool Shadow { get; set; } = true;
    /// <summary>Labels do not block pointers by default.</summary>
    public Label() => RaycastTarget = false;
}

/// <summary>An image: a flat colour or a named texture, cut by a fill amount.</summary>
public class UiImage : Graphic
{
    /// <summary>Name of a texture the front end knows ("" = flat colour).</summary>
    public string Texture { get; set; } = "";
    /// <summary>Shown fraction, 0–1.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>How the fill cuts the image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Fill starts from the left/top (false) or right/bottom (true).</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Corner radius in reference pixels (0 = square).</summary>
    public float CornerRadius { get; set; }
}

/// <summary>Visual state of an interactive widget.</summary>
public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Base of interactive widgets.</summary>
public abstract class Selectable : Component
{
    /// <summary>Reacts to pointers.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Current visual state.</summary>
    public SelectableState State { get; internal set; }
}

/// <summary>A button: fires its click listeners when released inside after a press inside.</summary>
public class Button : Selectable
{
    /// <summary>Click listeners.</summary>
    public UiEvent OnClick { get; } = new();
    /// <summary>Simulates a click (tests and keyboard activation); does nothing while not interactable.</summary>
    public void Click() { if (Interactable && IsActiveAndEnabled) OnClick.Invoke(); }
}

/// <summary>A horizontal slider.</summary>
public class Slider : Selectable
{
    private float _min, _max = 1f, _value;

    /// <summary>Lowest value.</summary>
    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    /// <summary>Highest value.</summary>
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }
    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }
    /// <summary>Value-changed listeners.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded with whole numbers); listeners run when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, _min, MathF.Max(_min, _max));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        float v = Math.Clamp(value, _min, MathF.Max(_min, _max));
        if (WholeNumbers) v = MathF.Round(v);
        _value = v;
    }

    /// <summary>Value as a 0–1 fraction of the range.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;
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
}

/// <summary>
/// An invisible aiming area: while a pointer that began on it is down, the virtual button of this
/// name is held; the frame it lifts, the button reports released.
/// </summary>
public class TouchArea : Selectable
{
    /// <summary>Name of the virtual button it drives.</summary>
    public string ButtonName { get; set; } = "LeftTouchPad";
}
