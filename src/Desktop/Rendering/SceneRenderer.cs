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
    private const int MeshSlots = VisibleSet.Slots;
    private const int SlotCylinder = VisibleSet.SlotCylinder, SlotSphere = VisibleSet.SlotSphere, SlotPlane = VisibleSet.SlotPlane;
    private static readonly int TextureCount = Enum.GetValues<SurfaceTexture>().Length;

    private readonly Mesh[] _meshes = new Mesh[MeshSlots];
    private readonly Material[] _materials;
    private readonly Texture2D[] _textures;
    // Lit programs per quality level, compiled when the level is first used (start-up pays for one pair).
    private readonly LitProgram?[] _plainAt = new LitProgram?[RenderQuality.Max + 1];
    private readonly LitProgram?[] _texturedAt = new LitProgram?[RenderQuality.Max + 1];
    private readonly LitProgram?[] _facadeAt = new LitProgram?[RenderQuality.Max + 1];
    private LitProgram _plain, _textured, _facade;
    private SkyDome? _sky;
    private Shader _blobShader;
    private Material _blobMaterial;
    private Matrix4x4[] _blobs = new Matrix4x4[64];

    private readonly VisibleSet _set;
    private readonly GroupBuffers _groups, _casters, _soft;
    private Shader _softShader;
    private Material _softMaterial;
    private int _softSun, _softSunColor, _softAmbient, _softEye, _softFogColor, _softFogRange, _softClip;
    // Two sun maps taking turns: a frame samples the map drawn the frame before while its own is
    // drawn for the next. Sampling a map just drawn would make software GL finish drawing it
    // before the picture can even be recorded; a frame's lag of the shadows is not seen.
    private ShadowMap? _shadow, _shadowBack, _shadowSampled;
    private bool _shadowDrawn, _shadowHasLast;
    private int _shadowTick;
    private int _quality = -1, _wantedQuality;
    private Camera[] _sorted = new Camera[8];
    private readonly Log _log;
    private float _viewportHeight, _horizon;
    private bool _warnedNoDepthClear;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn last frame (all cameras).</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Instances skipped last frame because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Objects drawn in the last frame.</summary>
    public int ObjectsDrawn { get; private set; }

    /// <summary>Shadow casters drawn into the sun's map last frame.</summary>
    public int CastersDrawn { get; private set; }

    /// <summary>View and projection of each camera drawn last frame, in drawing order (post effects use them).</summary>
    public Matrix4x4 LastView, LastProjection;

    public SceneRenderer(Log log, int quality)
    {
        _log = log;
        _textures = new Texture2D[TextureCount];
        _materials = new Material[TextureCount];
        _set = new VisibleSet(TextureCount);
        _groups = new GroupBuffers(_set.GroupCount);
        _casters = new GroupBuffers(_set.GroupCount);
        _soft = new GroupBuffers(_set.GroupCount);
        _plain = _textured = _facade = null!;
        _wantedQuality = RenderQuality.Clamp(quality);
    }

    /// <summary>True once the meshes, textures and programs are on the GL.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Puts the meshes, the surface textures and the programs on the GL. The menu opens on a flat
    /// screen, so the host calls this after the first frame is shown rather than before it (start-up
    /// waits for none of it); a frame with a camera before then prepares it on the spot.
    /// </summary>
    public void Prepare()
    {
        if (Ready) return;
        Ready = true;
        _meshes[VisibleSet.SlotBox] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[SlotCylinder] = PrimitiveMeshes.Upload(PrimitiveMeshes.StandardCylinder());
        _meshes[SlotSphere] = PrimitiveMeshes.Upload(PrimitiveMeshes.StandardSphere());
        _meshes[SlotPlane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[VisibleSet.SlotQuad] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        for (int t = 0; t < TextureCount; t++)
        {
            var m = Raylib.LoadMaterialDefault();
            if (t != (int)SurfaceTexture.None)
            {
                // Facades draw from the window atlas, one column per building type.
                _textures[t] = t == (int)SurfaceTexture.Windows
                    ? CityTextures.Upload(CityTextures.PaintAtlas(), CityTextures.AtlasWidth, CityTextures.AtlasHeight, TextureWrap.Clamp)
                    : SurfaceTextures.Load((SurfaceTexture)t);
                m.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[t];
            }
            _materials[t] = m;
        }
        _blobShader = Raylib.LoadShaderFromMemory(Shaders.BlobVertex, Shaders.BlobFragment);
        _blobShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_blobShader, "mvp");
        _blobShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_blobShader, "instanceTransform");
        _blobMaterial = Raylib.LoadMaterialDefault();
        _softShader = Raylib.LoadShaderFromMemory(Shaders.SoftVertex, Shaders.SoftFragment);
        _softShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_softShader, "mvp");
        _softShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_softShader, "instanceTransform");
        _softSun = Raylib.GetShaderLocation(_softShader, "sunDir");
        _softSunColor = Raylib.GetShaderLocation(_softShader, "sunColor");
        _softAmbient = Raylib.GetShaderLocation(_softShader, "ambient");
        _softEye = Raylib.GetShaderLocation(_softShader, "eyePos");
        _softFogColor = Raylib.GetShaderLocation(_softShader, "fogColor");
        _softFogRange = Raylib.GetShaderLocation(_softShader, "fogRange");
        _softClip = Raylib.GetShaderLocation(_softShader, "clipRange");
        _softMaterial = Raylib.LoadMaterialDefault();
        _softMaterial.Shader = _softShader;
        _blobMaterial.Shader = _blobShader;
        _sky = new SkyDome();
        ApplyQuality(_wantedQuality);
    }

    /// <summary>
    /// The shadow quality (see <see cref="RenderQuality"/>); setting it while the game runs swaps the
    /// programs and the map at the next frame's cost only.
    /// </summary>
    public int Quality
    {
        get => _wantedQuality;
        set
        {
            _wantedQuality = RenderQuality.Clamp(value);
            if (Ready) ApplyQuality(_wantedQuality);
        }
    }

    private void ApplyQuality(int q)
    {
        if (q == _quality) return;
        _quality = q;
        _plain = _plainAt[q] ??= new LitProgram(Shaders.Vertex(false, q), Shaders.Fragment(false, q));
        _textured = _texturedAt[q] ??= new LitProgram(Shaders.Vertex(true, q), Shaders.Fragment(true, q));
        _facade = _facadeAt[q] ??= new LitProgram(Shaders.Vertex(Shaders.Lit.Facade, q), Shaders.Fragment(Shaders.Lit.Facade, q));
        _shadow?.Dispose();
        _shadowBack?.Dispose();
        _shadow = q > RenderQuality.Off ? new ShadowMap(RenderQuality.MapSize(q), _log) : null;
        _shadowBack = q > RenderQuality.Off ? new ShadowMap(RenderQuality.MapSize(q), _log) : null;
        if (_shadow is { Ok: false } || _shadowBack is { Ok: false })
        {
            _shadow?.Dispose();
            _shadowBack?.Dispose();
            _shadow = _shadowBack = null;
        }
        _shadowSampled = null;
        _shadowHasLast = false;
        for (int t = 0; t < TextureCount; t++)
        {
            // Untextured groups get a program without the sample: software GL would run it regardless of a branch.
            _materials[t].Shader = ProgramFor((SurfaceTexture)t).Shader;
            _materials[t].Maps[(int)MaterialMapIndex.Metalness].Texture = _shadow?.Texture ?? default;
        }
        _log.Info(_shadow != null ? $"Shadows: quality {q}, a {_shadow.Size}x{_shadow.Size} sun map." : $"Shadows: quality {q}, contact shadows only.");
    }

    private LitProgram ProgramFor(SurfaceTexture t) => t switch
    {
        SurfaceTexture.None => _plain,
        SurfaceTexture.Windows => _facade,
        _ => _textured,
    };

    /// <summary>
    /// Draws the sun's shadow map for this frame from the view the player sees (before anything is
    /// drawn to the screen or an effect's target). Nothing at quality 0.
    /// </summary>
    public void DrawShadows(GameEngine engine, int width, int height)
    {
        _shadowDrawn = false;
        CastersDrawn = 0;
        var world = engine.Rendering;
        if (!Ready && world.Cameras.Count > 0) Prepare();
        if (_shadow == null || _shadowBack == null) return;
        int n = SortCameras(world.Cameras);
        Camera? view = null;
        int layers = 0;
        for (int i = 0; i < n; i++)
        {
            layers |= _sorted[i].CullingMask;
            if (!_sorted[i].ClearDepthOnly) view = _sorted[i]; // the last full camera is the picture
        }
        if (view == null) return;
        // The hard-edged level draws its map every other frame (the sun stands still, the city too;
        // the people's shadows follow at 30 Hz), the finer one every frame.
        if (_shadowHasLast && _quality < RenderQuality.Full && (++_shadowTick & 1) != 0)
        {
            UseShadow(_shadow);
            return;
        }
        _set.Refresh(world);
        var t = view.Transform;
        var drawn = _shadowBack;
        drawn.Fit(SunDirection(world, out _), t.Position, t.Rotation, view.FieldOfView, width / (float)Math.Max(1, height), view.Near);
        _casters.Clear();
        float half = drawn.Texel * 0.5f;
        _set.Gather(drawn.Volume, t.Position, layers, half * half, 0f, _casters);
        drawn.Render(_casters, _meshes, TextureCount, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        CastersDrawn = _casters.Total;
        DrawCalls += 1;
        // This frame samples the last frame's map (or, the first time, the one just drawn); the next
        // frame samples this one and draws into the other.
        var sampled = _shadowHasLast ? _shadow : drawn;
        (_shadow, _shadowBack) = (drawn, _shadow);
        _shadowHasLast = true;
        UseShadow(sampled);
    }

    private void UseShadow(ShadowMap map)
    {
        _shadowSampled = map;
        var texture = map.Texture;
        for (int i = 0; i < TextureCount; i++) _materials[i].Maps[(int)MaterialMapIndex.Metalness].Texture = texture;
        _shadowDrawn = true;
    }

    /// <summary>Draws every live camera into the current target (screen or render texture).</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        DrawCalls = _shadowDrawn ? 1 : 0;
        ObjectsDrawn = 0;
        Culled = 0;
        InstancesDrawn = 0;
        var world = engine.Rendering;
        int n = SortCameras(world.Cameras);
        if (n > 0) Prepare();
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
                ClearForSky(world.Settings, t, view, proj, width, height);
                LastView = view;
                LastProjection = proj;
            }
            DrawCamera(engine, cam, view, proj, t.Position);
            if (!cam.ClearDepthOnly) DrawSkyBehind(world, cam, width, height);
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

    // The sky in two steps: a clear to the haze's colour before the camera draws (the GL's fastest
    // fill), and after it the sky dome at the far plane behind everything, so depth-tested only the
    // pixels no geometry covered are shaded. Through a scope there is none to shade.
    private void ClearForSky(RenderSettings s, Transform cam, in Matrix4x4 view, in Matrix4x4 proj, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        _horizon = SkyDome.Horizon(cam.Position, cam.Forward, view, proj, width, height);
        var below = s.Fog ? s.FogColor : s.SkyBottom;
        Rlgl.ClearColor((byte)(below.X * 255f), (byte)(below.Y * 255f), (byte)(below.Z * 255f), 255);
        Rlgl.ClearScreenBuffers();
        DrawCalls++;
    }

    private void DrawSkyBehind(RenderWorld world, Camera cam, int width, int height)
    {
        var sunDir = SunDirection(world, out var sunColor);
        if (_sky != null && _sky.Draw(world.Settings, sunDir, sunColor, cam.Transform.Rotation, cam.FieldOfView, width, height, _horizon, (float)Raylib.GetTime()))
            DrawCalls++;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    private void DrawCamera(GameEngine engine, Camera cam, in Matrix4x4 view, in Matrix4x4 proj, Vector3 eye)
    {
        var world = engine.Rendering;
        _set.Refresh(world);
        _groups.Clear();
        _soft.Clear();
        // Far things smaller than a pixel cost vertex work and show nothing.
        float pixelsPerRadian = _viewportHeight * 0.5f * proj.M22;
        Culled += _set.Gather(Frustum.From(view * proj), eye, cam.CullingMask, 0f, 0.25f / (pixelsPerRadian * pixelsPerRadian), _groups, _soft);
        InstancesDrawn += _groups.Total;
        ObjectsDrawn += _groups.Total;

        // Begin a 3D pass with our own matrices (a left-handed view; see ViewMath).
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the mirrored view turns front faces clockwise on screen
        Rlgl.DisableColorBlend(); // opaque: blending would make the GL read back every pixel

        var s = world.Settings;
        var sunDir = SunDirection(world, out var sunColor);
        var fog = s.Fog && s.FogEnd > s.FogStart ? new Vector2(s.FogStart, 1f / (s.FogEnd - s.FogStart)) : Vector2.Zero;
        var clip = ViewMath.ClipRange(cam.Near, cam.Far);
        _plain.SetScene(s, sunDir, sunColor, fog, clip, eye);
        _textured.SetScene(s, sunDir, sunColor, fog, clip, eye);
        _facade.SetScene(s, sunDir, sunColor, fog, clip, eye);
        var sampled = _shadowDrawn ? _shadowSampled : null;
        bool shadowed = sampled != null;
        if (shadowed)
        {
            _plain.SetShadow(sampled!);
            _textured.SetShadow(sampled!);
            _facade.SetShadow(sampled!);
        }

        int groups = _groups.Order();
        for (int k = 0; k < groups; k++)
        {
            int g = _groups.GroupAt(k);
            int slot = g / TextureCount, tex = g % TextureCount;
            if (tex != (int)SurfaceTexture.None) ProgramFor((SurfaceTexture)tex).SetSurface(SurfaceTextures.MetresPerRepeat((SurfaceTexture)tex), TopPlain((SurfaceTexture)tex));
            fixed (Matrix4x4* p = _groups.Instances(g))
                Raylib.DrawMeshInstanced(_meshes[slot], _materials[tex], p, _groups.Count(g));
            DrawCalls++;
        }
        // Without a sun map, people and cars still stand on the ground; buildings always sit in
        // their soft rim.
        if (!cam.ClearDepthOnly) DrawContactShadows(world, rimsOnly: shadowed);
        if (_soft.Total > 0) DrawSoft(sunDir, sunColor, s.Ambient, s.FogColor, fog, clip, eye);

        Raylib.EndMode3D();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
    }

    // The see-through effect pieces, after everything solid: blended over it, tested against its
    // depth but writing none, so a puff never hides another or what stands behind it.
    private void DrawSoft(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fog, Vector2 clip, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_softShader, _softSun, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_softShader, _softSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_softShader, _softAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_softShader, _softEye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_softShader, _softFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_softShader, _softFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_softShader, _softClip, clip, ShaderUniformDataType.Vec2);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        int groups = _soft.Order();
        for (int k = 0; k < groups; k++)
        {
            int g = _soft.GroupAt(k);
            fixed (Matrix4x4* p = _soft.Instances(g))
                Raylib.DrawMeshInstanced(_meshes[g / TextureCount], _softMaterial, p, _soft.Count(g));
            DrawCalls++;
        }
        InstancesDrawn += _soft.Total;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
    }

    private void DrawContactShadows(RenderWorld world, bool rimsOnly)
    {
        var shadows = world.ContactShadows;
        int n = 0;
        for (int i = 0; i < shadows.Count; i++)
        {
            var c = shadows[i];
            if (!c.IsActiveAndEnabled || (rimsOnly && c.Rim <= 0f)) continue;
            if (n == _blobs.Length) Array.Resize(ref _blobs, n * 2);
            if (c.Rim > 0f)
            {
                // A building's rim never moves: its patch is built once per transform change.
                int version = c.Transform.Version;
                if (version != c.CachedVersion) { c.CachedPatch = ContactPatch(c); c.CachedVersion = version; }
                _blobs[n++] = c.CachedPatch;
                continue;
            }
            _blobs[n++] = ContactPatch(c);
        }
        if (n == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* p = _blobs) Raylib.DrawMeshInstanced(_meshes[SlotPlane], _blobMaterial, p, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        DrawCalls++;
    }

    /// <summary>The instance of a contact patch: flat at the object's height, under what it follows, turned with its yaw; the strength rides in the colour.</summary>
    internal static Matrix4x4 ContactPatch(ContactShadow c)
    {
        var t = c.Transform;
        var at = c.Follow != null ? c.Follow.Position : t.Position;
        var fwd = t.Forward;
        // A few centimetres up keeps the patch over the road and pavement tops.
        if (c.Rim > 0f)
        {
            // A building's rim: the footprint grown by the rim on every side, flat just over the street.
            float sx = c.Size.X + 2f * c.Rim, sz = c.Size.Y + 2f * c.Rim;
            var r = Matrix4x4.CreateScale(sx, 1f, sz) * Matrix4x4.CreateRotationY(MathF.Atan2(fwd.X, fwd.Z))
                * Matrix4x4.CreateTranslation(at.X, t.Position.Y + 0.03f, at.Z);
            return Instance(r, new Vector4(Math.Clamp(c.Strength, 0f, 1f), 2f * c.Rim / sx, 2f * c.Rim / sz, 1f));
        }
        var w = Matrix4x4.CreateScale(c.Size.X, 1f, c.Size.Y) * Matrix4x4.CreateRotationY(MathF.Atan2(fwd.X, fwd.Z))
            * Matrix4x4.CreateTranslation(at.X, t.Position.Y + 0.07f, at.Z);
        return Instance(w, new Vector4(Math.Clamp(c.Strength, 0f, 1f), 0f, 0f, 1f));
    }

    private static Vector3 SunDirection(RenderWorld world, out Vector3 sunColor)
    {
        var s = world.Settings;
        Vector3 sunDir = s.SunDirection;
        sunColor = s.SunColor;
        var lights = world.Lights;
        if (lights.Count > 0)
        {
            sunDir = lights[0].Transform.Forward;
            sunColor = lights[0].Color * lights[0].Intensity;
        }
        return sunDir.LengthSquared() > 1e-9f ? Vector3.Normalize(sunDir) : -Vector3.UnitY;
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

    /// <summary>A row-vector world matrix as a raylib instance matrix with the colour and the surface variant in its spare row.</summary>
    internal static Matrix4x4 Instance(in Matrix4x4 world, Vector4 color, int variant = 0)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.X;
        m.M42 = color.Y;
        m.M43 = color.Z;
        // A see-through piece carries its opacity in the fraction of its variant.
        m.M44 = variant == MeshRenderer.Soft ? variant + Math.Clamp(color.W, 0f, 0.999f) : variant;
        return m;
    }

    /// <summary>One compiled lit shader and its uniform locations.</summary>
    private sealed class LitProgram
    {
        public readonly Shader Shader;
        private readonly int _sunDir, _sunColor, _ambient, _bounce, _lights, _skyReflect, _fogColor, _fogRange, _clipRange, _texScale, _topPlain;
        private readonly int _lightVP, _normalOffset, _shadowParams, _eye;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _bounce = Raylib.GetShaderLocation(Shader, "groundBounce");
            _lights = Raylib.GetShaderLocation(Shader, "cityLights");
            _skyReflect = Raylib.GetShaderLocation(Shader, "skyReflect");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _clipRange = Raylib.GetShaderLocation(Shader, "clipRange");
            _texScale = Raylib.GetShaderLocation(Shader, "texScale");
            _topPlain = Raylib.GetShaderLocation(Shader, "topPlain");
            _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
            _normalOffset = Raylib.GetShaderLocation(Shader, "normalOffset");
            _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
            _eye = Raylib.GetShaderLocation(Shader, "eyePos");
            // The sun's map rides in the material's second map slot.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }

        public void SetShadow(ShadowMap map)
        {
            if (_lightVP < 0) return;
            Raylib.SetShaderValueMatrix(Shader, _lightVP, Matrix4x4.Transpose(map.LightViewProj));
            Raylib.SetShaderValue(Shader, _normalOffset, map.Texel * 1.5f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _shadowParams, new Vector2(1f / map.Size, map.Bias), ShaderUniformDataType.Vec2);
        }

        public void SetScene(RenderSettings s, Vector3 sunDir, Vector3 sunColor, Vector2 fog, Vector2 clip, Vector3 eye)
        {
            if (_eye >= 0) Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, s.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _bounce, s.GroundBounce, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lights, CityLights(s), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _skyReflect, SkyReflection(s), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, s.FogColor, ShaderUniformDataType.Vec3);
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

    /// <summary>The lit programs' city lights: share of windows lit, glow of lamps and signs, glass's mirror strength.</summary>
    internal static Vector4 CityLights(RenderSettings s) => new(Math.Clamp(s.WindowsLit, 0f, 1f), Math.Clamp(s.CityGlow, 0f, 1f), Math.Clamp(s.GlassReflection, 0f, 1f), 0f);

    /// <summary>What window glass mirrors: the sky a little above the horizon.</summary>
    internal static Vector3 SkyReflection(RenderSettings s) => Vector3.Lerp(s.SkyBottom, s.SkyTop, 0.45f) * 0.9f;

    internal static Color ToColor(Vector3 c) => new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var t in _textures) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var p in _plainAt) p?.Unload();
        foreach (var p in _texturedAt) p?.Unload();
        foreach (var p in _facadeAt) p?.Unload();
        _sky?.Dispose();
        Raylib.UnloadShader(_blobShader);
        Raylib.UnloadShader(_softShader);
        _shadow?.Dispose();
        _shadowBack?.Dispose();
    }
}
