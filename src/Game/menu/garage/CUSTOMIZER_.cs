using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Dresses a copy of a player car template with its owner's saved look before its first frame: the
/// underglow or the plain shadow, the wheels' camber, the plate text and, for cars 1 to 8, the body
/// kit and the wheels. The tuning screen previews and saves changes through it. In the driving school
/// the car keeps its template's look.
/// </summary>
public sealed class CUSTOMIZER_ : Component, IStart
{
    /// <summary>Cars above this number keep their template's body and wheels.</summary>
    public const int KitCars = 8;

    public int CAR_INDEX;
    public string STR = "", STR2 = "", STR3 = "", STR4 = "", STR5 = "", STR6 = "", STR7 = "";
    public int LOAD_FRONT, LOAD_BACK, LOAD_MIDDLE, LOAD_WHEELS, LOAD_CAMBER, LOAD_LIGHT;
    public TextLabel? CARNAME, CARNAME2;
    public Mesh[] _FRONT = [], _MIDDLE = [], _BACK = [];
    public Mesh[] WHEELS_R = [], WHEELS_L = [];
    public GameObject? CAR_FRONT, CAR_MIDDLE, CAR_BACK;
    public GameObject? CAR_WHEEL_L, CAR_WHEEL_L2, CAR_WHEEL_R, CAR_WHEEL_R2;
    public int SET_FRONT, SET_BACK, SET_MIDDLE, SET_WHEELS;
    public GameObject? SHADOW;
    public GameObject? LIGHT;
    public int IN_1, IN_2, IN_3;

    private string Car => "CAR" + CAR_INDEX;

    public void Start()
    {
        // A car that someone else drives (a computer driver, another player) keeps the template's look.
        if (SceneManager.ActiveBuildIndex == GameScenes.School || GetComponent<VDX_CarControllerV3>() is { externalController: true })
        {
            Enabled = false;
            return;
        }
        STR6 = Car + "_LIGHT";
        LOAD_LIGHT = Save.GetInt(STR6);
        if (LOAD_LIGHT == 1) SHOW_LIGHT();
        else SHOW_SHADOW();

        STR5 = Car + "_CAMBER";
        LOAD_CAMBER = Save.GetInt(STR5);
        SetCamber(LOAD_CAMBER);

        LOAD_NAME();
        if (CAR_INDEX > KitCars) return;

        (STR, STR2, STR3, STR4) = (Car + "_FRONT", Car + "_BACK", Car + "_MIDDLE", Car + "_WHEELS");
        LOAD_FRONT = Save.GetInt(STR);
        LOAD_BACK = Save.GetInt(STR2);
        LOAD_MIDDLE = Save.GetInt(STR3);
        LOAD_WHEELS = Save.GetInt(STR4);
        // The applied values start from the saved ones, so a value without a mesh (car 6's own wheels)
        // is saved back as it was by the next change of another part.
        (SET_FRONT, SET_BACK, SET_MIDDLE, SET_WHEELS) = (LOAD_FRONT, LOAD_BACK, LOAD_MIDDLE, LOAD_WHEELS);
        ApplyPart(ref SET_FRONT, LOAD_FRONT, _FRONT, CAR_FRONT);
        ApplyPart(ref SET_BACK, LOAD_BACK, _BACK, CAR_BACK);
        ApplyPart(ref SET_MIDDLE, LOAD_MIDDLE, _MIDDLE, CAR_MIDDLE);
        if (LOAD_WHEELS >= 0 && LOAD_WHEELS < WheelVariants) SetWheels(LOAD_WHEELS);
    }

    /// <summary>Body-kit variants per part, and wheel variants.</summary>
    public const int PartVariants = 7, WheelVariants = 5;

    // ---------- the variant family ----------

    public void SET_FRONT_1() => ApplyPart(ref SET_FRONT, 0, _FRONT, CAR_FRONT);
    public void SET_FRONT_2() => ApplyPart(ref SET_FRONT, 1, _FRONT, CAR_FRONT);
    public void SET_FRONT_3() => ApplyPart(ref SET_FRONT, 2, _FRONT, CAR_FRONT);
    public void SET_FRONT_4() => ApplyPart(ref SET_FRONT, 3, _FRONT, CAR_FRONT);
    public void SET_FRONT_5() => ApplyPart(ref SET_FRONT, 4, _FRONT, CAR_FRONT);
    public void SET_FRONT_6() => ApplyPart(ref SET_FRONT, 5, _FRONT, CAR_FRONT);
    public void SET_FRONT_7() => ApplyPart(ref SET_FRONT, 6, _FRONT, CAR_FRONT);

    public void SET_BACK_1() => ApplyPart(ref SET_BACK, 0, _BACK, CAR_BACK);
    public void SET_BACK_2() => ApplyPart(ref SET_BACK, 1, _BACK, CAR_BACK);
    public void SET_BACK_3() => ApplyPart(ref SET_BACK, 2, _BACK, CAR_BACK);
    public void SET_BACK_4() => ApplyPart(ref SET_BACK, 3, _BACK, CAR_BACK);
    public void SET_BACK_5() => ApplyPart(ref SET_BACK, 4, _BACK, CAR_BACK);
    public void SET_BACK_6() => ApplyPart(ref SET_BACK, 5, _BACK, CAR_BACK);
    public void SET_BACK_7() => ApplyPart(ref SET_BACK, 6, _BACK, CAR_BACK);

    public void SET_MIDDLE_1() => ApplyPart(ref SET_MIDDLE, 0, _MIDDLE, CAR_MIDDLE);
    public void SET_MIDDLE_2() => ApplyPart(ref SET_MIDDLE, 1, _MIDDLE, CAR_MIDDLE);
    public void SET_MIDDLE_3() => ApplyPart(ref SET_MIDDLE, 2, _MIDDLE, CAR_MIDDLE);
    public void SET_MIDDLE_4() => ApplyPart(ref SET_MIDDLE, 3, _MIDDLE, CAR_MIDDLE);
    public void SET_MIDDLE_5() => ApplyPart(ref SET_MIDDLE, 4, _MIDDLE, CAR_MIDDLE);
    public void SET_MIDDLE_6() => ApplyPart(ref SET_MIDDLE, 5, _MIDDLE, CAR_MIDDLE);
    public void SET_MIDDLE_7() => ApplyPart(ref SET_MIDDLE, 6, _MIDDLE, CAR_MIDDLE);

    public void SET_WHELLS_1() => SetWheels(0);
    public void SET_WHELLS_2() => SetWheels(1);
    public void SET_WHELLS_3() => SetWheels(2);
    public void SET_WHELLS_4() => SetWheels(3);
    public void SET_WHELLS_5() => SetWheels(4);

    /// <summary>Shows variant <paramref name="v"/> of a part; a value outside the meshes leaves the part and its applied value as they are.</summary>
    private static void ApplyPart(ref int applied, int v, Mesh[] meshes, GameObject? part)
    {
        if (v < 0 || v >= meshes.Length) return;
        applied = v;
        SetMesh(part, meshes[v]);
    }

    private void SetWheels(int v)
    {
        if (v < 0 || v >= WHEELS_L.Length || v >= WHEELS_R.Length) return;
        SET_WHEELS = v;
        SetMesh(CAR_WHEEL_L, WHEELS_L[v]);
        SetMesh(CAR_WHEEL_L2, WHEELS_L[v]);
        SetMesh(CAR_WHEEL_R, WHEELS_R[v]);
        SetMesh(CAR_WHEEL_R2, WHEELS_R[v]);
    }

    private static void SetMesh(GameObject? part, Mesh mesh)
    {
        if (part?.GetComponent<MeshRenderer>() is { } r) r.Mesh = mesh;
    }

    /// <summary>Saves the four applied variants of the car.</summary>
    public void APPLY()
    {
        Save.SetInt(Car + "_FRONT", SET_FRONT);
        Save.SetInt(Car + "_BACK", SET_BACK);
        Save.SetInt(Car + "_MIDDLE", SET_MIDDLE);
        Save.SetInt(Car + "_WHEELS", SET_WHEELS);
    }

    // ---------- underglow, shadow, camber, plate ----------

    /// <summary>Previews an underglow colour: each argument that is true sets its colour, so the last one given stays.</summary>
    public void CHANGE_LIGHT(bool white, bool green, bool yellow, bool red, bool orange, bool blue, bool pink, bool off)
    {
        bool[] chosen = [white, green, yellow, red, orange, blue, pink, off];
        for (int i = 0; i < chosen.Length; i++)
            if (chosen[i]) SetGlow(Underglow.Colours[i].Preview);
    }

    /// <summary>The underglow on in its saved colour, the shadow off.</summary>
    public void SHOW_LIGHT()
    {
        SHADOW?.SetActive(false);
        LIGHT?.SetActive(true);
        IN_1 = IN_2 = IN_3 = CAR_INDEX;
        SetGlow(Color32.FromFloats(Save.GetFloat("CAR" + IN_1 + "_LIGHT_R"), Save.GetFloat("CAR" + IN_2 + "_LIGHT_G"), Save.GetFloat("CAR" + IN_3 + "_LIGHT_B"), 1));
    }

    public void SHOW_SHADOW()
    {
        SHADOW?.SetActive(true);
        LIGHT?.SetActive(false);
    }

    /// <summary>The glow's colour on this copy alone: the disc's material is shared by every car.</summary>
    private void SetGlow(Color32 c)
    {
        if (LIGHT?.GetComponent<MeshRenderer>() is { } r) r.Tint = c;
    }

    /// <summary>The camber of the four wheels, in degrees.</summary>
    public void SetCamber(float camber)
    {
        if (GetComponent<VDX_CarControllerV3>() is not { } car) return;
        foreach (var w in new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider })
            if (w is not null) w.camber = camber;
    }

    /// <summary>Shows a plate text without saving it.</summary>
    public void CHANGE_NAME(string name)
    {
        string shown = PlateText.Shown(name);
        if (CARNAME is not null) CARNAME.Text = shown;
        if (CARNAME2 is not null) CARNAME2.Text = shown;
    }

    /// <summary>Shows the saved plate text again.</summary>
    public void LOAD_NAME()
    {
        STR7 = Car + "_NAME";
        CHANGE_NAME(Save.GetString(STR7));
    }
}
