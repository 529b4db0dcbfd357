using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>What the object viewers share: the pointer's ray onto the object, the lift and the follow, the swipe and the pinch.</summary>
internal static class ViewerKit
{
    /// <summary>Pixels a finger or the mouse must move in one frame before a swipe counts.</summary>
    public const float SwipeThreshold = 5f;

    /// <summary>A lift shrinks the object to this share; a drop grows it back by <see cref="DropGrowth"/>.</summary>
    public const float LiftScale = 0.9f, DropGrowth = 1.112f;

    /// <summary>A transform's pose as a viewer records it when it starts: position, rotation and local scale.</summary>
    public static (Vector3, Quaternion, Vector3) Pose(Transform t) => (t.Position, t.Rotation, t.LocalScale);

    public static void SetPose(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = scale;
    }

    /// <summary>Whether the main camera's ray through a screen point first hits an object named like <paramref name="self"/>.</summary>
    public static bool HitsNamed(GameObject self, Vector3 screen, out RaycastHit hit)
    {
        hit = default;
        if (Camera.Main is not { } cam) return false;
        return Physics.Raycast(cam.ScreenPointToRay(screen), out hit) && hit.Collider.GameObject.Name == self.Name;
    }

    /// <summary>
    /// Where a lifted object is held: its depth in front of the main camera, measured along the camera's
    /// view, so that a camera looking any way picks the object up where it stands, and the object's offset
    /// from the pointer's point at that depth.
    /// </summary>
    public static (float Depth, Vector3 Offset) Lift(Transform hit, Vector3 screen)
    {
        if (Camera.Main is not { } cam) return (0, Vector3.Zero);
        float depth = Vector3.Dot(hit.Position - cam.Transform.Position, cam.Transform.Forward);
        return (depth, hit.Position - cam.ScreenToWorldPoint(screen with { Z = depth }));
    }

    /// <summary>The lifted object's position under the pointer.</summary>
    public static Vector3? Follow(Vector3 screen, float depth, Vector3 offset) =>
        Camera.Main is { } cam ? cam.ScreenToWorldPoint(screen with { Z = depth }) + offset : null;

    /// <summary>The swipe along the larger of its two axes, if it is more than the threshold.</summary>
    public static float? Swipe(Vector2 delta)
    {
        float v = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y;
        return MathF.Abs(v) > SwipeThreshold ? v : null;
    }

    /// <summary>
    /// One frame of a two-finger pinch: the change of the fingers' distance since the last frame, or none
    /// when the second finger has just come down; the fingers are kept for the next frame either way.
    /// </summary>
    public static float? Pinch(IReadOnlyList<Touch> touches, ref Touch old1, ref Touch old2)
    {
        var (t1, t2) = (touches[0], touches[1]);
        float? change = t2.Phase == TouchPhase.Began ? null : Distance(t1, t2) - Distance(old1, old2);
        (old1, old2) = (t1, t2);
        return change;
    }

    /// <summary>A pinch's frame applied to the scale: the change times <paramref name="speed"/> on each axis, only while the x scale stays strictly inside the bounds.</summary>
    public static void PinchResize(Transform t, IReadOnlyList<Touch> touches, ref Touch old1, ref Touch old2, float speed, float min, float max)
    {
        if (Pinch(touches, ref old1, ref old2) is not { } change) return;
        var candidate = t.LocalScale + new Vector3(change * speed);
        if (candidate.X > min && candidate.X < max) t.LocalScale = candidate;
    }

    /// <summary>Times a long press: starts it on its first frame; true once it has lasted <paramref name="seconds"/>.</summary>
    public static bool LongPress(ref bool timing, ref int stamp, float seconds)
    {
        int now = Ticks;
        if (!timing)
        {
            stamp = now;
            timing = true;
        }
        return unchecked(now - stamp) >= seconds * 1000;
    }

    private static float Distance(Touch a, Touch b) => Vector2.Distance(new Vector2(a.Position.X, a.Position.Y), new Vector2(b.Position.X, b.Position.Y));

    /// <summary>The mouse wheel's resizing: down shrinks while above the lower bound, up grows while below the upper one.</summary>
    public static void WheelResize(Transform t, float min, float max)
    {
        float wheel = Input.MouseWheel;
        var s = t.LocalScale;
        if (wheel < 0 && s.X > min) t.LocalScale = s * 0.98f;
        else if (wheel > 0 && s.X < max) t.LocalScale = s * 1.02f;
    }

    /// <summary>The milliseconds of the system's tick counter, as the long press times them.</summary>
    public static int Ticks => unchecked((int)Platform.Clock.TickMilliseconds);

    /// <summary>A screen point (pixels, origin bottom left) as a UI element's position in its canvas.</summary>
    public static void PlaceAt(RectTransform rt, Vector2 screen) =>
        rt.Position = rt.Canvas is { } canvas ? canvas.ScreenToCanvas(screen) : screen;
}
