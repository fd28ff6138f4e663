using System.Numerics;
namespace Holdout.Desktop.Rendering;

/// <summary>
/// Turns the world's conventions (left-handed, the camera looking down +Z, row vectors) into GL clip
/// space (right-handed eye space looking down -Z, depth -1..1). Every matrix here is a System.Numerics
/// row-vector matrix: clip = world · M.
/// </summary>
public static class GlMatrices
{
    /// <summary>From the world's view space (looking down +Z) to GL eye space (looking down -Z).</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1 / halfWidth, 0, 0, 0,
        0, 1 / halfHeight, 0, 0,
        0, 0, -2 / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>The world-to-view matrix of an eye at <paramref name="eye"/> looking along <paramref name="forward"/>.</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 forward, Vector3 upHint)
    {
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(upHint))) > 0.999f) upHint = MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var r = Vector3.Normalize(Vector3.Cross(upHint, f));
        var u = Vector3.Cross(f, r);
        return new Matrix4x4(
            r.X, u.X, f.X, 0,
            r.Y, u.Y, f.Y, 0,
            r.Z, u.Z, f.Z, 0,
            -Vector3.Dot(eye, r), -Vector3.Dot(eye, u), -Vector3.Dot(eye, f), 1);
    }

    public static Matrix4x4 ViewProjection(Holdout.Engine.Rendering.Camera camera, float aspect)
    {
        var projection = camera.Orthographic
            ? Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        return camera.ViewMatrix * FlipZ * projection;
    }

    /// <summary>raylib keeps matrices in the transposed layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
