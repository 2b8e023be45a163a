namespace Marksman.Engine;

/// <summary>Base of box, sphere and capsule colliders.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
