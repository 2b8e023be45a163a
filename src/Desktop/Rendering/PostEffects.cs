using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The pass every 3D frame ends with, and the bullet camera's image effects. While a camera looks at
/// the scene, the cameras draw into a render texture and one full-screen pass brings it to the
/// screen: edges anti-aliased and the picture graded (<see cref="Shaders.FinishFragment"/>). When a
/// live camera carries an enabled effect, motion blur first blends the picture into an accumulation
/// texture by its amount, and the effects pass applies radial blur, depth of field and the grade.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private RenderTexture2D _scene, _accum;
    private int _w, _h;
    private bool _accumValid;
    private readonly Shader _post, _finish;
    private readonly int _locRadialCenter, _locRadialStrength, _locFocus, _locDof, _locTexel, _locAspect, _locFinishTexel;
    private readonly GradeLocations _postGrade, _finishGrade;
    private RenderSettings? _settings;
    private bool _effects;

    private MotionBlur? _motion;
    private RadialBlur? _radial;
    private DepthOfField? _dof;
    private Camera? _dofCamera;

    /// <summary>Full-screen passes drawn in the last frame.</summary>
    public int Passes { get; private set; }

    public PostEffects()
    {
        _post = Raylib.LoadShaderFromMemory(null, Shaders.PostFragment);
        _locRadialCenter = Raylib.GetShaderLocation(_post, "radialCenter");
        _locRadialStrength = Raylib.GetShaderLocation(_post, "radialStrength");
        _locFocus = Raylib.GetShaderLocation(_post, "focus");
        _locDof = Raylib.GetShaderLocation(_post, "dofStrength");
        _locTexel = Raylib.GetShaderLocation(_post, "texel");
        _locAspect = Raylib.GetShaderLocation(_post, "aspect");
        _finish = Raylib.LoadShaderFromMemory(null, Shaders.FinishFragment);
        _locFinishTexel = Raylib.GetShaderLocation(_finish, "texel");
        _postGrade = new GradeLocations(_post);
        _finishGrade = new GradeLocations(_finish);
    }

    /// <summary>Smooth edges and grade every 3D frame (off: the cameras draw straight to the screen, ungraded).</summary>
    public bool Finish { get; set; } = true;

    /// <summary>True when the last <see cref="Gather"/> found an effect on a camera (the bullet camera).</summary>
    public bool HasEffects => _effects;

    /// <summary>Looks for live cameras and their enabled effects; true when this frame draws off screen and ends with a pass.</summary>
    public bool Gather(RenderWorld world)
    {
        _motion = null; _radial = null; _dof = null; _dofCamera = null;
        _settings = world.Settings;
        bool looking = false;
        var cams = world.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            looking = true;
            var so = c.SceneObject;
            var m = so.GetComponent<MotionBlur>();
            if (m != null && m.IsActiveAndEnabled && m.Amount > 0f) _motion = m;
            var r = so.GetComponent<RadialBlur>();
            if (r != null && r.IsActiveAndEnabled && r.Strength > 0f) _radial = r;
            var d = so.GetComponent<DepthOfField>();
            if (d != null && d.IsActiveAndEnabled && d.Aperture > 0f) { _dof = d; _dofCamera = c; }
        }
        if (_motion == null) _accumValid = false;
        _effects = _motion != null || _radial != null || _dof != null;
        return _effects || (Finish && looking);
    }

    /// <summary>Starts drawing the cameras off screen.</summary>
    public void BeginScene(int width, int height)
    {
        if (width != _w || height != _h)
        {
            if (_w > 0) { Raylib.UnloadRenderTexture(_scene); Raylib.UnloadRenderTexture(_accum); }
            _scene = Raylib.LoadRenderTexture(width, height);
            _accum = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_accum.Texture, TextureFilter.Bilinear);
            _w = width; _h = height;
            _accumValid = false;
        }
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Ends the off-screen cameras and draws the result with the effects onto the screen.</summary>
    public void Compose(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Raylib.EndTextureMode();
        Passes = 0;
        var src = _scene.Texture;
        var flipped = new Rectangle(0, 0, _w, -_h); // render textures are stored bottom-up
        var full = new Rectangle(0, 0, _w, _h);
        if (!_effects)
        {
            Raylib.SetShaderValue(_finish, _locFinishTexel, new Vector2(1f / _w, 1f / _h), ShaderUniformDataType.Vec2);
            _finishGrade.Set(_finish, _settings);
            Raylib.BeginShaderMode(_finish);
            Raylib.DrawTexturePro(src, flipped, full, Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
            Passes = 1;
            return;
        }
        if (_motion != null)
        {
            float keep = Math.Clamp(_motion.Amount, 0f, 0.95f);
            Raylib.BeginTextureMode(_accum);
            byte alpha = _accumValid ? (byte)((1f - keep) * 255f) : (byte)255;
            Raylib.DrawTexturePro(src, flipped, full, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, alpha));
            Raylib.EndTextureMode();
            _accumValid = true;
            src = _accum.Texture;
            Passes++;
        }

        float radial = _radial != null ? Math.Clamp(_radial.Strength, 0f, 1f) : 0f;
        var rc = _radial?.Center ?? new Vector2(0.5f);
        Raylib.SetShaderValue(_post, _locRadialStrength, radial, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _locRadialCenter, new Vector2(rc.X, 1f - rc.Y), ShaderUniformDataType.Vec2);

        float dof = _dof != null ? Math.Clamp(_dof.Aperture, 0f, 1f) : 0f;
        var focus = new Vector2(0.5f, 0.5f);
        if (_dof?.FocusObject != null && _dofCamera != null)
        {
            var t = _dofCamera.Transform;
            var v = ViewMath.View(t.Position, t.Rotation);
            var p = ViewMath.Projection(_dofCamera.FieldOfView, _w / (float)_h, _dofCamera.Near, _dofCamera.Far);
            if (ViewMath.WorldToScreen(_dof.FocusObject.Position, v, p, new Vector2(_w, _h), out var s))
                focus = new Vector2(s.X / _w, 1f - s.Y / _h);
        }
        Raylib.SetShaderValue(_post, _locDof, dof, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_post, _locFocus, focus, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_post, _locTexel, new Vector2(1f / _w, 1f / _h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_post, _locAspect, _w / (float)_h, ShaderUniformDataType.Float);
        _postGrade.Set(_post, _settings);

        Raylib.BeginShaderMode(_post);
        Raylib.DrawTexturePro(src, flipped, full, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Passes++;
    }

    public void Dispose()
    {
        if (_w > 0) { Raylib.UnloadRenderTexture(_scene); Raylib.UnloadRenderTexture(_accum); }
        Raylib.UnloadShader(_post);
        Raylib.UnloadShader(_finish);
    }

    /// <summary>The grade's uniforms in one program.</summary>
    private readonly struct GradeLocations(Shader shader)
    {
        private readonly int _grade = Raylib.GetShaderLocation(shader, "grade");
        private readonly int _shadowTint = Raylib.GetShaderLocation(shader, "shadowTint");
        private readonly int _highlightTint = Raylib.GetShaderLocation(shader, "highlightTint");

        public void Set(Shader shader, RenderSettings? s)
        {
            s ??= Neutral;
            Raylib.SetShaderValue(shader, _grade, new Vector4(Math.Clamp(s.Contrast, 0f, 1f), Math.Max(0f, s.Saturation), Math.Clamp(s.Vignette, 0f, 1f), 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, _shadowTint, s.ShadowTint, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _highlightTint, s.HighlightTint, ShaderUniformDataType.Vec3);
        }
    }

    private static readonly RenderSettings Neutral = new();
}
