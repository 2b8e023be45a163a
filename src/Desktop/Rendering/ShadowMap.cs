using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of every caster seen from the sun, over the slice of the view
/// the player can make out shadows in. It is fitted each frame to the camera (a scope's narrow view
/// gets the map's texels over its few degrees) and the lit shaders compare against it.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // Casters up to this far towards the sun from the view still throw their shadow into it (towers).
    private const float CasterReach = 220f;
    private const float FarthestShadow = 350f;
    private const float BiasMetres = 0.06f;

    private readonly uint _fbo;
    private readonly uint _depthId;
    private readonly Shader _shader;
    private Material _material;
    private Matrix4x4 _view, _proj;

    /// <summary>Side of the map in texels.</summary>
    public readonly int Size;
    /// <summary>False when the GL could not make the map (the renderer then draws without shadows).</summary>
    public readonly bool Ok;
    /// <summary>World to the map's clip space (row vectors).</summary>
    public Matrix4x4 LightViewProj { get; private set; }
    /// <summary>The map's volume, for culling casters.</summary>
    public Frustum Volume { get; private set; }
    /// <summary>Largest texel side in metres (casters smaller than half of it are skipped).</summary>
    public float Texel { get; private set; }
    /// <summary>Depth bias in the map's 0–1 depth units.</summary>
    public float Bias { get; private set; }

    /// <summary>The depth texture, as a texture a material map can bind.</summary>
    public Texture2D Texture => new() { Id = _depthId, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    public ShadowMap(int size, Log log)
    {
        Size = size;
        _fbo = Rlgl.LoadFramebuffer();
        _depthId = Rlgl.LoadTextureDepth(size, size, false);
        if (_fbo != 0 && _depthId != 0)
        {
            Rlgl.FramebufferAttach(_fbo, _depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Ok = Rlgl.FramebufferComplete(_fbo);
        }
        if (!Ok) log.Warning($"The {size}x{size} shadow map could not be made; drawing without sun shadows.");
        _shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>
    /// Fits the map to the slice of a camera's view that shows shadows: near to a reach that grows as
    /// the view narrows (unzoomed, far shadows are a few pixels; through a scope they are the picture).
    /// </summary>
    public void Fit(Vector3 sunDir, Vector3 eye, Quaternion rotation, float fovY, float aspect, float near)
    {
        float tanY = MathF.Tan(Math.Clamp(fovY, 0.5f, 170f) * MathF.PI / 360f);
        float tanX = tanY * aspect;
        float reach = Math.Clamp(90f / tanY, 60f, FarthestShadow);
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _view = ViewMath.View(Vector3.Zero, Rot.LookRotation(sunDir, up));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            float d = (i & 4) == 0 ? MathF.Max(near, 0.05f) : reach;
            var local = new Vector3(((i & 1) == 0 ? -tanX : tanX) * d, ((i & 2) == 0 ? -tanY : tanY) * d, d);
            var p = Vector3.Transform(Vector3.Transform(local, rotation) + eye, _view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Whole texels: the map slides in texel steps, so standing shadows do not crawl as the view turns.
        float tx = (max.X - min.X) / Size, ty = (max.Y - min.Y) / Size;
        min.X = MathF.Floor(min.X / tx) * tx; max.X = min.X + tx * Size;
        min.Y = MathF.Floor(min.Y / ty) * ty; max.Y = min.Y + ty * Size;
        // The view looks down −z: depth is −z. Casters between the sun and the slice count too.
        float n = -max.Z - CasterReach, f = -min.Z + 1f;
        _proj = new Matrix4x4
        {
            M11 = 2f / (max.X - min.X),
            M22 = 2f / (max.Y - min.Y),
            M33 = -2f / (f - n),
            M41 = -(max.X + min.X) / (max.X - min.X),
            M42 = -(max.Y + min.Y) / (max.Y - min.Y),
            M43 = -(f + n) / (f - n),
            M44 = 1f,
        };
        LightViewProj = _view * _proj;
        Volume = Frustum.From(LightViewProj);
        Texel = MathF.Max(tx, ty);
        Bias = BiasMetres / (f - n);
    }

    /// <summary>Draws the casters' depth into the map, then gives the screen (or the bound target) back.</summary>
    public void Render(GroupBuffers casters, Mesh[] meshes, int textures, int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(_proj));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The far sides of the casters go into the map (the mirrored view culls the near ones this
        // way): a lit face then never compares against its own depth, so no speckled self-shadow.
        Rlgl.SetCullFace(1);
        Rlgl.ColorMask(false, false, false, false);
        int groups = casters.Order();
        for (int k = 0; k < groups; k++)
        {
            int g = casters.GroupAt(k);
            fixed (Matrix4x4* p = casters.Instances(g))
                Raylib.DrawMeshInstanced(meshes[g / textures], _material, p, casters.Count(g));
        }
        Raylib.EndMode3D();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    public void Dispose()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_depthId != 0) Rlgl.UnloadTexture(_depthId);
        Raylib.UnloadShader(_shader);
    }
}
