using System.Collections.Concurrent;
using System.Reflection;

namespace Marksman.Engine;

/// <summary>The per-frame hooks the engine keeps lists for.</summary>
internal enum Hook { Update, PhysicsStep, LateUpdate, IKPass, GuiPass, Count }

/// <summary>
/// One list per hook of the live components that override it, in registration order. Removal leaves
/// a hole that is squeezed out at the end of the frame, so iteration never shifts under a caller.
/// </summary>
internal sealed class HookSet
{
    private static readonly ConcurrentDictionary<Type, bool[]> Overrides = new();
    private static readonly string[] HookMethodNames = { "Update", "PhysicsStep", "LateUpdate", "IKPass", "GuiPass" };

    private readonly List<Component?>[] _lists = new List<Component?>[(int)Hook.Count];
    private readonly bool[] _holes = new bool[(int)Hook.Count];

    public HookSet()
    {
        for (int i = 0; i < _lists.Length; i++) _lists[i] = new List<Component?>(256);
    }

    public static int[] NewSlots()
    {
        var s = new int[(int)Hook.Count];
        Array.Fill(s, -1);
        return s;
    }

    /// <summary>Which hooks a component type overrides, found once per type.</summary>
    public static bool[] OverridesOf(Type type) => Overrides.GetOrAdd(type, static t =>
    {
        var r = new bool[(int)Hook.Count];
        for (int i = 0; i < r.Length; i++)
        {
            var m = t.GetMethod(HookMethodNames[i], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            r[i] = m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
        return r;
    });

    public List<Component?> List(Hook h) => _lists[(int)h];

    public void Add(Component c)
    {
        var ov = OverridesOf(c.GetType());
        for (int i = 0; i < ov.Length; i++)
        {
            if (!ov[i] || c.HookSlots[i] >= 0) continue;
            c.HookSlots[i] = _lists[i].Count;
            _lists[i].Add(c);
        }
    }

    public void Remove(Component c)
    {
        for (int i = 0; i < c.HookSlots.Length; i++)
        {
            int slot = c.HookSlots[i];
            if (slot < 0) continue;
            _lists[i][slot] = null;
            c.HookSlots[i] = -1;
            _holes[i] = true;
        }
    }

    /// <summary>Squeezes out the holes left by removals.</summary>
    public void Compact()
    {
        for (int i = 0; i < _lists.Length; i++)
        {
            if (!_holes[i]) continue;
            _holes[i] = false;
            var list = _lists[i];
            int w = 0;
            for (int r = 0; r < list.Count; r++)
            {
                var c = list[r];
                if (c == null) continue;
                c.HookSlots[i] = w;
                list[w++] = c;
            }
            list.RemoveRange(w, list.Count - w);
        }
    }
}
