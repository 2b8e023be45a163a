using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Marksman.Engine;

/// <summary>
/// Resolves methods by name once per (type, name) and caches them, for messages, delayed calls and
/// routines started by name.
/// </summary>
internal static class MessageCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new(NameKey.Comparer);
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> ZeroArgument = new(NameKey.Comparer);
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static MethodInfo[] Lookup(Type t, string name) => Cache.GetOrAdd((t, name), static key =>
    {
        var (type, n) = key;
        var found = new List<MethodInfo>();
        for (var cur = type; cur != null && cur != typeof(object); cur = cur.BaseType)
            foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == n && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition() || SameSignature(f, m)))
                    found.Add(m);
        return found.ToArray();
    });

    private static bool SameSignature(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        if (pa.Length != pb.Length) return false;
        for (int i = 0; i < pa.Length; i++) if (pa[i].ParameterType != pb[i].ParameterType) return false;
        return true;
    }

    /// <summary>Calls the method by name with zero or one argument if the component has it.</summary>
    public static bool TryInvoke(Component c, string name, object? arg)
    {
        var methods = Lookup(c.GetType(), name);
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { Call(m, c, null); return true; }
            if (ps.Length == 1 && (arg == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg)))
            {
                Call(m, c, new[] { arg });
                return true;
            }
        }
        return false;
    }

    /// <summary>Calls a parameterless method by name; logs an error when it does not exist.</summary>
    /// <summary>
    /// The call a delayed call of this name makes, resolved once per (type, name) into a delegate;
    /// scheduling resolves it, so the call itself allocates nothing even the first time.
    /// </summary>
    public static Action<Component>? ZeroArgumentMethod(Type type, string name) => ZeroArgument.GetOrAdd((type, name), static key =>
    {
        foreach (var m in Lookup(key.Item1, key.Item2))
        {
            if (m.GetParameters().Length != 0) continue;
            if (m.ReturnType != typeof(void) || m.DeclaringType == null) return c => Call(m, c, null);
            var open = m.CreateDelegate(typeof(Action<>).MakeGenericType(m.DeclaringType));
            return (Action<Component>)typeof(MessageCache).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.DeclaringType).Invoke(null, new object[] { open })!;
        }
        return null;
    });

    private static Action<Component> Wrap<T>(Action<T> call) where T : class => c => call((T)(object)c);

    public static void InvokeDelayed(Component c, string name)
    {
        var zero = ZeroArgumentMethod(c.GetType(), name);
        if (zero != null) { zero(c); return; }
        c.Engine.Log.Error($"Delayed call '{name}' not found on {c.GetType().Name} of '{c.SceneObject.Name}'.");
    }

    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>?> ZeroArgumentRoutine = new(NameKey.Comparer);

    /// <summary>A parameterless routine method of this name as a delegate, resolved once per (type, name).</summary>
    private static Func<Component, IEnumerator>? ZeroArgumentRoutineMethod(Type type, string name) => ZeroArgumentRoutine.GetOrAdd((type, name), static key =>
    {
        foreach (var m in Lookup(key.Item1, key.Item2))
        {
            if (m.GetParameters().Length != 0 || m.DeclaringType == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
            if (m.ReturnType != typeof(IEnumerator)) return c => (IEnumerator)Call(m, c, null)!;
            var open = m.CreateDelegate(typeof(Func<,>).MakeGenericType(m.DeclaringType, typeof(IEnumerator)));
            return (Func<Component, IEnumerator>)typeof(MessageCache).GetMethod(nameof(WrapRoutine), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.DeclaringType).Invoke(null, new object[] { open })!;
        }
        return null;
    });

    private static Func<Component, IEnumerator> WrapRoutine<T>(Func<T, IEnumerator> call) where T : class => c => call((T)(object)c);

    /// <summary>Calls a routine method by name with the given arguments.</summary>
    public static IEnumerator InvokeRoutine(Component c, string name, object?[] args)
    {
        // Without arguments (routines started at waypoints and the like): a cached delegate, no reflection call.
        if (args.Length == 0 && ZeroArgumentRoutineMethod(c.GetType(), name) is { } zero) return zero(c);
        foreach (var m in Lookup(c.GetType(), name))
        {
            if (!typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            return (IEnumerator)Call(m, c, args.Length == 0 ? null : args)!;
        }
        throw new MissingMethodException($"Routine '{name}' with {args.Length} argument(s) not found on {c.GetType().Name}.");
    }

    private static object? Call(MethodInfo m, object target, object?[]? args)
    {
        try { return m.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>
    /// The caches' key comparer, made with them. The default one for a tuple is made the first time
    /// two keys are compared, which is the first delayed call that runs, in the middle of play.
    /// </summary>
    private sealed class NameKey : IEqualityComparer<(Type, string)>
    {
        public static readonly NameKey Comparer = new();

        public bool Equals((Type, string) a, (Type, string) b) => ReferenceEquals(a.Item1, b.Item1) && string.Equals(a.Item2, b.Item2);

        public int GetHashCode((Type, string) key) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Item1), key.Item2?.GetHashCode() ?? 0);
    }
}
