namespace Marksman.Game;

#pragma warning disable CS8981 // the game's own lower-case name

/// <summary>A kept ray hit, for sorting by distance from the muzzle.</summary>
public struct casthit
{
    /// <summary>Position in the ray's hit list.</summary>
    public int index;
    /// <summary>Distance from the muzzle point to the hit point.</summary>
    public float distance;
    /// <summary>The collider's name.</summary>
    public string name;
}
