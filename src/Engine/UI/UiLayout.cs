using System.Numerics;

namespace Marksman.Engine;

/// <summary>A scale then an offset, in reference pixels: how a layout rect lands on the reference screen.</summary>
internal readonly struct UiAffine(Vector2 scale, Vector2 offset)
{
    public static readonly UiAffine Identity = new(Vector2.One, Vector2.Zero);

    public readonly Vector2 Scale = scale;
    public readonly Vector2 Offset = offset;

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    /// <summary>The rect mapped and normalised (a negative scale flips it).</summary>
    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Position);
        var b = Apply(r.Position + r.Size);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>This map after <paramref name="inner"/>: p → this(inner(p)).</summary>
    public UiAffine After(UiAffine inner) => new(inner.Scale * Scale, inner.Offset * Scale + Offset);
}

/// <summary>
/// Resolves where UI objects are. A canvas (or a root object) covers the whole reference screen;
/// below it each object's rect comes from its <see cref="RectTransform"/> (an object without one
/// fills its parent), then its transform's local x/y offset and scale about the pivot.
/// </summary>
internal static class UiLayout
{
    /// <summary>The rect of any object under a canvas, in reference pixels.</summary>
    public static UiRect RectOf(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) return rt.Rect;
        Resolve(o.Transform, null, out var layout, out var toReference);
        return toReference.Apply(layout);
    }

    /// <summary>Layout rect (in the parent's unscaled space) and the map from it to the reference screen.</summary>
    public static void Resolve(Transform t, RectTransform? own, out UiRect layout, out UiAffine toReference)
    {
        var parent = t.Parent;
        if (parent == null || t.SceneObject.GetComponent<Canvas>() != null)
        {
            layout = Canvas.ReferenceRect;
            toReference = UiAffine.Identity;
            return;
        }

        UiRect parentLayout;
        UiAffine parentMap;
        var parentRt = parent.SceneObject.GetComponent<RectTransform>();
        if (parentRt != null) parentRt.GetLayout(out parentLayout, out parentMap);
        else Resolve(parent, null, out parentLayout, out parentMap);

        layout = own != null ? own.LayoutIn(parentLayout) : parentLayout;
        var pivot = own?.Pivot ?? new Vector2(0.5f);
        var pivotAt = layout.Position + layout.Size * pivot;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        var scale = new Vector2(ls.X, ls.Y);
        var local = new UiAffine(scale, pivotAt * (Vector2.One - scale) + new Vector2(lp.X, lp.Y));
        toReference = parentMap.After(local);
    }
}
