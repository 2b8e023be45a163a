namespace Marksman.Engine;

/// <summary>
/// Live cameras, mesh renderers and lights, kept as they enable and disable so the renderer never
/// searches the scene. Plus the scene-wide render settings and overlays.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new(4096);
    private readonly List<Light> _lights = new();
    private readonly List<ContactShadow> _contactShadows = new();

    /// <summary>Sun, ambient, fog and sky.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Scope mask and ad overlays.</summary>
    public Overlays Overlays { get; } = new();

    /// <summary>
    /// The graphics quality the window draws at, 0 up to <see cref="QualityLevels"/> − 1; the host
    /// sets it at start and follows changes (the settings screen). -1 where nothing draws (headless).
    /// </summary>
    public int Quality { get; set; } = -1;

    /// <summary>How many quality levels the window's renderer has (0 headless).</summary>
    public int QualityLevels { get; set; }

    /// <summary>Live cameras, in the order they went live.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Live lights.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Live contact shadows (people and cars).</summary>
    public IReadOnlyList<ContactShadow> ContactShadows => _contactShadows;

    /// <summary>Goes up whenever a renderer comes or goes (batches rebuild on change).</summary>
    public int Version { get; private set; }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ContactShadow s) { if (!_contactShadows.Contains(s)) _contactShadows.Add(s); }
    internal void Remove(ContactShadow s) => _contactShadows.Remove(s);

    internal void Add(MeshRenderer r)
    {
        if (r.RenderIndex >= 0) return;
        r.RenderIndex = _renderers.Count;
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RenderIndex;
        if (i < 0) return;
        // Swap with the last so removal stays O(1); draw order of opaque geometry does not matter.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.RenderIndex = i;
        _renderers.RemoveAt(last);
        r.RenderIndex = -1;
        Version++;
    }

    /// <summary>The live camera with the lowest depth that clears the view (not a depth-only overlay camera), or the first live one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (!c.ClearDepthOnly && (best == null || c.Depth < best.Depth)) best = c;
            return best ?? (_cameras.Count > 0 ? _cameras[0] : null);
        }
    }
}
