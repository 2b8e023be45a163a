using System.Numerics;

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

    /// <summary>
    /// Where <paramref name="world"/> falls on a screen of <paramref name="screenSize"/> pixels drawn by
    /// this camera, as pixels from the screen's centre with y up; false when the point is not more than
    /// <paramref name="minDepth"/> metres in front of the camera.
    /// </summary>
    public bool ProjectFromCentre(Vector3 world, Vector2 screenSize, float minDepth, out Vector2 offset)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        if (local.Z <= minDepth)
        {
            offset = default;
            return false;
        }
        float focal = screenSize.Y * 0.5f / MathF.Tan(FieldOfView * 0.5f * Rot.Deg2Rad);
        offset = new Vector2(local.X, local.Y) / local.Z * focal;
        return true;
    }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Rendering.Add(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Rendering.Remove(this);
}
