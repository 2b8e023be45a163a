namespace Marksman.Engine;

public sealed partial class GameEngine
{
    /// <summary>First active object with this name, in creation order; null when none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Objects.All)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>First object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in Objects.All)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>All active objects with this tag, in creation order.</summary>
    public SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Objects.All)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    /// <summary>First active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects.All)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>First component of type T on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Objects.All)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Objects.All)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
