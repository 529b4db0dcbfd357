using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>
/// Builds the on-screen driving controls of the map and the driving school: pedals, arrows,
/// handbrake and nitro on the right and left edges, the steering wheel with its own nitro button,
/// the joystick, and the two places of the brake button.
/// </summary>
public static class MobileControlsBuilder
{
    public const string CANVAS = "MOBILE_CONTROLS";

    private static readonly Color32 Face = new(110, 120, 140, 150);
    private static readonly Color32 NitroFace = new(60, 150, 255, 170);

    // Places in the 1280 x 720 frame: anchor, offset of the pivot (at the same corner) and size.
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Left = (UiAnchor.BottomLeft, new(40, 40), new(140, 140));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Right = (UiAnchor.BottomLeft, new(200, 40), new(140, 140));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Gas = (UiAnchor.BottomRight, new(-40, 40), new(140, 190));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) BrakeOrg = (UiAnchor.BottomRight, new(-200, 40), new(140, 140));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) BrakeGyro = (UiAnchor.BottomLeft, new(40, 40), new(140, 140));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Handbrake = (UiAnchor.BottomRight, new(-200, 200), new(140, 90));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Nitro = (UiAnchor.BottomRight, new(-40, 250), new(140, 110));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Wheel = (UiAnchor.BottomLeft, new(45, 45), new(220, 220));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) WheelNitro = (UiAnchor.BottomLeft, new(330, 40), new(120, 100));
    private static readonly (UiAnchor A, Vector2 At, Vector2 Size) Stick = (UiAnchor.BottomLeft, new(50, 50), new(220, 220));

    /// <summary>Makes the controls on a canvas of their own; the control mode's layout is applied from their first frame.</summary>
    public static VDX_MobileButtons Build(int sortOrder = 5)
    {
        bool ru = MENU_MANAGER.LANGUAGE == 1;
        var canvas = UiFactory.Canvas(CANVAS, sortOrder);
        var root = canvas.Transform;
        var m = canvas.GameObject.AddComponent<VDX_MobileButtons>();

        m.BRAKE_ORG = Marker(root, nameof(VDX_MobileButtons.BRAKE_ORG), BrakeOrg);
        m.BRAKE_GYRO = Marker(root, nameof(VDX_MobileButtons.BRAKE_GYRO), BrakeGyro);

        m.leftButton = Button(root, nameof(VDX_MobileButtons.leftButton), "", Left, Face);
        m.rightButton = Button(root, nameof(VDX_MobileButtons.rightButton), "", Right, Face);
        ArrowOn(m.leftButton, 180);
        ArrowOn(m.rightButton, 0);
        m.gasButton = Button(root, nameof(VDX_MobileButtons.gasButton), ru ? "ГАЗ" : "GAS", Gas, Face);
        m.brakeButton = Button(root, nameof(VDX_MobileButtons.brakeButton), ru ? "ТОРМОЗ" : "BRAKE", BrakeOrg, Face);
        m.handbrakeButton = Button(root, nameof(VDX_MobileButtons.handbrakeButton), ru ? "РУЧНИК" : "HANDBRAKE", Handbrake, Face, 20);
        m.NOSButton = Button(root, nameof(VDX_MobileButtons.NOSButton), ru ? "НИТРО" : "NITRO", Nitro, NitroFace);
        m.NOSButton.IS_NOS = true;

        // The wheel: a container that takes the finger, the picture that turns and scales, and the
        // wheel layout's own nitro button beside it.
        var wheelGo = UiFactory.Element(root, nameof(VDX_MobileButtons.steeringWheel));
        wheelGo.GetComponent<RectTransform>()!.Place(Wheel.A, Wheel.At, Wheel.Size);
        var hit = wheelGo.AddComponent<UiImage>();
        hit.Color = Color32.Clear;
        var picture = UiFactory.Image(wheelGo.Transform, "steeringWheelTexture", new Color32(235, 235, 240, 200), ControlImages.Wheel);
        picture.RaycastTarget = false;
        var wheel = wheelGo.AddComponent<VDX_UISteeringWheelController>();
        wheel.steeringWheelTexture = picture.Rect;
        m.steeringWheel = wheel;
        m.NOSButtonSteeringWheel = Button(wheelGo.Transform, nameof(VDX_MobileButtons.NOSButtonSteeringWheel), ru ? "НИТРО" : "NITRO", WheelNitro, NitroFace);
        m.NOSButtonSteeringWheel.RectTransform().Place(UiAnchor.BottomLeft, WheelNitro.At - Wheel.At, WheelNitro.Size);
        m.NOSButtonSteeringWheel.IS_NOS = true;
        wheelGo.SetActive(false);

        var stickGo = UiFactory.Image(root, nameof(VDX_MobileButtons.joystick), Face, ControlImages.Disc);
        stickGo.Rect.Place(Stick.A, Stick.At, Stick.Size);
        var knob = UiFactory.Image(stickGo.Transform, "knob", new Color32(235, 235, 240, 200), ControlImages.Disc);
        knob.Rect.Place(UiAnchor.Center, Vector2.Zero, new Vector2(90, 90));
        knob.RaycastTarget = false;
        var stick = stickGo.GameObject.AddComponent<VDX_UIJoystick>();
        stick.knob = knob.Rect;
        stick.radius = (Stick.Size.X - 90) / 2;
        m.joystick = stick;
        stickGo.GameObject.SetActive(false);
        return m;
    }

    private static VDX_UIController Button(Transform parent, string name, string label, (UiAnchor A, Vector2 At, Vector2 Size) place, Color32 face, float textSize = 26)
    {
        var b = UiFactory.Button(parent, name, label, size: textSize);
        b.RectTransform().Place(place.A, place.At, place.Size);
        var bg = b.GetComponent<UiImage>()!;
        bg.Color = face;
        bg.Sprite = ControlImages.Disc;
        // Dim at rest, lit while a finger holds it.
        b.NormalColor = new Color32(140, 140, 140, 255);
        b.PressedColor = Color32.White;
        var c = b.GameObject.AddComponent<VDX_UIController>();
        c.button = b;
        return c;
    }

    private static void ArrowOn(VDX_UIController button, float turn)
    {
        var arrow = UiFactory.Image(button.Transform, "ARROW", new Color32(240, 240, 245, 230), ControlImages.Arrow);
        arrow.Rect.Place(UiAnchor.Center, Vector2.Zero, new Vector2(70, 70));
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Angles.Euler(0, 0, turn);
    }

    private static UiImage Marker(Transform parent, string name, (UiAnchor A, Vector2 At, Vector2 Size) place)
    {
        var img = UiFactory.Image(parent, name, Color32.Clear);
        img.Rect.Place(place.A, place.At, place.Size);
        img.RaycastTarget = false;
        return img;
    }
}
