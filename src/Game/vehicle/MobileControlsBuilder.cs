
namespace ValleyDrive.Game;

/// <summary>
/// Builds the on-screen driving controls of the map and the driving school: pedals, arrows,
/// handbrake and nitro on the right and left edges, the steering wheel with its own nitro button,
/// the joystick, and the two places of the brake button.
/// </summary>
public static class MobileControlsBuilder
{
    public const string Canvas = "MOBILE_CONTROLS";

    private static readonly Color32 Face = new(110, 120, 140, 150);
    private static readonly Color32 NitroFace = new(60, 150, 255, 170);

    // Places in the 1280 x 720 frame, measured inward from the corner (see UiFactory.Box): anchor, offset and size.
    private static readonly Place Left = new(UiAnchor.BottomLeft, 40, 40, 140, 140);
    private static readonly Place Right = new(UiAnchor.BottomLeft, 200, 40, 140, 140);
    private static readonly Place Gas = new(UiAnchor.BottomRight, 40, 40, 140, 190);
    private static readonly Place BrakeOrg = new(UiAnchor.BottomRight, 200, 40, 140, 140);
    private static readonly Place BrakeGyro = new(UiAnchor.BottomLeft, 40, 40, 140, 140);
    private static readonly Place Handbrake = new(UiAnchor.BottomRight, 200, 200, 140, 90);
    private static readonly Place Nitro = new(UiAnchor.BottomRight, 40, 250, 140, 110);
    private static readonly Place Wheel = new(UiAnchor.BottomLeft, 45, 45, 220, 220);
    private static readonly Place WheelNitro = new(UiAnchor.BottomLeft, 330, 40, 120, 100);
    private static readonly Place Stick = new(UiAnchor.BottomLeft, 50, 50, 220, 220);

    private readonly record struct Place(UiAnchor A, float X, float Y, float W, float H)
    {
        public T On<T>(T c) where T : Component => c.Box(A, X, Y, W, H);
    }

    private static readonly Bilingual GasText = ("GAS", "ГАЗ"), BrakeText = ("BRAKE", "ТОРМОЗ"), HandbrakeText = ("HANDBRAKE", "РУЧНИК"), NitroText = ("NITRO", "НИТРО");

    /// <summary>Makes the controls on a canvas of their own; the control mode's layout is applied from their first frame.</summary>
    public static VDX_MobileButtons Build(int sortOrder = 5)
    {
        var canvas = UiFactory.Canvas(Canvas, sortOrder);
        var root = canvas.Transform;
        var m = canvas.GameObject.AddComponent<VDX_MobileButtons>();

        m.BRAKE_ORG = Marker(root, nameof(VDX_MobileButtons.BRAKE_ORG), BrakeOrg);
        m.BRAKE_GYRO = Marker(root, nameof(VDX_MobileButtons.BRAKE_GYRO), BrakeGyro);

        m.LeftButton = Button(root, nameof(VDX_MobileButtons.LeftButton), "", Left, Face);
        m.RightButton = Button(root, nameof(VDX_MobileButtons.RightButton), "", Right, Face);
        ArrowOn(m.LeftButton, 180);
        ArrowOn(m.RightButton, 0);
        m.GasButton = Button(root, nameof(VDX_MobileButtons.GasButton), GasText.Now, Gas, Face);
        m.BrakeButton = Button(root, nameof(VDX_MobileButtons.BrakeButton), BrakeText.Now, BrakeOrg, Face);
        m.HandbrakeButton = Button(root, nameof(VDX_MobileButtons.HandbrakeButton), HandbrakeText.Now, Handbrake, Face, 20);
        m.NosButton = Button(root, nameof(VDX_MobileButtons.NosButton), NitroText.Now, Nitro, NitroFace);
        m.NosButton.IS_NOS = true;

        // The wheel: a container that takes the finger, the picture that turns and scales, and the
        // wheel layout's own nitro button beside it.
        var wheelGo = UiFactory.Element(root, nameof(VDX_MobileButtons.SteeringWheel));
        Wheel.On(wheelGo.GetComponent<RectTransform>()!);
        var hit = wheelGo.AddComponent<UiImage>();
        hit.Color = Color32.Clear;
        var picture = UiFactory.Image(wheelGo.Transform, "steeringWheelTexture", new Color32(235, 235, 240, 200), UiArt.Controls.Wheel);
        picture.RaycastTarget = false;
        var wheel = wheelGo.AddComponent<VDX_UISteeringWheelController>();
        wheel.SteeringWheelTexture = picture.Rect;
        m.SteeringWheel = wheel;
        m.NosButtonSteeringWheel = Button(wheelGo.Transform, nameof(VDX_MobileButtons.NosButtonSteeringWheel), NitroText.Now, WheelNitro, NitroFace);
        // Inside the wheel's own rectangle, at the same place on the screen.
        m.NosButtonSteeringWheel.Box(UiAnchor.BottomLeft, WheelNitro.X - Wheel.X, WheelNitro.Y - Wheel.Y, WheelNitro.W, WheelNitro.H);
        m.NosButtonSteeringWheel.IS_NOS = true;
        wheelGo.SetActive(false);

        var stickGo = UiFactory.Image(root, nameof(VDX_MobileButtons.Joystick), Face, UiArt.Controls.Disc);
        Stick.On(stickGo);
        var knob = UiFactory.Image(stickGo.Transform, "knob", new Color32(235, 235, 240, 200), UiArt.Controls.Disc);
        knob.Box(UiAnchor.Center, 0, 0, 90, 90);
        knob.RaycastTarget = false;
        var stick = stickGo.GameObject.AddComponent<UiJoystick>();
        stick.Knob = knob.Rect;
        stick.Radius = (Stick.W - 90) / 2;
        m.Joystick = stick;
        stickGo.GameObject.SetActive(false);
        return m;
    }

    private static VDX_UIController Button(Transform parent, string name, string label, Place place, Color32 face, float textSize = 26)
    {
        var b = UiFactory.Button(parent, name, label, size: textSize);
        place.On(b);
        var bg = b.GetComponent<UiImage>()!;
        bg.Color = face;
        bg.Sprite = UiArt.Controls.Disc;
        // Dim at rest, lit while a finger holds it.
        b.NormalColor = new Color32(140, 140, 140, 255);
        b.PressedColor = Color32.White;
        var c = b.GameObject.AddComponent<VDX_UIController>();
        c.button = b;
        return c;
    }

    private static void ArrowOn(VDX_UIController button, float turn)
    {
        var arrow = UiFactory.Image(button.Transform, "ARROW", new Color32(240, 240, 245, 230), UiArt.Controls.Arrow);
        arrow.Box(UiAnchor.Center, 0, 0, 70, 70);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Angles.Euler(0, 0, turn);
    }

    private static UiImage Marker(Transform parent, string name, Place place)
    {
        var img = UiFactory.Image(parent, name, Color32.Clear);
        place.On(img);
        img.RaycastTarget = false;
        return img;
    }
}
