namespace Marksman.Engine;

// The finds walk with indices: a foreach over the read-only lists boxes an enumerator per list, one
// for each object's components, which made a single find over a city scene cost a few hundred KB.
public sealed partial class GameEngine
{
    /// <summary>First active object with this name, in creation order; null when none.</summary>
    public SceneObject? Find(string name)
    {
        SceneSearches++;
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>First object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        SceneSearches++;
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>All active objects with this tag, in creation order.</summary>
    public SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        SceneSearches++;
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        }
        return list.ToArray();
    }

    /// <summary>First active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneSearches++;
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    /// <summary>First component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        SceneSearches++;
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is T t && !components[j].IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneSearches++;
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is T t && !components[j].IsDestroyed) list.Add(t);
        }
        return list;
    }
}
