using System.Numerics;

namespace ValleyDrive.Engine;

/// <summary>A camera: the drawing layer renders through the enabled ones in depth order; visibility is computed against the main one.</summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }

    /// <summary>Width over height of what the camera draws into; the drawing layer sets it from the window.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(MainCameraTag))
                if (go.GetComponent<Camera>() is { Enabled: true } cam) return cam;
            return null;
        }
    }

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>Whether a sphere is inside the view volume.</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        var local = Transform.InverseTransformPoint(centre);
        var s = Transform.LossyScale;
        local *= s; // distances in world units even on scaled camera objects
        if (local.Z + radius < NearClip || local.Z - radius > FarClip) return false;
        float tanV = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float tanH = tanV * Aspect;
        // Distance from the side planes through the camera's origin.
        float cosV = 1f / MathF.Sqrt(1 + tanV * tanV), cosH = 1f / MathF.Sqrt(1 + tanH * tanH);
        if ((local.Y - tanV * local.Z) * cosV > radius) return false;
        if ((-local.Y - tanV * local.Z) * cosV > radius) return false;
        if ((local.X - tanH * local.Z) * cosH > radius) return false;
        if ((-local.X - tanH * local.Z) * cosH > radius) return false;
        return true;
    }

    /// <summary>Screen pixel (origin bottom left) of a world point, and whether it is in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(world);
        float tanV = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float z = local.Z;
        float x = local.X / (MathF.Abs(z) < 1e-6f ? 1e-6f : z) / (tanV * Aspect);
        float y = local.Y / (MathF.Abs(z) < 1e-6f ? 1e-6f : z) / tanV;
        return new Vector3((x * 0.5f + 0.5f) * screen.X, (y * 0.5f + 0.5f) * screen.Y, z);
    }
}
