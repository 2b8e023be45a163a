using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marksman.Content;
using Marksman.Desktop.Platform;
using Marksman.Desktop.Rendering;
using Marksman.Engine;
using Marksman.Game;
using Raylib_cs;

namespace Marksman.Desktop;

/// <summary>
/// The reference the renderer is measured against (<c>--bench-bare N</c>): the level is built and
/// played ahead through the same N fixed steps the game's <c>--bench-frames N</c> takes, each
/// step's visible set copied into instance arrays (so the people walking through a scope's few
/// degrees are drawn where the game draws them), and then N frames draw those arrays with plain
/// Raylib calls, the same meshes, shaders and textures (the window atlas among them), the sky dome
/// and the closing anti-aliasing and grading pass, and nothing else: no engine step, no per-frame
/// culling or sorting (both done ahead), no effects, no scope, no UI. It draws the shadow pass of the same quality as the game would (the sun's map from
/// the casters found once, or the contact shadows), so the ratio compares like with like. The game's own
/// <c>--bench-frames</c> figure divided by this one is the overhead of the engine and renderer.
/// </summary>
internal static unsafe class BareLoop
{
    private const int Slots = 5; // box, cylinder, sphere, plane, quad: the renderer's mesh set

    public static int Run(DesktopOptions options, GameStorage storage)
    {
        var log = storage.Log;
        bool open = WindowOpening.Open(options.Width, options.Height, "Rooftop Marksman (bare)", ConfigFlags.ResizableWindow, reason =>
        {
            log.Error($"The window could not be opened ({reason}).");
            log.Flush();
        });
        if (!open)
        {
            log.Error("The window could not be opened (no display?).");
            return 1;
        }

        // The quality the game itself would start at, a saved choice on the settings screen included.
        int quality = DesktopHost.ChooseQuality(options, log, GameSettings.Load(storage.Prefs, log));
        // The save is only read: the rifle equipped there sets the scope's zoom steps, as in the game.
        var prefs = new MemoryPreferences();
        prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, storage.Prefs.GetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, 0));
        var engine = new GameEngine(new EngineServices
        {
            Log = log, Prefs = prefs, AudioBackend = new NullAudioBackend(), RandomSeed = options.Seed ?? 1, Headless = true,
        });
        GameContent.Register(engine);
        DesktopHost.LoadFirstScene(engine, options); // --level, --scene, else the menu

        int textures = Enum.GetValues<SurfaceTexture>().Length;
        var meshes = new Mesh[Slots];
        meshes[0] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[1] = PrimitiveMeshes.Upload(PrimitiveMeshes.StandardCylinder());
        meshes[2] = PrimitiveMeshes.Upload(PrimitiveMeshes.StandardSphere());
        meshes[3] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        meshes[4] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        var quadBase = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        // The renderer's two programs: untextured groups, and groups with a surface texture.
        var plain = LoadLit(Shaders.Vertex(false, quality), Shaders.Fragment(false, quality));
        var textured = LoadLit(Shaders.Vertex(true, quality), Shaders.Fragment(true, quality));
        var facade = LoadLit(Shaders.Vertex(Shaders.Lit.Facade, quality), Shaders.Fragment(Shaders.Lit.Facade, quality));
        var s = engine.Rendering.Settings;
        Vector3 sunDir = s.SunDirection, sunColor = s.SunColor;
        var lights = engine.Rendering.Lights;
        if (lights.Count > 0) { sunDir = lights[0].Transform.Forward; sunColor = lights[0].Color * lights[0].Intensity; }
        sunDir = sunDir.LengthSquared() > 1e-9f ? Vector3.Normalize(sunDir) : -Vector3.UnitY;
        var fog = s.Fog && s.FogEnd > s.FogStart ? new Vector2(s.FogStart, 1f / (s.FogEnd - s.FogStart)) : Vector2.Zero;
        foreach (var shader in new[] { plain, textured, facade })
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundBounce"), s.GroundBounce, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cityLights"), SceneRenderer.CityLights(s), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyReflect"), SceneRenderer.SkyReflection(s), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDir"), sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), s.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), s.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), fog, ShaderUniformDataType.Vec2);
        }
        int locClipPlain = Raylib.GetShaderLocation(plain, "clipRange");
        int locEyePlain = Raylib.GetShaderLocation(plain, "eyePos");
        int locClipTextured = Raylib.GetShaderLocation(textured, "clipRange");
        int locClipFacade = Raylib.GetShaderLocation(facade, "clipRange");
        int locTexScale = Raylib.GetShaderLocation(textured, "texScale");
        int locTopPlain = Raylib.GetShaderLocation(textured, "topPlain");
        int locFacadeScale = Raylib.GetShaderLocation(facade, "texScale");
        int locFacadeTopPlain = Raylib.GetShaderLocation(facade, "topPlain");
        var tex = new Texture2D[textures];
        var materials = new Material[textures];
        for (int t = 0; t < textures; t++)
        {
            materials[t] = Raylib.LoadMaterialDefault();
            materials[t].Shader = t == (int)SurfaceTexture.None ? plain : t == (int)SurfaceTexture.Windows ? facade : textured;
            if (t == (int)SurfaceTexture.None) continue;
            tex[t] = t == (int)SurfaceTexture.Windows
                ? CityTextures.Upload(CityTextures.PaintAtlas(), CityTextures.AtlasWidth, CityTextures.AtlasHeight, TextureWrap.Clamp)
                : SurfaceTextures.Load((SurfaceTexture)t);
            materials[t].Maps[(int)MaterialMapIndex.Albedo].Texture = tex[t];
        }

        // The shadow pass, as the game's chosen quality draws it: the sun's map over the casters the
        // last full view needs (found once, at the end of the warm-up), or the contact patches under
        // people and cars, step by step.
        // Two maps taking turns, as the game's: a frame samples the map drawn the frame before.
        ShadowMap? shadow = quality > RenderQuality.Off ? new ShadowMap(RenderQuality.MapSize(quality), log) : null;
        ShadowMap? shadowBack = quality > RenderQuality.Off ? new ShadowMap(RenderQuality.MapSize(quality), log) : null;
        if (shadow is { Ok: false } || shadowBack is { Ok: false }) { shadow?.Dispose(); shadowBack?.Dispose(); shadow = shadowBack = null; }

        // The game's frame k draws the world after k + 1 steps of 1/60 s: so does the bare loop's.
        var timeline = new List<Pass>[Math.Max(1, options.BenchBare)];
        var blobsAt = new Matrix4x4[timeline.Length][];
        float startAspect = options.Width / (float)options.Height;
        for (int f = 0; f < timeline.Length; f++)
        {
            engine.Step(1f / 60f);
            timeline[f] = Snapshot(engine, Slots * textures, quadBase, startAspect, options.Height);
            blobsAt[f] = ContactPatches(engine, rimsOnly: shadow != null);
        }
        var warm = timeline[Math.Min(DesktopHost.WarmupFrames, timeline.Length - 1)];
        var casters = new GroupBuffers(Slots * textures);
        Pass? picture = null;
        foreach (var p in warm) if (!p.DepthOnly) picture = p;
        if (shadow != null && picture != null)
        {
            int layers = 0;
            foreach (var p in warm) layers |= p.Mask;
            var set = new VisibleSet(textures);
            set.Refresh(engine.Rendering);
            shadow.Fit(sunDir, picture.Eye, picture.Rotation, picture.Fov, options.Width / (float)options.Height, picture.Near);
            shadowBack!.Fit(sunDir, picture.Eye, picture.Rotation, picture.Fov, options.Width / (float)options.Height, picture.Near);
            float half = shadow.Texel * 0.5f;
            set.Gather(shadow.Volume, picture.Eye, layers, half * half, 0f, casters);
            foreach (var shader in new[] { plain, textured, facade })
            {
                shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
                Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, "lightVP"), Matrix4x4.Transpose(shadow.LightViewProj));
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "normalOffset"), shadow.Texel * 1.5f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowParams"), new Vector2(1f / shadow.Size, shadow.Bias), ShaderUniformDataType.Vec2);
            }
            for (int t = 0; t < textures; t++) materials[t].Maps[(int)MaterialMapIndex.Metalness].Texture = shadow.Texture;
        }
        var blobShader = Raylib.LoadShaderFromMemory(Shaders.BlobVertex, Shaders.BlobFragment);
        blobShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(blobShader, "mvp");
        blobShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(blobShader, "instanceTransform");
        var blobMaterial = Raylib.LoadMaterialDefault();
        blobMaterial.Shader = blobShader;
        var sky = new SkyDome();
        var post = new PostEffects();
        bool finish = post.Gather(engine.Rendering);
        int skip = DesktopHost.BenchSkip(timeline.Length);
        long objectSum = 0;
        for (int f = skip; f < timeline.Length; f++)
            foreach (var p in timeline[f]) foreach (var g in p.Groups) objectSum += g?.Length ?? 0;
        double objects = objectSum / (double)Math.Max(1, timeline.Length - skip);
        // The ahead-of-time steps left garbage: collect it before the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var frameMs = new double[options.BenchBare];
        int gcAtWarmup = 0, calls = 0;
        double cpuAtWarmup = 0;
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        var below = SceneRenderer.ToColor(s.Fog ? s.FogColor : s.SkyBottom);
        for (int frame = 0; frame < frameMs.Length && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == DesktopHost.WarmupFrames) { gcAtWarmup = GcCount(); cpuAtWarmup = DesktopHost.CpuMs(); }
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float aspect = w / (float)Math.Max(1, h);
            calls = 0;
            var passes = timeline[frame];
            var blobs = blobsAt[frame];
            if (shadow != null)
            {
                // As the game: the hard-edged level draws its map every other frame, the finer one every frame.
                int every = quality >= RenderQuality.Full ? 1 : 2;
                int turn = frame / every;
                bool renders = frame % every == 0;
                int from = renders ? turn - 1 : turn; // a frame that draws a map samples the one before
                var sampled = from < 0 || (from & 1) == 0 ? shadow : shadowBack!;
                if (renders)
                {
                    ((turn & 1) == 0 ? shadow : shadowBack!).Render(casters, meshes, textures, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    calls++;
                }
                for (int t = 0; t < textures; t++) materials[t].Maps[(int)MaterialMapIndex.Metalness].Texture = sampled.Texture;
            }
            Raylib.BeginDrawing();
            if (finish) post.BeginScene(w, h);
            Raylib.ClearBackground(below);
            foreach (var p in passes)
            {
                if (p.DepthOnly) { Rlgl.DrawRenderBatchActive(); if (GlNative.Available) GlNative.ClearDepth(); }
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
                Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Projection(p.Fov, aspect, p.Near, p.Far)));
                Rlgl.SetMatrixModelView(ViewMath.ToRaylib(p.View));
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                Rlgl.DisableColorBlend();
                var clip = ViewMath.ClipRange(p.Near, p.Far);
                Raylib.SetShaderValue(plain, locClipPlain, clip, ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(plain, locEyePlain, p.Eye, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(textured, locClipTextured, clip, ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(facade, locClipFacade, clip, ShaderUniformDataType.Vec2);
                for (int g = 0; g < p.Groups.Length; g++)
                {
                    var m = p.Groups[g];
                    if (m == null) continue;
                    int t = g % textures;
                    if (t == (int)SurfaceTexture.Windows)
                    {
                        Raylib.SetShaderValue(facade, locFacadeScale, SurfaceTextures.MetresPerRepeat((SurfaceTexture)t), ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(facade, locFacadeTopPlain, 1f, ShaderUniformDataType.Float);
                    }
                    else if (t != (int)SurfaceTexture.None)
                    {
                        Raylib.SetShaderValue(textured, locTexScale, SurfaceTextures.MetresPerRepeat((SurfaceTexture)t), ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(textured, locTopPlain, t is (int)SurfaceTexture.Bricks ? 1f : 0f, ShaderUniformDataType.Float);
                    }
                    fixed (Matrix4x4* ptr = m) Raylib.DrawMeshInstanced(meshes[g / textures], materials[t], ptr, m.Length);
                    calls++;
                }
                if (!p.DepthOnly && blobs.Length > 0)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    fixed (Matrix4x4* ptr = blobs) Raylib.DrawMeshInstanced(meshes[3], blobMaterial, ptr, blobs.Length);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.DisableColorBlend();
                    calls++;
                }
                Raylib.EndMode3D();
                Rlgl.EnableColorBlend();
                Rlgl.SetCullFace(1);
                if (!p.DepthOnly && sky.Draw(s, sunDir, sunColor, p.Rotation, p.Fov, w, h, p.Horizon(w, h), (float)Raylib.GetTime())) calls++;
            }
            if (finish) { post.Compose(Matrix4x4.Identity, Matrix4x4.Identity); calls++; }
            Raylib.EndDrawing();
            long now = clock.ElapsedTicks;
            frameMs[frame] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }

        var span = frameMs.AsSpan(skip);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "bare frames {0} (first {1} left out), {2}x{3}, {4:F0} instances in {5} passes, {6} draw calls, shadow quality {7}, {8} shadow casters",
            span.Length, skip, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), objects, warm.Count, calls, quality, casters.Total));
        Console.WriteLine(string.Format(inv, "p50 {0:F2} ms", FrameStats.Percentile(span, 50)));
        Console.WriteLine(string.Format(inv, "p95 {0:F2} ms", FrameStats.Percentile(span, 95)));
        Console.WriteLine(string.Format(inv, "p99 {0:F2} ms", FrameStats.Percentile(span, 99)));
        Console.WriteLine(string.Format(inv, "gc collections after frame {0}: {1}", DesktopHost.WarmupFrames, GcCount() - gcAtWarmup));
        if (skip > 0) Console.WriteLine(string.Format(inv, "processor time per frame {0:F2} ms (all threads, the GL's included)", (DesktopHost.CpuMs() - cpuAtWarmup) / span.Length));

        foreach (var t in tex) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        shadow?.Dispose();
        shadowBack?.Dispose();
        sky.Dispose();
        post.Dispose();
        Raylib.UnloadShader(facade);
        Raylib.UnloadShader(blobShader);
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(textured);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>One camera's view of the render list, frozen: instance matrices per mesh and texture.</summary>
    private sealed class Pass
    {
        public Matrix4x4 View;
        public Vector3 Eye;
        public Quaternion Rotation;
        public int Mask;
        public float Fov, Near, Far;
        public bool DepthOnly;
        /// <summary>
        /// One entry per group index; null means that nothing of that mesh and texture is in view.
        /// </summary>
        public Matrix4x4[]?[] Groups = Array.Empty<Matrix4x4[]?>();

        /// <summary>The horizon's screen row for a window size, as the renderer finds it.</summary>
        public float Horizon(int width, int height) => SkyDome.Horizon(Eye, Vector3.Transform(Vector3.UnitZ, Rotation), View,
            ViewMath.Projection(Fov, width / (float)Math.Max(1, height), Near, Far), width, height);
    }

    // The visible set, found once: what the view volume holds, nearest first (the order the GL's
    // early depth test likes best). Per frame the bare loop then only draws.
    private static List<Pass> Snapshot(GameEngine engine, int groupCount, Matrix4x4 quadBase, float aspect, float height)
    {
        var cams = new List<Camera>();
        foreach (var c in engine.Rendering.Cameras) if (c.IsActiveAndEnabled) cams.Add(c);
        cams.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        int textures = groupCount / Slots;
        var passes = new List<Pass>();
        foreach (var cam in cams)
        {
            var view = ViewMath.View(cam.Transform.Position, cam.Transform.Rotation);
            var proj = ViewMath.Projection(cam.FieldOfView, aspect, cam.Near, cam.Far);
            var frustum = Frustum.From(view * proj);
            float pixelsPerRadian = height * 0.5f * proj.M22;
            float speck = 0.25f / (pixelsPerRadian * pixelsPerRadian);
            var lists = new List<Matrix4x4>[groupCount];
            for (int i = 0; i < groupCount; i++) lists[i] = new List<Matrix4x4>();
            foreach (var r in engine.Rendering.Renderers)
            {
                if (!r.IsVisible || !cam.DrawsLayer(r.SceneObject.Layer)) continue;
                int t = Math.Clamp((int)r.Texture, 0, textures - 1);
                var w = r.Transform.LocalToWorld;
                switch (r.Mesh)
                {
                    case MeshKind.Capsule:
                        lists[1 * textures + t].Add(SceneRenderer.Instance(w, r.Color, r.Variant));
                        lists[2 * textures + t].Add(SceneRenderer.Instance(Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * w, r.Color, r.Variant));
                        lists[2 * textures + t].Add(SceneRenderer.Instance(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * w, r.Color, r.Variant));
                        break;
                    case MeshKind.Quad: lists[4 * textures + t].Add(SceneRenderer.Instance(quadBase * w, r.Color, r.Variant)); break;
                    default:
                        int slot = r.Mesh switch { MeshKind.Cylinder => 1, MeshKind.Sphere => 2, MeshKind.Plane => 3, _ => 0 };
                        lists[slot * textures + t].Add(SceneRenderer.Instance(w, r.Color, r.Variant));
                        break;
                }
            }
            var p = new Pass
            {
                View = view, Eye = cam.Transform.Position, Rotation = cam.Transform.Rotation, Mask = cam.CullingMask,
                Fov = cam.FieldOfView, Near = cam.Near, Far = cam.Far, DepthOnly = cam.ClearDepthOnly, Groups = new Matrix4x4[]?[groupCount],
            };
            for (int i = 0; i < groupCount; i++)
            {
                // What the game leaves out too: anything outside the view, and far specks under a pixel.
                var eye = p.Eye;
                lists[i].RemoveAll(m =>
                {
                    Frustum.Bounds(m, out var c, out var e);
                    if (!frustum.Overlaps(c, e)) return true;
                    var d = Vector3.Max(Vector3.Abs(eye - c) - e, Vector3.Zero);
                    return e.LengthSquared() < speck * d.LengthSquared();
                });
                if (lists[i].Count == 0) continue;
                var m = lists[i].ToArray();
                SceneRenderer.SortFrontToBack(m, new float[m.Length], m.Length, p.Eye);
                p.Groups[i] = m;
            }
            passes.Add(p);
        }
        return passes;
    }

    // The contact patches where people and cars stand and the buildings' rims, as the renderer
    // places them (with a sun map, the rims only).
    private static Matrix4x4[] ContactPatches(GameEngine engine, bool rimsOnly)
    {
        var list = new List<Matrix4x4>();
        foreach (var c in engine.Rendering.ContactShadows)
        {
            if (!c.IsActiveAndEnabled || (rimsOnly && c.Rim <= 0f)) continue;
            list.Add(SceneRenderer.ContactPatch(c));
        }
        return list.ToArray();
    }

    private static Shader LoadLit(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // The MatrixModel slot holds a vertex attribute here, not a uniform: instanced drawing
        // feeds one matrix per instance through it.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>
    /// A collection of a higher generation also raises the lower counters, so one of generation 2
    /// adds 3 to this sum. Use it for differences, where 0 means no collection took place.
    /// </summary>
    private static int GcCount() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
