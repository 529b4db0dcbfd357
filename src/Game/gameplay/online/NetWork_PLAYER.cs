namespace ValleyDrive.Game;

/// <summary>
/// The networked car's own part. The copy this device placed becomes the car the camera follows and
/// the player drives; another player's copy becomes an other car, moved by the network alone. It acts
/// as the copy wakes, inside the copy call, so a remote copy never carries "Player" for a frame.
/// </summary>
public sealed class NetWork_PLAYER : Component, ISceneLoad
{
    public const string TemplateName = "PLAYER_CAR_NETWORK";
    public const string OtherTag = "AI_1";

    /// <summary>Lamp bits of the relayed state.</summary>
    private const byte HeadLamps = 1, BrakeLamps = 2;

    /// <summary>The body tint of each slot, 1 to 4, over car 0's yellow paint: yellow, red, green, orange.</summary>
    public static readonly Color32[] SlotColours =
        [new(255, 255, 255), new(255, 60, 50), new(110, 255, 255), new(255, 150, 255)];

    public GameObject? TAG_OBJ;
    public GameObject? SHADOW;
    public MeshRenderer? Body;
    /// <summary>The camera object found for the own car.</summary>
    public GameObject? CameraObject;

    public void OnSceneLoad()
    {
        var view = GetComponent<NetworkView>();
        var car = GetComponent<VDX_CarControllerV3>();
        if (view is null || car is null) return;
        Paint(view.OwnerSlot);
        if (view.IsMine)
        {
            CameraObject = GameObject.Find(VDX_Camera.ObjectName);
            CameraObject?.GetComponent<VDX_Camera>()?.SetTarget2(GameObject);
            VDX_SceneManager.Instance.activePlayerVehicle = car;
            if (GameObject.FindObjectOfType<GAME_MANAGER>() is { } gm) gm.PLAYER_ = GameObject;
            view.ReadExtras = () => (car.steerInput, (byte)((car.HeadLightsOn ? HeadLamps : 0) | (car.BrakeLightsOn ? BrakeLamps : 0)));
            return;
        }
        if (GetComponentInChildren<HudNavElement>(includeInactive: true) is { } marker) marker.Enabled = false;
        if (TAG_OBJ is not null) TAG_OBJ.Tag = OtherTag;
        SHADOW?.SetActive(false);
        car.externalController = true;
        car.canControl = false;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        view.ApplyExtras = (steer, lamps) =>
        {
            car.steerInput = steer;
            car.HeadLightsOn = (lamps & HeadLamps) != 0;
            car.brakeInput = (lamps & BrakeLamps) != 0 ? 2f : 0f;
        };
    }

    /// <summary>Each player's car in its slot's colour, on its own material so the others keep theirs.</summary>
    private void Paint(int slot)
    {
        if (Body?.Material is not { } shared || slot < 1 || slot > SlotColours.Length) return;
        Body.Material = new Material(shared) { Color = SlotColours[slot - 1] };
    }

    /// <summary>Makes the networked car's template: car 0 with the view, this part, a marker and a body colour per slot.</summary>
    public static GameObject BuildTemplate()
    {
        var root = CarTemplates.Build(CarCatalog.Get(0), TemplateName);
        root.AddComponent<NetworkView>();
        var marker = new GameObject("HUD_NAV_ELEMENT", root.Transform);
        marker.AddComponent<HudNavElement>().Color = new Color32(80, 200, 255);
        var p = root.AddComponent<NetWork_PLAYER>();
        p.TAG_OBJ = root;
        p.SHADOW = root.Transform.Find("SHADOW")?.GameObject;
        p.Body = root.Transform.Find("BODY")?.GameObject.GetComponent<MeshRenderer>();
        return root;
    }
}
