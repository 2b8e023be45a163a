using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Layout of a UI object inside its parent's rect, in reference pixels with the origin at the
/// top-left and y down. Anchors are fractions of the parent rect ((0,0) top-left, (1,1) bottom-right).
/// The object's <see cref="Transform"/> adds to the layout: its local x/y move the rect (reference
/// pixels, y down) and its local x/y scale grow the rect about the pivot; children follow. That is
/// how the UI tweens move and pop panels, and what is hit-tested is what is drawn.
/// </summary>
public class RectTransform : Component, IEngineSystemMember
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 30);

    // Cache, valid while the three stamps match.
    private int _layoutStamp = -1, _hierarchyStamp = -1, _transformStamp = -1;
    private UiRect _layout, _rect;
    private UiAffine _toReference;

    /// <summary>Lower anchor (fraction of the parent rect).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    /// <summary>Upper anchor (fraction of the parent rect).</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    /// <summary>Pivot inside the own rect ((0,0) top-left).</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    /// <summary>Pivot offset from the anchor reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    /// <summary>Size added to the anchor span, in reference pixels (the size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>The rect in reference pixels (x, y, width, height), computed from the parents.</summary>
    public UiRect Rect { get { EnsureLayout(); return _rect; } }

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

    /// <summary>The own rect laid out inside a parent rect, before any transform offset or scale.</summary>
    public UiRect LayoutIn(UiRect parent)
    {
        var p = parent.Position;
        var s = parent.Size;
        var aMin = p + _anchorMin * s;
        var aMax = p + _anchorMax * s;
        var size = aMax - aMin + _sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var corner = pivotAt - size * _pivot;
        return new UiRect(corner.X, corner.Y, size.X, size.Y);
    }

    internal void GetLayout(out UiRect layout, out UiAffine toReference)
    {
        EnsureLayout();
        layout = _layout;
        toReference = _toReference;
    }

    private void EnsureLayout()
    {
        if (SceneObject == null) { _rect = LayoutIn(Canvas.ReferenceRect); _layout = _rect; _toReference = UiAffine.Identity; return; }
        var ui = Engine.Ui;
        int layout = ui.LayoutVersion, hierarchy = Engine.HierarchyVersion, transform = Transform.Version;
        if (layout == _layoutStamp && hierarchy == _hierarchyStamp && transform == _transformStamp) return;
        UiLayout.Resolve(Transform, this, out _layout, out _toReference);
        _rect = _toReference.Apply(_layout);
        _layoutStamp = layout;
        _hierarchyStamp = hierarchy;
        _transformStamp = transform;
    }

    private void Changed()
    {
        // Any change moves the children too; one counter invalidates every cached rect at once.
        if (SceneObject != null) Engine.Ui.LayoutVersion++;
    }

    void IEngineSystemMember.Attach(GameEngine engine) { engine.Ui.LayoutVersion++; engine.Ui.MarkDirty(); }
    void IEngineSystemMember.Detach(GameEngine engine) { engine.Ui.LayoutVersion++; engine.Ui.MarkDirty(); }
}
