using System.Numerics;
using System.Runtime.CompilerServices;
using Marksman.Engine;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The render list kept by change instead of rebuilt each frame for each view. Static renderers
/// (scenery that never moves) are baked once into instance matrices and filed in cells of the city
/// grid, each cell sorted by instance size; moving renderers stay in a short list whose matrices
/// are rebuilt only when their transform or colour changed. The set is rebuilt when a renderer comes
/// or goes (a level root switched on, a prop switched off), and only the moving list when every
/// static renderer is still the same one.
///
/// Each view then tests whole cells against its volume and copies the big-enough prefix of each
/// visible cell, so the cost per view follows what it sees, not the size of the city.
/// </summary>
internal sealed class VisibleSet
{
    /// <summary>Mesh slots of the renderer: box, cylinder, sphere, plane, quad (capsules are a cylinder and two spheres).</summary>
    public const int Slots = 5;
    public const int SlotBox = 0, SlotCylinder = 1, SlotSphere = 2, SlotPlane = 3, SlotQuad = 4;
    private const float CellSize = 24f;
    // Anything wider than this (the ground, the sea of roads) is drawn after everything else: it
    // lies behind most of what stands on it.
    private const float HugeExtent = 150f;

    private static readonly Matrix4x4 CapsuleTop = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
    private static readonly Matrix4x4 CapsuleBottom = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    private static readonly Matrix4x4 QuadBase = Matrix4x4.CreateRotationX(-MathF.PI / 2f); // +y normal turned to −z

    private readonly int _textures;
    private int _worldVersion = -1, _staticCount = -1;
    private long _staticHash;

    // Static instances, filed by cell; each cell's entries are sorted by group, then size (largest first).
    private Cell[] _cells = new Cell[64];
    private int _cellCount;
    private readonly Dictionary<long, int> _cellOf = new();
    private Entry[] _entries = new Entry[4096];
    private int _entryCount;

    private MeshRenderer[] _dynamic = new MeshRenderer[512];
    private int _dynamicCount;

    private const int WholeFlag = 1 << 30, CellIndexMask = WholeFlag - 1;
    private float[] _cellKeys = new float[64];
    private int[] _cellOrder = new int[64];

    public VisibleSet(int textures) => _textures = textures;

    /// <summary>Number of groups (mesh slot × surface texture) the sink receives.</summary>
    public int GroupCount => Slots * _textures;

    /// <summary>Static renderers baked into cells (for figures).</summary>
    public int StaticInstances => _entryCount;

    /// <summary>Renderers re-checked per view because they may move.</summary>
    public int DynamicRenderers => _dynamicCount;

    /// <summary>Times the static cells were rebuilt (a renderer came or went among them).</summary>
    public int StaticRebuilds { get; private set; }

    /// <summary>One baked static instance.</summary>
    internal struct Entry
    {
        public Matrix4x4 Instance;
        public Vector3 Centre, Extents;
        public float Radius2;
        public int Group;
        public int Layer;
        public bool Huge;
    }

    private sealed class Cell
    {
        public Vector3 Min, Max;
        public int Layers; // bit mask of the layers in the cell
        public int Start, Count;
        public int Key;
        public readonly List<Entry> Building = new();
    }

    /// <summary>Brings the set up to date with the world; cheap when nothing came or went.</summary>
    public void Refresh(RenderWorld world)
    {
        if (world.Version == _worldVersion) return;
        _worldVersion = world.Version;
        var renderers = world.Renderers;
        // Order-independent fingerprint of the static renderers: removal swaps list entries around.
        int statics = 0;
        long hash = 0;
        _dynamicCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static)
            {
                statics++;
                hash += RuntimeHelpers.GetHashCode(r) * 2654435761L;
                continue;
            }
            if (_dynamicCount == _dynamic.Length) Array.Resize(ref _dynamic, _dynamic.Length * 2);
            _dynamic[_dynamicCount++] = r;
        }
        if (statics == _staticCount && hash == _staticHash) return;
        _staticCount = statics;
        _staticHash = hash;
        RebuildStatics(renderers);
    }

    private void RebuildStatics(IReadOnlyList<MeshRenderer> renderers)
    {
        StaticRebuilds++;
        for (int c = 0; c < _cellCount; c++) _cells[c].Building.Clear();
        int used = 0;
        _cellOf.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Static) continue;
            int tex = TextureOf(r);
            int layer = r.SceneObject.Layer & 31;
            var w = r.Transform.LocalToWorld;
            if (r.Mesh == MeshKind.Capsule)
            {
                File(ref used, SceneRenderer.Instance(w, r.Color, r.Variant), SlotCylinder * _textures + tex, layer);
                File(ref used, SceneRenderer.Instance(CapsuleTop * w, r.Color, r.Variant), SlotSphere * _textures + tex, layer);
                File(ref used, SceneRenderer.Instance(CapsuleBottom * w, r.Color, r.Variant), SlotSphere * _textures + tex, layer);
            }
            else
            {
                int slot = SlotOf(r.Mesh);
                File(ref used, SceneRenderer.Instance(slot == SlotQuad ? QuadBase * w : w, r.Color, r.Variant), slot * _textures + tex, layer);
            }
        }
        _cellCount = used;
        _entryCount = 0;
        for (int c = 0; c < _cellCount; c++)
        {
            var cell = _cells[c];
            cell.Building.Sort(static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : b.Radius2.CompareTo(a.Radius2));
            cell.Start = _entryCount;
            cell.Count = cell.Building.Count;
            if (_entries.Length < _entryCount + cell.Count) Array.Resize(ref _entries, Math.Max(_entries.Length * 2, _entryCount + cell.Count));
            cell.Building.CopyTo(_entries, _entryCount);
            _entryCount += cell.Count;
        }
        if (_cellKeys.Length < _cellCount)
        {
            _cellKeys = new float[_cellCount * 2];
            _cellOrder = new int[_cellCount * 2];
        }
    }

    private void File(ref int used, in Matrix4x4 instance, int group, int layer)
    {
        Frustum.Bounds(instance, out var centre, out var extents);
        bool huge = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)) > HugeExtent;
        // Huge pieces get cells of their own: their bounds would make a whole city cell pass every test.
        long key = huge ? long.MinValue + used
            : ((long)MathF.Floor(centre.X / CellSize) << 40) ^ ((long)MathF.Floor(centre.Z / CellSize) << 16) ^ layer;
        if (!_cellOf.TryGetValue(key, out int c))
        {
            c = used++;
            if (c == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            var fresh = _cells[c] ??= new Cell();
            fresh.Building.Clear();
            fresh.Min = new Vector3(float.MaxValue);
            fresh.Max = new Vector3(float.MinValue);
            fresh.Layers = 0;
            fresh.Key = huge ? 1 : 0;
            _cellOf[key] = c;
        }
        var cell = _cells[c];
        cell.Min = Vector3.Min(cell.Min, centre - extents);
        cell.Max = Vector3.Max(cell.Max, centre + extents);
        cell.Layers |= 1 << layer;
        cell.Building.Add(new Entry { Instance = instance, Centre = centre, Extents = extents, Radius2 = extents.LengthSquared(), Group = group, Layer = layer, Huge = huge });
    }

    /// <summary>
    /// Hands the sink every instance on <paramref name="layerMask"/> inside <paramref name="frustum"/>
    /// and big enough to see: radius² ≥ <paramref name="minRadius2"/> + <paramref name="minRadius2PerDistance2"/> × distance².
    /// Moving renderers come first, then static cells nearest first, huge pieces last (the GL's early
    /// depth test then skips most hidden pixels). Returns the instances skipped by the tests.
    /// </summary>
    public int Gather(in Frustum frustum, Vector3 eye, int layerMask, float minRadius2, float minRadius2PerDistance2, GroupBuffers sink,
        GroupBuffers? soft = null)
    {
        int culled = 0;
        var solid = sink;
        for (int i = 0; i < _dynamicCount; i++)
        {
            var r = _dynamic[i];
            if ((layerMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            // See-through pieces go to their own pass (a view without one, the sun's map, leaves them out).
            if (r.Variant == MeshRenderer.Soft && r.Texture == SurfaceTexture.None) { if (soft == null) continue; sink = soft; }
            else sink = solid;
            int tex = TextureOf(r);
            if (r.Mesh == MeshKind.Capsule)
            {
                var w = r.Transform.LocalToWorld;
                culled += Offer(sink, frustum, eye, minRadius2, minRadius2PerDistance2, SlotCylinder * _textures + tex, SceneRenderer.Instance(w, r.Color, r.Variant));
                culled += Offer(sink, frustum, eye, minRadius2, minRadius2PerDistance2, SlotSphere * _textures + tex, SceneRenderer.Instance(CapsuleTop * w, r.Color, r.Variant));
                culled += Offer(sink, frustum, eye, minRadius2, minRadius2PerDistance2, SlotSphere * _textures + tex, SceneRenderer.Instance(CapsuleBottom * w, r.Color, r.Variant));
                continue;
            }
            int slot = SlotOf(r.Mesh);
            var t = r.Transform;
            int version = t.Version;
            if (version != r.CachedVersion || r.Color != r.CachedColor || r.Variant != (int)r.CachedInstance.M44)
            {
                r.CachedInstance = SceneRenderer.Instance(slot == SlotQuad ? QuadBase * t.LocalToWorld : t.LocalToWorld, r.Color, r.Variant);
                r.CachedVersion = version;
                r.CachedColor = r.Color;
            }
            culled += Offer(sink, frustum, eye, minRadius2, minRadius2PerDistance2, slot * _textures + tex, r.CachedInstance);
        }
        sink = solid;

        // Visible cells, nearest first.
        int n = 0;
        for (int c = 0; c < _cellCount; c++)
        {
            var cell = _cells[c];
            if ((cell.Layers & layerMask) == 0) continue;
            var centre = (cell.Min + cell.Max) * 0.5f;
            var extents = (cell.Max - cell.Min) * 0.5f;
            if (!frustum.Overlaps(centre, extents)) { culled += cell.Count; continue; }
            var d = Vector3.Max(Vector3.Abs(eye - centre) - extents, Vector3.Zero);
            _cellKeys[n] = d.LengthSquared() + (cell.Key != 0 ? 1e12f : 0f);
            // A cell the volume holds whole needs no test per instance; one on its edge does (a
            // scope's few degrees cut a sliver out of every cell they cross).
            _cellOrder[n++] = frustum.Contains(centre, extents) ? c | WholeFlag : c;
        }
        Array.Sort(_cellKeys, _cellOrder, 0, n);

        for (int k = 0; k < n; k++)
        {
            var cell = _cells[_cellOrder[k] & CellIndexMask];
            bool whole = (_cellOrder[k] & WholeFlag) != 0;
            float dist2 = _cellKeys[k] >= 1e12f ? 0f : _cellKeys[k];
            float need = minRadius2 + minRadius2PerDistance2 * dist2;
            int end = cell.Start + cell.Count;
            int i = cell.Start;
            while (i < end)
            {
                int group = _entries[i].Group;
                int start = i;
                int take = i;
                // Entries of a group run largest first: the ones big enough to see are a prefix.
                while (i < end && _entries[i].Group == group)
                {
                    if (_entries[i].Radius2 >= need && (layerMask & (1 << _entries[i].Layer)) != 0) take = i + 1;
                    i++;
                }
                culled += i - take;
                if (take == start) continue;
                if (whole) { sink.AddRange(group, _entries.AsSpan(start, take - start), _cellKeys[k]); continue; }
                // On the edge: each run of instances inside the volume goes in as one range.
                int run = start;
                for (int e = start; e < take; e++)
                {
                    ref var entry = ref _entries[e];
                    if (frustum.Overlaps(entry.Centre, entry.Extents) && (layerMask & (1 << entry.Layer)) != 0) continue;
                    if (e > run) sink.AddRange(group, _entries.AsSpan(run, e - run), _cellKeys[k]);
                    run = e + 1;
                    culled++;
                }
                if (take > run) sink.AddRange(group, _entries.AsSpan(run, take - run), _cellKeys[k]);
            }
        }
        return culled;
    }

    private static int Offer(GroupBuffers sink, in Frustum frustum, Vector3 eye, float minRadius2, float perDistance2, int group, in Matrix4x4 m)
    {
        Frustum.Bounds(m, out var centre, out var extents);
        if (!frustum.Overlaps(centre, extents)) return 1;
        float r2 = extents.LengthSquared();
        float d2 = Vector3.DistanceSquared(centre, eye);
        if (r2 < minRadius2 + perDistance2 * d2) return 1;
        sink.Add(group, m, d2);
        return 0;
    }

    private int TextureOf(MeshRenderer r)
    {
        int tex = (int)r.Texture;
        return (uint)tex < (uint)_textures ? tex : 0;
    }

    internal static int SlotOf(MeshKind kind) => kind switch
    {
        MeshKind.Cylinder => SlotCylinder,
        MeshKind.Sphere => SlotSphere,
        MeshKind.Plane => SlotPlane,
        MeshKind.Quad => SlotQuad,
        _ => SlotBox,
    };

}
