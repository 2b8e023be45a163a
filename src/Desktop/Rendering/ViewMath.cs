using System.Numerics;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// Camera matrices for a left-handed world (+x right, +y up, +z forward) drawn by OpenGL, which is
/// right-handed and looks down −z. The view mirrors z, so triangles wind the other way on screen and
/// the renderer culls GL front faces instead of back faces. Matrices use System.Numerics' row-vector
/// convention (point * matrix); <see cref="ToRaylib"/> converts.
/// </summary>
public static class ViewMath
{
    /// <summary>World to GL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var toCamera = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));
        return toCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>The near and far distances <see cref="Projection"/> really uses (it guards degenerate ones).</summary>
    public static Vector2 ClipRange(float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        return new Vector2(near, MathF.Max(far, near * 1.001f));
    }

    /// <summary>OpenGL perspective (clip z in −w..w) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 0.1f, 179f) * MathF.PI / 360f);
        var range = ClipRange(near, far);
        near = range.X;
        far = range.Y;
        var m = new Matrix4x4
        {
            M11 = f / MathF.Max(aspect, 1e-4f),
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>
    /// Where a world point lands in a viewport of the given size: pixels from the top-left, and
    /// whether it is in front of the camera.
    /// </summary>
    public static bool WorldToScreen(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, Vector2 viewport, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        if (clip.W <= 1e-6f) { screen = default; return false; }
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        screen = new Vector2((nx * 0.5f + 0.5f) * viewport.X, (0.5f - ny * 0.5f) * viewport.Y);
        return true;
    }

    /// <summary>A row-vector matrix in raylib's layout (raylib multiplies column vectors).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
