using System.Numerics;

namespace Marksman.Engine;

/// <summary>Blends each frame with the frames before it (the bullet camera's speed smear).</summary>
public class MotionBlur : Component
{
    /// <summary>How much of the previous frame remains, 0–0.95.</summary>
    public float Amount { get; set; } = 0.6f;
}

/// <summary>Smears the view outwards from a screen point.</summary>
public class RadialBlur : Component
{
    /// <summary>Blur length as a fraction of the distance to the centre, 0–1.</summary>
    public float Strength { get; set; } = 0.1f;
    /// <summary>Centre in viewport fractions ((0,0) top-left, (0.5,0.5) the middle).</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
}

/// <summary>Keeps the focus object sharp and blurs the rest of the view.</summary>
public class DepthOfField : Component
{
    /// <summary>The object kept in focus (the view centre when null).</summary>
    public Transform? FocusObject { get; set; }
    /// <summary>Blur strength away from the focus, 0–1.</summary>
    public float Aperture { get; set; } = 0.6f;
}
