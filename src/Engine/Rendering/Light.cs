using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// The sun: while enabled and active, its forward replaces the render settings' sun direction and its
/// colour the sun colour. The first live one counts.
/// </summary>
public class Light : Component, IEngineSystemMember
{
    /// <summary>Light colour (RGB 0–1).</summary>
    public Vector3 Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Brightness factor.</summary>
    public float Intensity { get; set; } = 1f;

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Rendering.Add(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Rendering.Remove(this);
}
