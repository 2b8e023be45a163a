using System.Numerics;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// One view's instances, a growing buffer per group (mesh slot × surface texture), each group drawn
/// by one instanced call. Groups are drawn in the order of the nearest thing they hold.
/// </summary>
internal sealed class GroupBuffers
{
    private readonly Matrix4x4[][] _instances;
    private readonly int[] _counts;
    private readonly float[] _firstKey;
    private readonly int[] _order;

    public GroupBuffers(int groups)
    {
        _instances = new Matrix4x4[groups][];
        for (int i = 0; i < groups; i++) _instances[i] = new Matrix4x4[64];
        _counts = new int[groups];
        _firstKey = new float[groups];
        _order = new int[groups];
    }

    /// <summary>Instances gathered since <see cref="Clear"/>.</summary>
    public int Total { get; private set; }

    public void Clear()
    {
        Array.Clear(_counts);
        Total = 0;
    }

    public void Add(int group, in Matrix4x4 instance, float key)
    {
        int n = _counts[group];
        ref var buf = ref _instances[group];
        if (n == buf.Length) Array.Resize(ref buf, n * 2);
        if (n == 0 || key < _firstKey[group]) _firstKey[group] = key;
        buf[n] = instance;
        _counts[group] = n + 1;
        Total++;
    }

    public void AddRange(int group, ReadOnlySpan<VisibleSet.Entry> entries, float key)
    {
        int n = _counts[group];
        ref var buf = ref _instances[group];
        if (n + entries.Length > buf.Length) Array.Resize(ref buf, Math.Max(buf.Length * 2, n + entries.Length));
        if (n == 0 || key < _firstKey[group]) _firstKey[group] = key;
        for (int i = 0; i < entries.Length; i++) buf[n + i] = entries[i].Instance;
        _counts[group] = n + entries.Length;
        Total += entries.Length;
    }

    /// <summary>Fills the drawing order (groups holding something, nearest first); returns how many.</summary>
    public int Order()
    {
        int groups = 0;
        for (int g = 0; g < _counts.Length; g++)
        {
            if (_counts[g] == 0) continue;
            float key = _firstKey[g];
            int j = groups++;
            while (j > 0 && _firstKey[_order[j - 1]] > key) { _order[j] = _order[j - 1]; j--; }
            _order[j] = g;
        }
        return groups;
    }

    /// <summary>The k-th group in drawing order (after <see cref="Order"/>).</summary>
    public int GroupAt(int k) => _order[k];

    public Matrix4x4[] Instances(int group) => _instances[group];
    public int Count(int group) => _counts[group];
}
