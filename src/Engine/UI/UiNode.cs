namespace Marksman.Engine;

/// <summary>
/// One entry of a canvas's draw list: a live widget of an active object. The renderer draws
/// <see cref="Graphic"/> (when set) tinted by the state of <see cref="Selectable"/> on the same object.
/// </summary>
public readonly struct UiNode
{
    internal UiNode(SceneObject obj, RectTransform? rect, Graphic? graphic, Selectable? selectable, int depth)
    {
        Object = obj;
        RectTransform = rect;
        Graphic = graphic;
        Selectable = selectable;
        Depth = depth;
    }

    /// <summary>The object.</summary>
    public SceneObject Object { get; }
    /// <summary>Its layout, or null when it simply fills its parent.</summary>
    public RectTransform? RectTransform { get; }
    /// <summary>The drawn widget, or null for an invisible interactive area.</summary>
    public Graphic? Graphic { get; }
    /// <summary>The interactive widget on the same object, if any.</summary>
    public Selectable? Selectable { get; }
    /// <summary>Depth below the canvas object (0 = on the canvas object itself).</summary>
    public int Depth { get; }

    /// <summary>Where it is, in reference pixels.</summary>
    public UiRect Rect => RectTransform != null ? RectTransform.Rect : UiLayout.RectOf(Object);
}

/// <summary>What a widget reports to its listeners at the end of the frame.</summary>
internal enum UiEventKind { Click, Press, Release, ValueChanged }

/// <summary>Text drawn by the immediate GUI pass this frame, in window pixels (origin top-left, y down).</summary>
/// <param name="Rect">Box in window pixels; a zero-size box means "draw at its corner", unaligned.</param>
/// <param name="Text">The text.</param>
/// <param name="FontSize">Font size in window pixels.</param>
/// <param name="Alignment">Alignment inside the box.</param>
/// <param name="Color">Colour (RGBA, 0–1).</param>
public readonly record struct GuiLabelCommand(UiRect Rect, string Text, float FontSize, TextAlign Alignment, System.Numerics.Vector4 Color);
