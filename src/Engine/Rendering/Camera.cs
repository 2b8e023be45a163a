namespace Marksman.Engine;

/// <summary>
/// A view into the scene. Every enabled camera on an active object draws, lowest depth first;
/// a camera that clears depth only (the weapon camera) draws its layers over the cameras before it.
/// </summary>
public class Camera : Component, IEngineSystemMember
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.3f;
    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;
    /// <summary>Drawing order; higher draws later, on top.</summary>
    public float Depth { get; set; }
    /// <summary>Keep what earlier cameras drew and clear only the depth buffer.</summary>
    public bool ClearDepthOnly { get; set; }
    /// <summary>Layers this camera draws (bit n = layer n); all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>True when this camera draws objects on the given layer.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Rendering.Add(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Rendering.Remove(this);
}
