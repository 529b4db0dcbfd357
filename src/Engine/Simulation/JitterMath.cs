using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

// Jitter2 and System.Numerics share axes and the quaternion convention, so conversion is a copy.
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Rotation(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>World-space inverse inertia of a body from its local one: R I⁻¹ Rᵀ.</summary>
    public static Matrix4x4 WorldInverseInertia(in JSymmetricMatrix local, Quaternion rotation)
    {
        var l = new Matrix4x4(local.M11, local.M12, local.M13, 0, local.M12, local.M22, local.M23, 0, local.M13, local.M23, local.M33, 0, 0, 0, 0, 1);
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // Row vectors: v' = v R, so the world tensor is Rᵀ L R in that convention.
        return Matrix4x4.Transpose(r) * l * r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mul(in Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);
}
