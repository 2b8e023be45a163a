using System.Numerics;

namespace Marksman.Content.Ui;

/// <summary>Anchor points of a parent rect ((0,0) top-left, (1,1) bottom-right).</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}

/// <summary>
/// Where a widget sits: an anchor of the parent, an offset from it (x right, y down, towards the
/// inside for the edge anchors) and a size. The widget's pivot is the same point as its anchor,
/// so (TopRight, (-24, 24)) puts its top-right corner 24 pixels in from the parent's.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public static UiPlace At(Vector2 anchor, float x, float y, float width, float height) => new(anchor, new Vector2(x, y), new Vector2(width, height));
    public static UiPlace At(Vector2 anchor, float x, float y, Vector2 size) => new(anchor, new Vector2(x, y), size);
    public static UiPlace Centered(float x, float y, float width, float height) => At(UiAnchor.Center, x, y, width, height);
    public static UiPlace Centered(float x, float y, Vector2 size) => At(UiAnchor.Center, x, y, size);
}
