using System.Numerics;
using Marksman.Engine;
using Raylib_cs;
using Transform = Marksman.Engine.Transform;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// Draws the engine's cameras: a sky gradient, then every live mesh renderer on the camera's layers,
/// grouped by primitive and surface so each group is one instanced draw call. Cameras draw in depth
/// order; a depth-only camera (the weapon) clears depth and draws over what is there.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int MeshSlots = 5; // box, cylinder, sphere, plane, quad (capsules are built from two of them)
    private const int SlotBox = 0, SlotCylinder = 1, SlotSphere = 2, SlotPlane = 3, SlotQuad = 4;
    private static readonly int TextureCount = Enum.GetValues<SurfaceTexture>().Length;

    private readonly Mesh[] _meshes = new Mesh[MeshSlots];
    private readonly Matrix4x4[] _meshBase = new Matrix4x4[MeshSlots];
    private readonly Material[] _materials;
    private readonly Texture2D[] _textures;
    private readonly LitProgram _plain, _textured;

    private readonly Matrix4x4[][] _instances;
    private readonly float[][] _keys;
    private readonly int[] _instanceCounts;
    private readonly int[] _groupOrder;
    private Camera[] _sorted = new Camera[8];
    private readonly Matrix4x4 _capsuleTop = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
    private readonly Matrix4x4 _capsuleBottom = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    private readonly Log _log;
    private Frustum _frustum;
    private Vector3 _eye;
    private float _pixelsPerRadian, _viewportHeight;
    private bool _warnedNoDepthClear;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn last frame (all cameras).</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Instances skipped last frame because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Objects drawn in the last frame.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>View and projection of each camera drawn last frame, in drawing order (post effects use them).</summary>
    public Matrix4x4 LastView, LastProjection;

    public SceneRenderer(Log log)
    {
        _log = log;
        _meshes[SlotBox] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[SlotCylinder] = PrimitiveMeshes.Upload(PrimitiveMeshes.Cylinder(12));
        _meshes[SlotSphere] = PrimitiveMeshes.Upload(PrimitiveMeshes.Sphere(8, 12));
        _meshes[SlotPlane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[SlotQuad] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshBase[SlotBox] = Matrix4x4.Identity;
        _meshBase[SlotCylinder] = Matrix4x4.Identity;
        _meshBase[SlotSphere] = Matrix4x4.Identity;
        _meshBase[SlotPlane] = Matrix4x4.Identity;
        _meshBase[SlotQuad] = Matrix4x4.CreateRotationX(-MathF.PI / 2f); // +y normal turned to −z

        // Untextured groups get a program without the sample: software GL would run it regardless of a branch.
        _plain = new LitProgram(Shaders.LitVertexPlain, Shaders.LitFragmentPlain);
        _textured = new LitProgram(Shaders.LitVertexTextured, Shaders.LitFragmentTextured);

        _textures = new Texture2D[TextureCount];
        _materials = new Material[TextureCount];
        for (int t = 0; t < TextureCount; t++)
        {
            var m = Raylib.LoadMaterialDefault();
            m.Shader = t == (int)SurfaceTexture.None ? _plain.Shader : _textured.Shader;
            if (t != (int)SurfaceTexture.None)
            {
                _textures[t] = SurfaceTextures.Load((SurfaceTexture)t);
                m.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[t];
            }
            _materials[t] = m;
        }

        _instances = new Matrix4x4[MeshSlots * TextureCount][];
        _instanceCounts = new int[MeshSlots * TextureCount];
        _groupOrder = new int[MeshSlots * TextureCount];
        _keys = new float[_instances.Length][];
        for (int i = 0; i < _instances.Length; i++) { _instances[i] = new Matrix4x4[64]; _keys[i] = new float[64]; }
    }

    /// <summary>Draws every live camera into the current target (screen or render texture).</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        DrawCalls = 0;
        ObjectsDrawn = 0;
        Culled = 0;
        InstancesDrawn = 0;
        var world = engine.Rendering;
        int n = SortCameras(world.Cameras);
        if (n == 0)
        {
            // Nothing looks at the scene: a plain sky keeps the window from showing garbage.
            Raylib.ClearBackground(ToColor(world.Settings.SkyBottom));
            return;
        }
        // Overlay cameras keep what is there: with no full camera under them, start from a clean sky.
        if (_sorted[0].ClearDepthOnly) Raylib.ClearBackground(ToColor(world.Settings.SkyBottom));
        float aspect = width / (float)Math.Max(1, height);
        _viewportHeight = height;
        for (int i = 0; i < n; i++)
        {
            var cam = _sorted[i];
            var t = cam.Transform;
            var view = ViewMath.View(t.Position, t.Rotation);
            var proj = ViewMath.Projection(cam.FieldOfView, aspect, cam.Near, cam.Far);
            if (cam.ClearDepthOnly)
            {
                Rlgl.DrawRenderBatchActive();
                if (GlNative.Available) GlNative.ClearDepth();
                else if (!_warnedNoDepthClear) { _warnedNoDepthClear = true; _log.Warning("No GL library for a depth clear; overlay cameras draw without it."); }
            }
            else
            {
                DrawSky(world.Settings, t, view, proj, width, height);
                LastView = view;
                LastProjection = proj;
            }
            DrawCamera(engine, cam, view, proj, t.Position);
        }
    }

    private int SortCameras(IReadOnlyList<Camera> cameras)
    {
        if (_sorted.Length < cameras.Count) _sorted = new Camera[cameras.Count * 2];
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion sort by depth, stable for equal depths.
            int j = n++;
            while (j > 0 && _sorted[j - 1].Depth > c.Depth) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        for (int i = n; i < _sorted.Length && _sorted[i] != null; i++) _sorted[i] = null!;
        return n;
    }

    private void DrawSky(RenderSettings s, Transform cam, in Matrix4x4 view, in Matrix4x4 proj, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // The horizon sits where a far point straight ahead at eye height lands on screen.
        var fwd = cam.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = fwd.Y > 0 ? height * 2f : -height;
        else
        {
            flat = Vector3.Normalize(flat);
            horizon = ViewMath.WorldToScreen(cam.Position + flat * 10000f, view, proj, new Vector2(width, height), out var sp)
                ? sp.Y : height * 0.5f;
        }
        horizon = Math.Clamp(horizon, -height, height * 3f);
        // Clearing is a fill the GL does fastest; the gradient covers only the sky above the horizon.
        var below = s.Fog ? s.FogColor : s.SkyBottom;
        Rlgl.ClearColor((byte)(below.X * 255f), (byte)(below.Y * 255f), (byte)(below.Z * 255f), 255);
        Rlgl.ClearScreenBuffers();
        if (horizon > 0f)
        {
            Rlgl.DisableColorBlend();
            Rlgl.DisableDepthTest();
            int skyTop = (int)MathF.Min(0f, horizon - height * 1.2f);
            Raylib.DrawRectangleGradientV(0, skyTop, width, (int)horizon - skyTop + 1, ToColor(s.SkyTop), ToColor(s.SkyBottom));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        DrawCalls++;
    }

    private void DrawCamera(GameEngine engine, Camera cam, in Matrix4x4 view, in Matrix4x4 proj, Vector3 eye)
    {
        var world = engine.Rendering;
        var renderers = world.Renderers;
        Array.Clear(_instanceCounts);
        _frustum = Frustum.From(view * proj);
        _eye = eye;
        _pixelsPerRadian = _viewportHeight * 0.5f * proj.M22;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!cam.DrawsLayer(r.SceneObject.Layer)) continue;
            int tex = (int)r.Texture;
            if ((uint)tex >= (uint)TextureCount) tex = 0;
            var t = r.Transform;
            if (r.Mesh == MeshKind.Capsule)
            {
                var w = t.LocalToWorld;
                Add(SlotCylinder, tex, Instance(_meshBase[SlotCylinder] * w, r.Color));
                Add(SlotSphere, tex, Instance(_capsuleTop * w, r.Color));
                Add(SlotSphere, tex, Instance(_capsuleBottom * w, r.Color));
            }
            else
            {
                int slot = SlotOf(r.Mesh);
                int version = t.Version;
                if (version != r.CachedVersion || r.Color != r.CachedColor)
                {
                    r.CachedInstance = Instance(_meshBase[slot] * t.LocalToWorld, r.Color);
                    r.CachedVersion = version;
                    r.CachedColor = r.Color;
                }
                Add(slot, tex, r.CachedInstance);
            }
            ObjectsDrawn++;
        }

        // Begin a 3D pass with our own matrices (a left-handed view; see ViewMath).
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the mirrored view turns front faces clockwise on screen
        Rlgl.DisableColorBlend(); // opaque: blending would make the GL read back every pixel

        var s = world.Settings;
        Vector3 sunDir = s.SunDirection, sunColor = s.SunColor;
        var lights = world.Lights;
        if (lights.Count > 0)
        {
            sunDir = lights[0].Transform.Forward;
            sunColor = lights[0].Color * lights[0].Intensity;
        }
        sunDir = sunDir.LengthSquared() > 1e-9f ? Vector3.Normalize(sunDir) : -Vector3.UnitY;
        var fog = s.Fog && s.FogEnd > s.FogStart ? new Vector2(s.FogStart, 1f / (s.FogEnd - s.FogStart)) : Vector2.Zero;
        var clip = ViewMath.ClipRange(cam.Near, cam.Far);
        _plain.SetScene(sunDir, sunColor, s.Ambient, s.FogColor, fog, clip);
        _textured.SetScene(sunDir, sunColor, s.Ambient, s.FogColor, fog, clip);

        // Near to far inside each group, and groups by their nearest instance, so the GL's early
        // depth test skips shading hidden pixels (the roof underfoot hides much of the street).
        int groups = 0;
        for (int g = 0; g < _instanceCounts.Length; g++)
        {
            int count = _instanceCounts[g];
            if (count == 0) continue;
            SortFrontToBack(_instances[g], _keys[g], count, eye);
            float nearest = _keys[g][0];
            int j = groups++;
            while (j > 0 && _keys[_groupOrder[j - 1]][0] > nearest) { _groupOrder[j] = _groupOrder[j - 1]; j--; }
            _groupOrder[j] = g;
        }
        for (int k = 0; k < groups; k++)
        {
            int g = _groupOrder[k];
            int slot = g / TextureCount, tex = g % TextureCount;
            if (tex != (int)SurfaceTexture.None) _textured.SetSurface(SurfaceTextures.MetresPerRepeat((SurfaceTexture)tex), TopPlain((SurfaceTexture)tex));
            fixed (Matrix4x4* p = _instances[g])
                Raylib.DrawMeshInstanced(_meshes[slot], _materials[tex], p, _instanceCounts[g]);
            DrawCalls++;
        }

        Raylib.EndMode3D();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
    }

    private void Add(int slot, int tex, in Matrix4x4 m)
    {
        Frustum.Bounds(m, out var centre, out var extents);
        if (!_frustum.Overlaps(centre, extents)) { Culled++; return; }
        // Far things smaller than a pixel cost vertex work and show nothing.
        float r2 = extents.LengthSquared() * _pixelsPerRadian * _pixelsPerRadian;
        if (r2 < Vector3.DistanceSquared(centre, _eye) * 0.25f) { Culled++; return; }
        int g = slot * TextureCount + tex;
        InstancesDrawn++;
        ref var buf = ref _instances[g];
        int n = _instanceCounts[g];
        if (n == buf.Length) { Array.Resize(ref buf, n * 2); Array.Resize(ref _keys[g], n * 2); }
        buf[n] = m;
        _instanceCounts[g] = n + 1;
    }

    /// <summary>
    /// Orders instances by the distance from the eye to their world bounding box. Huge objects (the
    /// ground) go last: they lie behind most of what stands on them.
    /// </summary>
    internal static void SortFrontToBack(Matrix4x4[] m, float[] keys, int count, Vector3 eye)
    {
        if (count < 2) return;
        for (int i = 0; i < count; i++)
        {
            Frustum.Bounds(m[i], out var c, out var e);
            float dx = MathF.Max(MathF.Abs(eye.X - c.X) - e.X, 0f);
            float dy = MathF.Max(MathF.Abs(eye.Y - c.Y) - e.Y, 0f);
            float dz = MathF.Max(MathF.Abs(eye.Z - c.Z) - e.Z, 0f);
            float key = dx * dx + dy * dy + dz * dz;
            if (MathF.Max(e.X, MathF.Max(e.Y, e.Z)) > 150f) key += 1e12f;
            keys[i] = key;
        }
        Array.Sort(keys, m, 0, count);
    }

    private static bool TopPlain(SurfaceTexture t) => t is SurfaceTexture.Windows or SurfaceTexture.Bricks;

    /// <summary>A row-vector world matrix as a raylib instance matrix with the colour in its spare row.</summary>
    internal static Matrix4x4 Instance(in Matrix4x4 world, Vector4 color)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.X;
        m.M42 = color.Y;
        m.M43 = color.Z;
        m.M44 = 1f;
        return m;
    }

    private static int SlotOf(MeshKind kind) => kind switch
    {
        MeshKind.Cylinder => SlotCylinder,
        MeshKind.Sphere => SlotSphere,
        MeshKind.Plane => SlotPlane,
        MeshKind.Quad => SlotQuad,
        _ => SlotBox,
    };

    /// <summary>One compiled lit shader and its uniform locations.</summary>
    private sealed class LitProgram
    {
        public readonly Shader Shader;
        private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _clipRange, _texScale, _topPlain;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _clipRange = Raylib.GetShaderLocation(Shader, "clipRange");
            _texScale = Raylib.GetShaderLocation(Shader, "texScale");
            _topPlain = Raylib.GetShaderLocation(Shader, "topPlain");
        }

        public void SetScene(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fog, Vector2 clip)
        {
            Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, fog, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _clipRange, clip, ShaderUniformDataType.Vec2);
        }

        public void SetSurface(float metresPerRepeat, bool topPlain)
        {
            Raylib.SetShaderValue(Shader, _texScale, metresPerRepeat, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _topPlain, topPlain ? 1f : 0f, ShaderUniformDataType.Float);
        }

        public void Unload() => Raylib.UnloadShader(Shader);
    }

    internal static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    public void Dispose()
    {
        foreach (var t in _textures) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _plain.Unload();
        _textured.Unload();
    }
}
