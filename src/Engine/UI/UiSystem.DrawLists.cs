using System.Numerics;
using System.Runtime.InteropServices;

namespace Marksman.Engine;

public sealed partial class UiSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private bool _dirty = true;
    private int _builtHierarchy = -1;

    /// <summary>Live canvases in draw order (sort order, then creation order); the topmost is last.</summary>
    public ReadOnlySpan<Canvas> Canvases
    {
        get
        {
            EnsureBuilt();
            return CollectionsMarshal.AsSpan(_canvases);
        }
    }

    /// <summary>Number of draw-list rebuilds so far (tests and the frame harness watch it).</summary>
    public int RebuildCount { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        MarkDirty();
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        c.Nodes.Clear();
        MarkDirty();
    }

    /// <summary>A widget came or went: the draw lists are rebuilt before their next use.</summary>
    internal void MarkDirty() => _dirty = true;

    /// <summary>Rebuilds the draw lists if widgets or the hierarchy changed since the last build.</summary>
    internal void EnsureBuilt()
    {
        if (!_dirty && _builtHierarchy == _engine.HierarchyVersion) return;
        _dirty = false;
        _builtHierarchy = _engine.HierarchyVersion;
        RebuildCount++;

        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c)) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            c.Nodes.Clear();
            Collect(c, c.Transform, 0);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.SceneObject.Serial > b.SceneObject.Serial;

    private static void Collect(Canvas canvas, Transform t, int depth)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        RectTransform? rect = null;
        Selectable? selectable = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (depth > 0 && c is Canvas { IsLive: true }) return; // a nested canvas draws its own subtree
            if (rect == null && c is RectTransform r) rect = r;
            if (selectable == null && c is Selectable { IsLive: true } s) selectable = s;
        }
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsLive: true } g)
            {
                canvas.Nodes.Add(new UiNode(o, rect, g, selectable, depth));
                any = true;
            }
        if (!any && selectable != null) canvas.Nodes.Add(new UiNode(o, rect, null, selectable, depth));
        for (int i = 0; i < t.ChildCount; i++) Collect(canvas, t.GetChild(i), depth + 1);
    }

    /// <summary>
    /// The topmost widget under a reference point: the selectable that takes it (null when the hit
    /// widget has none), and whether any widget blocks it at all.
    /// </summary>
    internal Selectable? HitTest(Vector2 point, out bool blocked)
    {
        EnsureBuilt();
        blocked = false;
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var nodes = _canvases[ci].Nodes;
            for (int ni = nodes.Count - 1; ni >= 0; ni--)
            {
                var n = nodes[ni];
                var s = n.Selectable is { IsLive: true } live ? live : null;
                bool takes = s != null || (n.Graphic is { IsLive: true, RaycastTarget: true });
                if (!takes || !n.Object.ActiveInHierarchy || !n.Rect.Contains(point)) continue;
                blocked = true;
                return s ?? SelectableAbove(n.Object.Transform);
            }
        }
        return null;
    }

    /// <summary>The nearest live selectable on a parent, up to the canvas (a hit on a button's icon presses the button).</summary>
    private static Selectable? SelectableAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var comps = p.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { IsLive: true } s) return s;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas) return null;
        }
        return null;
    }

    /// <summary>The topmost interactable widget under a screen point (bottom-left origin), or null.</summary>
    public Selectable? SelectableAt(Vector2 screen)
    {
        var s = HitTest(ScreenToReference(screen), out _);
        return s != null && s.Interactable ? s : null;
    }

    /// <summary>True when a screen point (bottom-left origin) is over a widget that takes pointers.</summary>
    public bool IsOverUi(Vector2 screen)
    {
        HitTest(ScreenToReference(screen), out bool blocked);
        return blocked;
    }
}
