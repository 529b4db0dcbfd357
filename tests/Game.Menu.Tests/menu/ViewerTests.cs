/*
 * Drives the menu's object viewers with simulated pointer, touch and wheel input and checks the
 * turn, size and place that result. Car tests open the garage through GarageScreens and read the
 * car from MENU_MANAGER's static field; the others build a box or a canvas element in Stage and
 * attach one viewer to it. Input is only set by the host's calls and takes effect in the next
 * Step, so tests alternate the two and assert afterwards. Viewers are captured in a local by the
 * callback given to Stage, which has run by the time Stage returns.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>The object viewers with the showroom's cars, and on a small stage of their own for what the cars do not use.</summary>
public sealed class ViewerTests
{
    /// <summary>The middle of the screen in the 1280 x 720 frame, where the stage's box stands.</summary>
    private const float Cx = 640, Cy = 360;

    /// <summary>A camera looking along <paramref name="look"/> at a box named "BOX" 10 m ahead, and what <paramref name="add"/> puts on the box or the canvas.</summary>
    private static TestHost Stage(Action<GameObject, Transform> add, Vector3? look = null)
    {
        // Registering only stores the builder; it runs for the load of scene 41 below. A variable
        // assigned inside add is therefore null until then, which is why the tests read it only
        // after Stage has returned.
        var host = new TestHost(scenes: c => c.Register(41, "VIEWER", _ =>
        {
            // Normalizing keeps the box exactly 10 m away whatever length look has. The camera is
            // turned but never moved, so box and view direction share one line and a press at Cx,
            // Cy hits the box.
            var dir = Vector3.Normalize(look ?? Vector3.UnitZ);
            var cam = new GameObject("CAM") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.Transform.LookAt(dir);
            var box = new GameObject("BOX");
            box.Transform.Position = dir * 10;
            box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var canvas = UiFactory.Canvas("CANVAS");
            add(box, canvas.Transform);
        }));
        host.Load(41);
        host.Step();
        return host;
    }

    private static T On<T>(GameObject box) where T : Component, new() => box.AddComponent<T>();

    // ---------- the showroom's car ----------

    /// <summary>Yaw of the showroom car less the menu's own slow turn over <paramref name="frames"/> frames.</summary>
    private static float TurnedBy(float before, float after, int frames, double frameSeconds)
    {
        // The car also turns by itself in each frame, so that share is taken off before the swipe
        // is judged. The caller must pass the number of frames stepped between the two readings,
        // or the rest is wrong.
        float own = MENU_MANAGER.CarTurnSpeed * (float)(frames * frameSeconds);
        // Wraps the difference into -180 up to, but not including, 180. From 350 to 5 degrees with
        // no turn of its own: -345 % 360 stays -345, plus 540 is 195, less 180 is 15. Adding 540
        // is needed because % keeps a negative sign.
        return ((after - before - own) % 360 + 540) % 360 - 180;
    }

    /// <summary>
    /// Three pixels a frame stay under the threshold and give no turn; ten give -3.5 degrees a
    /// frame, so -28 over the eight frames.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(10, -3.5f)]
    public void A_swipe_turns_the_showroom_car_only_above_five_pixels_a_frame(int pixels, float degreesPerFrame)
    {
        using var h = GarageScreens.Open("");
        var car = MENU_MANAGER.CURRENT_CAR_OBJ!;
        h.Host.Pointer(500, 300, down: true);
        h.Step();
        // Read after the press has had a frame of its own, so exactly eight moves of the given
        // width lie between this reading and the last.
        float before = car.Transform.EulerAngles.Y;
        for (int i = 1; i <= 8; i++)
        {
            h.Host.Pointer(500 + i * pixels, 300, down: true);
            h.Step();
        }
        Assert.Equal(8 * degreesPerFrame, TurnedBy(before, car.Transform.EulerAngles.Y, 8, h.Host.FrameSeconds), 2);
        h.Host.Pointer(600, 300, down: false);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_button_is_the_button_s_and_does_not_turn_the_showroom_car()
    {
        using var h = GarageScreens.Open("");
        var car = MENU_MANAGER.CURRENT_CAR_OBJ!;
        // ScreenRect is in screen coordinates while the host's Pointer takes the reference frame,
        // so the button's centre is converted first; otherwise the press could miss the button and
        // the test would check an ordinary swipe.
        var start = Canvas.ToReferenceFrame(h.Host.Find("OPEN_TUNING").GetComponent<RectTransform>()!.ScreenRect.Center, h.Host.Runtime.Input.ScreenSize);
        h.Host.Pointer(start.X, start.Y, down: true);
        h.Step();
        float before = car.Transform.EulerAngles.Y;
        // Ten pixels a frame is a speed that does turn the car when the swipe starts beside the
        // buttons, so only the place of the press can hold it still here.
        for (int i = 1; i <= 8; i++)
        {
            h.Host.Pointer(start.X + i * 10, start.Y, down: true);
            h.Step();
        }
        h.Host.Pointer(start.X + 80, start.Y, down: false);
        h.Step();
        // Nine frames, not eight: the frame of the release also lies after the first reading and
        // adds its share of the car's own turn.
        Assert.Equal(0, TurnedBy(before, car.Transform.EulerAngles.Y, 9, h.Host.FrameSeconds), 2);
    }

    [Fact]
    public void A_pinch_that_would_reach_the_largest_size_is_refused_and_the_next_frame_measures_from_where_the_fingers_are()
    {
        using var h = GarageScreens.Open("");
        var car = MENU_MANAGER.CURRENT_CAR_OBJ!;
        h.Host.Touch(0, 500, 300);
        h.Host.Touch(1, 600, 300);
        // This frame gives the pinch its first distance, 100 pixels; sizes change only by what
        // later frames add to it.
        h.Step();
        // 100 pixels apart more is 0.4 larger: exactly the largest size, refused.
        h.Host.Touch(1, 700, 300);
        h.Step();
        Assert.Equal(1f, car.Transform.LocalScale.X);
        // At 0.004 a pixel these 10 pixels add 0.04. If the refused frame had left the old
        // distance of 100 in place, the present 210 would count as 110 pixels, or 0.44, and be
        // refused too.
        h.Host.Touch(1, 710, 300);
        h.Step();
        Assert.Equal(1.04f, car.Transform.LocalScale.X, 5);
        h.Host.Touch(1, 0, 0, down: false);
        h.Host.Touch(0, 500, 300, down: false);
    }

    [Fact]
    public void The_wheel_resizes_the_showroom_car_within_its_bounds()
    {
        using var h = GarageScreens.Open("");
        var car = MENU_MANAGER.CURRENT_CAR_OBJ!.Transform;
        for (int i = 0; i < 40; i++)
        {
            h.Host.Scroll(1);
            h.Step();
        }
        // The size may end a little past the bound, since a notch that starts below it can finish
        // above; 2 percent is the room given for that one notch.
        Assert.InRange(car.LocalScale.X, ShowroomCarTemplates.MaxScale, ShowroomCarTemplates.MaxScale * 1.02f);
        // Twice as many notches as before, because the way down starts from the largest size
        // instead of the normal one.
        for (int i = 0; i < 80; i++)
        {
            h.Host.Scroll(-1);
            h.Step();
        }
        Assert.InRange(car.LocalScale.X, ShowroomCarTemplates.MinScale * 0.98f, ShowroomCarTemplates.MinScale);
    }

    // ---------- lifting ----------

    private static Touch_drag_rotate_scale_control Lifter(GameObject box)
    {
        // Sets half a second for the long press and a rotation speed of 1, so that a swipe could
        // turn the box as well as cancel its lift.
        var v = On<Touch_drag_rotate_scale_control>(box);
        (v.is_dragable, v.long_touch_drag_time, v.is_rotation, v.rotation_speed) = (true, 0.5f, true, 1f);
        return v;
    }

    [Fact]
    public void A_vertical_swipe_ends_a_long_press_without_turning_the_object()
    {
        Touch_drag_rotate_scale_control? v = null;
        using var host = Stage((box, _) => v = Lifter(box));
        host.Pointer(Cx, Cy, down: true);
        host.Step(20);
        Assert.True(v!.is_long_touch_timing);
        // Only Y changes, so no sideways movement is there to turn the box, yet the press must
        // still lose its timing.
        host.Pointer(Cx, Cy - 10, down: true);
        host.Step();
        Assert.False(v.is_long_touch_timing);
        Assert.Equal(Quaternion.Identity, v.Transform.Rotation);
        // The press starts again from the swipe: 20 more frames are not yet half a second.
        host.Step(20);
        Assert.False(v.is_dragging);
    }

    /// <summary>
    /// A lift multiplies the size by 0.9 and a drop by 1.112, which together make 1.0008 and not 1.
    /// The third lift (i = 2) thus shows 1.0008 squared times 0.9, about 0.9014, and ten rounds
    /// leave about 1.008.
    /// </summary>
    [Fact]
    public void Ten_lifts_and_drops_leave_the_object_a_little_larger_each_time()
    {
        Touch_drag_rotate_scale_control? v = null;
        using var host = Stage((box, _) => v = Lifter(box));
        for (int i = 0; i < 10; i++)
        {
            host.Pointer(Cx, Cy, down: true);
            host.StepUntil(() => v!.is_dragging, 100, "a long press lifts the object");
            Assert.Equal(MathF.Pow(0.9f * 1.112f, i) * 0.9f, v!.Transform.LocalScale.X, 4);
            host.Pointer(Cx, Cy, down: false);
            host.Step(2);
            Assert.False(v.is_dragging);
        }
        Assert.Equal(MathF.Pow(1.0008f, 10), v!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_lifted_object_follows_the_finger_whichever_way_the_camera_looks()
    {
        Touch_drag_rotate_scale_control? v = null;
        using var host = Stage((box, _) => v = Lifter(box), look: Vector3.UnitX);
        host.Pointer(Cx, Cy, down: true);
        host.StepUntil(() => v!.is_dragging, 100, "a long press lifts the object");
        var start = v!.Transform.Position;
        // One pixel first: the box may barely move, which shows that being lifted does not make it
        // leap to another depth or to the finger.
        host.Pointer(Cx + 1, Cy, down: true);
        host.Step();
        Assert.True(Vector3.Distance(start, v.Transform.Position) < 0.05f, $"jumped to {v.Transform.Position}");
        host.Pointer(Cx + 200, Cy, down: true);
        host.Step();
        var moved = v.Transform.Position - start;
        // The camera looks along X, so depth is X and the screen's sideways direction is Z. A drag
        // across must leave the first alone and change the second.
        Assert.Equal(0, moved.X, 3);
        Assert.True(MathF.Abs(moved.Z) > 2, $"moved only {moved}");
    }

    [Fact]
    public void The_mouse_viewer_lifts_at_once_with_its_cursor_and_drops_back_to_its_size()
    {
        Mouse_drag_rotate_scale_control? v = null;
        var hand = UiArt.Garage.HandCursor;
        using var host = Stage((box, _) =>
        {
            v = On<Mouse_drag_rotate_scale_control>(box);
            (v.is_dragable, v.mouse_drag_texture, v.min_scale, v.max_scale) = (true, hand, 0.5f, 2f);
        });
        host.Pointer(Cx, Cy, down: true);
        // A single frame is enough, as this viewer has no long press to wait out.
        host.Step();
        Assert.True(v!.is_dragging);
        Assert.Same(hand, Cursor.Current);
        Assert.Equal(0.9f, v.Transform.LocalScale.X, 5);
        host.Pointer(Cx, Cy, down: false);
        host.Step();
        Assert.False(v.is_dragging);
        Assert.Null(Cursor.Current);
        // Five decimals tell this apart from the touch viewer, whose lift and drop would leave
        // 1.0008.
        Assert.Equal(1f, v.Transform.LocalScale.X, 5);
    }

    // ---------- on-screen elements ----------

    private static UiImage Element(Transform canvas) =>
        UiFactory.Image(canvas, "CARD", Color32.White).Box(UiAnchor.Center, 0, 0, 200, 120);

    [Fact]
    public void The_touch_viewer_of_an_element_turns_it_by_the_larger_swipe_and_a_long_press_on_the_ui_lifts_it()
    {
        Touch_drag_rotate_scale_control_ui? v = null;
        using var host = Stage((_, canvas) =>
        {
            v = On<Touch_drag_rotate_scale_control_ui>(Element(canvas).GameObject);
            (v.is_rotation, v.rotation_speed, v.is_dragable, v.long_touch_drag_time) = (true, 2f, true, 0.3f);
        });
        host.Pointer(Cx, Cy, down: true);
        host.Step();
        // Of 4 across and 8 down only the larger counts: 8 times the rotation speed of 2 gives 16
        // degrees, and the 4 adds nothing.
        host.Pointer(Cx + 4, Cy + 8, down: true);
        host.Step();
        // Down 8 pixels on the reference frame is -8 on the screen: the larger swipe turns it the other way.
        Assert.Equal(-16f, (v!.Transform.LocalEulerAngles.Z + 180) % 360 - 180, 3);
        host.StepUntil(() => v.is_dragging, 100, "a long press on the ui lifts the element");
        host.Pointer(Cx + 100, Cy - 50, down: true);
        host.Step();
        var rt = v.RectTransform();
        Assert.Equal(Cx + 100, rt.Position.X, 3);
        // The pointer's Y grows downwards and the element's upwards: 310 from the top of a 720
        // high frame is 410 from the bottom, which is Cy + 50.
        Assert.Equal(Cy + 50, rt.Position.Y, 3);
        host.Pointer(Cx + 100, Cy - 50, down: false);
        host.Step();
        Assert.Equal(0.9f * 1.112f, v.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void An_element_mover_follows_one_finger_and_two_fingers_change_its_resting_size()
    {
        ClothesScale? c = null;
        using var host = Stage((_, canvas) => c = On<ClothesScale>(Element(canvas).GameObject));
        var mover = c!;
        var rt = mover.RectTransform();
        host.Pointer(Cx, Cy, down: true);
        host.Step();
        // A pressed element shrinks to 0.98 of its resting size and returns to it on release.
        Assert.Equal(0.98f, mover.Transform.LocalScale.X, 5);
        for (int x = 10; x <= 60; x += 10)
        {
            host.Pointer(Cx + x, Cy, down: true);
            host.Step();
        }
        Assert.Equal(new Vector2(60, 0), rt.AnchoredPosition);
        host.Pointer(Cx + 60, Cy, down: false);
        host.Step();
        Assert.Equal(1f, mover.Transform.LocalScale.X, 5);

        // Off the element: 80 pixels further apart is a tenth larger.
        host.Touch(0, 100, 600);
        host.Touch(1, 200, 600);
        host.Step();
        host.Touch(1, 280, 600);
        host.Step();
        Assert.Equal(1.1f, mover.ClothesChangeScale.X, 5);
        Assert.Equal(1.1f, mover.Transform.LocalScale.Y, 5);
        Assert.False(mover.IsDrag);
    }

    [Fact]
    public void The_spinner_turns_at_its_rate_about_the_worlds_axes()
    {
        rotate? r = null;
        using var host = Stage((box, _) => (r = On<rotate>(box)).rotation = new Vector3(0, 90, 0));
        // Taken after Stage's first frame, in which the box may already have turned, so only the
        // second that follows is measured. A quarter turn from near zero needs no wrapping.
        float before = r!.Transform.EulerAngles.Y;
        host.StepSeconds(1);
        Assert.Equal(90f, r.Transform.EulerAngles.Y - before, 2);
    }
}
