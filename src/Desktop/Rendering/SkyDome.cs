using System.Numerics;
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// Draws the sky where the city left the far plane bare: one quad from the top of the screen down to
/// the horizon at the far depth, depth-tested, so only sky pixels are shaded (a scope's view of the
/// street shades none). The program finds each pixel's view ray from the four corners' rays.
/// </summary>
internal sealed class SkyDome : IDisposable
{
    private readonly Shader _shader;
    private readonly Texture2D _clouds;
    private readonly int _tl, _tr, _bl, _br, _top, _horizon, _toSun, _sunColor, _cloudColor, _params;

    public SkyDome()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Shaders.SkyFragment);
        _clouds = CityTextures.Upload(CityTextures.PaintClouds(), CityTextures.CloudSize, CityTextures.CloudSize, TextureWrap.Repeat);
        _tl = Raylib.GetShaderLocation(_shader, "rayTL");
        _tr = Raylib.GetShaderLocation(_shader, "rayTR");
        _bl = Raylib.GetShaderLocation(_shader, "rayBL");
        _br = Raylib.GetShaderLocation(_shader, "rayBR");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _cloudColor = Raylib.GetShaderLocation(_shader, "cloudColor");
        _params = Raylib.GetShaderLocation(_shader, "skyParams");
    }

    /// <summary>
    /// The screen row of the horizon for a camera: where a far point straight ahead at eye height
    /// lands (off the screen's top when looking down steeply, below it when looking up).
    /// </summary>
    public static float Horizon(Vector3 eye, Vector3 forward, in Matrix4x4 view, in Matrix4x4 proj, int width, int height)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = forward.Y > 0 ? height * 2f : -height;
        else
        {
            flat = Vector3.Normalize(flat);
            horizon = ViewMath.WorldToScreen(eye + flat * 10000f, view, proj, new Vector2(width, height), out var sp)
                ? sp.Y : height * 0.5f;
        }
        return Math.Clamp(horizon, -height, height * 3f);
    }

    /// <summary>Draws the sky behind what a camera drew (call after its 3D pass, in 2D); returns false when none shows.</summary>
    public bool Draw(RenderSettings s, Vector3 sunTravel, Vector3 sunColor, Quaternion camera, float fovY, int width, int height, float horizon, float time)
    {
        if (horizon <= 0f) return false;
        float top = MathF.Min(0f, horizon - height * 1.2f);
        float ty = MathF.Tan(Math.Clamp(fovY, 0.1f, 179f) * MathF.PI / 360f);
        float tx = ty * width / Math.Max(1f, height);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, camera), r = Vector3.Transform(Vector3.UnitX, camera), u = Vector3.Transform(Vector3.UnitY, camera);
        // Rays through the quad's own corners (its top may lie above the screen's).
        float yTop = 1f - 2f * top / height, yBottom = 1f - 2f * horizon / height;
        Raylib.SetShaderValue(_shader, _tl, f + r * -tx + u * (ty * yTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _tr, f + r * tx + u * (ty * yTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bl, f + r * -tx + u * (ty * yBottom), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _br, f + r * tx + u * (ty * yBottom), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, s.SkyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, s.SkyBottom, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toSun, -sunTravel, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cloudColor, s.CloudColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _params, new Vector4(s.SunDisc, Math.Clamp(s.CloudCover, 0f, 1f), s.Stars, time * 0.002f), ShaderUniformDataType.Vec4);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(_clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // z = −1 lies on the far plane of the 2D projection: depth 1, what a cleared pixel holds.
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(0f, top, -1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(0f, horizon, -1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(width, horizon, -1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(width, top, -1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        return true;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_clouds);
        Raylib.UnloadShader(_shader);
    }
}
