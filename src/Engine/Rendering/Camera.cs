using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>What a camera does with the picture before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky dome, then the scene.</summary>
    Skybox,
    /// <summary>The background colour, then the scene.</summary>
    SolidColor,
    /// <summary>Only depth is cleared: the scene draws over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}

/// <summary>A camera: the drawing layer renders through the enabled ones in depth order; visibility is computed against the main one.</summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Lower depths draw first; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color32 BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>One bit per object layer; objects whose layer bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the picture it draws into, in 0..1 of the width and height from the bottom left.</summary>
    public ViewRect Rect { get; set; } = ViewRect.Full;

    /// <summary>Width over height of what the camera draws into; the drawing layer sets it from the window.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            // Asked many times a frame: a walk over the tagged objects, without a list of them.
            var r = Runtime.Current;
            Camera? found = null;
            bool any = false;
            var tagged = r.Tagged(MainCameraTag);
            for (int i = 0; tagged is not null && i < tagged.Count && found is null; i++)
            {
                var go = tagged[i];
                if (go.IsDestroyed || !go.ActiveCache) continue;
                any = true;
                if (go.GetComponent<Camera>() is { Enabled: true } cam) found = cam;
            }
            return r.Noted(LookupKind.Tag, MainCameraTag, found, any);
        }
    }

    public bool Draws(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World to the camera's own axes (x right, y up, z forward, in world units; the object's scale is ignored).</summary>
    public Matrix4x4 WorldToCamera =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>A world point in the camera's own axes.</summary>
    public Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>Whether a sphere is inside the view volume.</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        var local = ToCameraSpace(centre);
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

    /// <summary>Screen pixel (origin bottom left) of a world point, and its distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var local = ToCameraSpace(world);
        float tanV = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float x = local.X / z / (tanV * Aspect);
        float y = local.Y / z / tanV;
        var r = Rect;
        return new Vector3((r.X + (x * 0.5f + 0.5f) * r.Width) * screen.X, (r.Y + (y * 0.5f + 0.5f) * r.Height) * screen.Y, local.Z);
    }

    /// <summary>The world point at a screen pixel (origin bottom left) and a distance <c>z</c> in front of the camera: the inverse of <see cref="WorldToScreenPoint(Vector3, Vector2)"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint, Vector2 screen)
    {
        var d = LocalDirection(screenPoint, screen);
        return Transform.Position + Vector3.Transform(d * screenPoint.Z, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left), as the pointer sees the world.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint, Vector2 screen)
    {
        var d = Vector3.Transform(LocalDirection(screenPoint, screen), Transform.Rotation);
        return new Ray(Transform.Position, Vector3.Normalize(d));
    }

    /// <inheritdoc cref="WorldToScreenPoint(Vector3, Vector2)"/>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Input.ScreenSize);

    /// <inheritdoc cref="ScreenToWorldPoint(Vector3, Vector2)"/>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ScreenToWorldPoint(screenPoint, Input.ScreenSize);

    /// <summary>The ray through a point of the window as the input reports it (<see cref="Input.MousePosition"/>, a touch).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(screenPoint, Input.ScreenSize);

    // The camera-space direction through a pixel, scaled so that its z is 1.
    private Vector3 LocalDirection(Vector3 screenPoint, Vector2 screen)
    {
        var r = Rect;
        float x = ((screenPoint.X / screen.X - r.X) / r.Width - 0.5f) * 2f;
        float y = ((screenPoint.Y / screen.Y - r.Y) / r.Height - 0.5f) * 2f;
        float tanV = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        return new Vector3(x * tanV * Aspect, y * tanV, 1f);
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>A rectangle in 0..1 of a picture, from its bottom left corner.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0, 0, 1, 1);
}
