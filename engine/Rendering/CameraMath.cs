using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// Projection math of our cameras in the left-handed world (+X right, +Y up, +Z forward).
/// Matrices follow System.Numerics' row-vector convention; clip space is OpenGL's (depth -1..1).
/// </summary>
public static class CameraMath
{
    /// <summary>World to view space: the camera at the origin looking along +Z, +Y up.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary><paramref name="size"/> is half the visible height in world units.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        new(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>
    /// Viewport point of a view-space point: x, y in 0..1 across the view (y up), z the distance in
    /// front of the camera in world units (negative behind it).
    /// </summary>
    public static Vector3 ViewToViewport(Vector3 v, bool orthographic, float verticalFovDegrees, float orthographicSize, float aspect)
    {
        float halfHeight;
        if (orthographic)
        {
            halfHeight = orthographicSize;
        }
        else
        {
            // A point exactly in the camera plane has no projection; nudge it so the result stays finite.
            var depth = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0f ? -1e-6f : 1e-6f) : v.Z;
            halfHeight = depth * MathF.Tan(verticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        }
        return new Vector3(0.5f + v.X / (halfHeight * aspect) * 0.5f, 0.5f + v.Y / halfHeight * 0.5f, v.Z);
    }

    /// <summary>Inverse of <see cref="ViewToViewport"/>: view-space point at depth z behind viewport (x, y).</summary>
    public static Vector3 ViewportToView(Vector3 p, bool orthographic, float verticalFovDegrees, float orthographicSize, float aspect)
    {
        var halfHeight = orthographic ? orthographicSize : p.Z * MathF.Tan(verticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        return new Vector3((p.X - 0.5f) * 2f * halfHeight * aspect, (p.Y - 0.5f) * 2f * halfHeight, p.Z);
    }
}
