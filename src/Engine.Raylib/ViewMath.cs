using System.Numerics;

namespace ValleyDrive.Engine.Raylib;

/// <summary>
/// The one place where the game's left-handed world (y up, z forward) meets OpenGL's right-handed
/// eye space: the view matrix ends with a flip of z, and uploaded meshes reverse the order of each
/// triangle's corners, which that flip mirrors (<see cref="GpuMeshes"/>). Everything else, the model
/// matrices, the lighting and the billboards, stays in the game's own world coordinates.
/// Matrices are built as System.Numerics builds them (row vectors) and transposed for Raylib.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to GL eye space.</summary>
    public static Matrix4x4 View(Camera camera) => camera.WorldToCamera * FlipZ;

    /// <summary>A GL perspective projection (depth -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * 0.5f * Angles.Deg2Rad);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>In the layout Raylib's matrices have.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
