using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Unit primitives the renderer knows, scaled by the object's transform: a 1 m box centred on the
/// origin; a cylinder 1 m across and 1 m tall, centred; a sphere 1 m across; a capsule 1 m across and
/// 2 m tall, centred; a 1 m plane in x/z facing +y; a 1 m quad in x/y facing −z (towards a camera
/// looking along +z).
/// </summary>
public enum MeshKind { Box, Cylinder, Sphere, Capsule, Plane, Quad }

/// <summary>Procedural surface patterns, tiled in world metres so a tall building keeps its scale.</summary>
public enum SurfaceTexture { None, Bricks, Windows, Asphalt, Grass, Noise, Concrete }

/// <summary>The facade styles of the window atlas, one per building type (a wall's <see cref="MeshRenderer.Variant"/>).</summary>
public enum FacadeStyle { Office, CurtainWall, BrickFlats, OldBlock }

/// <summary>Draws one primitive in one colour, optionally with a procedural surface.</summary>
public class MeshRenderer : Component, IEngineSystemMember
{
    internal int RenderIndex = -1;
    // Backend cache: the instance matrix built for this transform version and colour.
    internal int CachedVersion = -1;
    internal Vector4 CachedColor;
    internal Matrix4x4 CachedInstance;

    /// <summary>The primitive drawn.</summary>
    public MeshKind Mesh { get; set; } = MeshKind.Box;
    /// <summary>Colour (RGB 0–1; alpha is ignored, every surface is opaque).</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Surface pattern multiplied with the colour.</summary>
    public SurfaceTexture Texture { get; set; }
    /// <summary>
    /// A variant of the surface: on <see cref="SurfaceTexture.Windows"/> the facade style (a column of
    /// the window atlas, see <see cref="FacadeStyle"/>); on an untextured surface <see cref="Glow"/>
    /// makes it shine when the city's lights are on (lamps, car lights, lit signs).
    /// </summary>
    public int Variant { get; set; }

    /// <summary>The <see cref="Variant"/> of a surface that glows when the city's lights are on.</summary>
    public const int Glow = 1;
    /// <summary>The <see cref="Variant"/> of a person's untextured surface: a faint rim light where it turns from the eye.</summary>
    public const int RimLit = 2;
    /// <summary>
    /// The <see cref="Variant"/> of an untextured see-through effect piece (a puff of smoke, dust or mist): drawn
    /// after everything solid, its <see cref="Color"/>'s alpha its opacity, fading at its edges.
    /// </summary>
    public const int Soft = 8;
    /// <summary>Never moves: the renderer may batch it with other static geometry.</summary>
    public bool Static { get; set; }
    /// <summary>The object is being drawn (the clip player's "animate when not visible" reads this).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Sets the mesh, colour and surface in one call (builders).</summary>
    public MeshRenderer Set(MeshKind mesh, Vector4 color, SurfaceTexture texture = SurfaceTexture.None, bool isStatic = false)
    {
        Mesh = mesh; Color = color; Texture = texture; Static = isStatic;
        return this;
    }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Rendering.Add(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Rendering.Remove(this);
}
