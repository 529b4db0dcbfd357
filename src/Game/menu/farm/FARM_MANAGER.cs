using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The farm page: three fields of twenty sectors, bought one by one. A tap on a free sector of a
/// bought field sows it for 2 seeds and 0.2 of the water tank; the crop ripens 24 hours later on
/// the local clock, sells for 50 on the day it ripened, and withers at the next midnight, after
/// which it can only be cleared. Every sector's state comes from its saved ripening moment.
/// </summary>
public sealed class FARM_MANAGER : Component, IEnable, IDisable, IFrameStep
{
    /// <summary>How the farm camera frames a field, and what the field costs.</summary>
    public sealed record FieldView(Vector3 CameraPosition, Vector3 CameraAngles, int Price);

    public static readonly IReadOnlyList<FieldView> Views =
    [
        new(new(199.6f, 62.6f, 168.5f), new(54.8f, -90, 0), 1000),
        new(new(210f, 62.6f, 166.5f), new(54.8f, 90, 0), 7000),
        new(new(200.1f, 62.6f, 61.8f), new(54.8f, 180, 0), 12000),
    ];

    public const int Fields = 3, SectorsPerField = 20;
    public const float PlantHeight = 30.5f, SellFxHeight = 32f, ClearFxHeight = 33f;
    public const int SeedsToSow = 2, WaterPrice = 10, SalePrice = 50;
    public const float WaterStep = 0.2f;
    public const float Volume = 0.8f, TimeShownSeconds = 4f, BuyLockSeconds = 2f;

    public static readonly Color32 FreeColour = Color32.FromFloats(0, 1, 0, 1), TakenColour = Color32.FromFloats(0, 0, 0, 0);

    /// <summary>The turn the refresh gives every plant it places.</summary>
    public static readonly Vector3 PlantAngles = new(0, -90, 0);

    public GameObject WARN_SEED = null!, WARN_WATER = null!;
    public GameObject BYED_FARM = null!;
    public GameObject MINUS_UI = null!;
    public GameObject WATER_UI = null!;
    public GameObject LOCKED_UI = null!;
    public UiText COST_TXT = null!;
    public UiButton BUY_BUTTON = null!;
    public Image BUTTONBUY_OFF = null!, BUTTONBUY_ON = null!;
    public Image BUTTON_OFF = null!, BUTTON_ON = null!;
    public UiButton WATER_ADD = null!;
    public UiImage WATER_LEVEL = null!;
    public AudioClip? BUY_SND, NEXT_SND, WATER_SND, CLEAN_SND, SELL_SND, PLANT_SND;
    public GameObject FARMCAMERA = null!;
    public GameObject PLANT_SELL_FX = null!, PLANT_FX = null!, PLANT_OFF_FX = null!;
    public GameObject INFO_UI = null!;
    public UiText TIME_TXT = null!;
    public GameObject SEED_OFF = null!, SEED_LOW = null!, SEED_MED = null!, SEED_HIGH = null!, SEED_MAX = null!;
    public GameObject FIELD_1_OBJ = null!, FIELD_2_OBJ = null!, FIELD_3_OBJ = null!;
    public GameObject[] FIELD_1_SECTORS = [], FIELD_2_SECTORS = [], FIELD_3_SECTORS = [];
    public RaycastHit hit;
    public UiText CURRENT_MONEY_TXT = null!, CURRENT_SEED_TXT = null!;
    public int CURRENT_MONEY;
    public int CURRENT_SEED;
    public float CURRENT_WATER;
    public int CURRENT_FIELD = 1;
    public float UI_Timer;
    public float BUY_TIMER;
    public string string1 = "", string2 = "";
    public int F_1, F_2, F_3;

    /// <summary>The plant object standing on each (field, sector), and which of the five it is.</summary>
    private readonly Dictionary<(int Field, int Sector), (GameObject Plant, Sunflowers.Stage Stage)> _plants = [];

    /// <summary>The plant standing on a sector of a field, if any.</summary>
    public GameObject? PlantOn(int field, int sector) =>
        _plants.TryGetValue((field, sector), out var p) && p.Plant ? p.Plant : null;

    // ---------- opening and closing ----------

    public void OnEnable()
    {
        F_1 = Save.GetInt("FIELD1");
        F_2 = Save.GetInt("FIELD2");
        F_3 = Save.GetInt("FIELD3");
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        CURRENT_SEED = Save.GetInt("PLAYER_SEED");
        CURRENT_WATER = Save.GetFloat("WATER");
        WATER_LEVEL.FillAmount = CURRENT_WATER;
        CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);
        CURRENT_SEED_TXT.Text = Figures.Number(CURRENT_SEED);
        ShowField(1);
        WaterButton();
    }

    /// <summary>The fields show their sectors while the page is open only.</summary>
    public void OnDisable()
    {
        _plants.Clear();
        foreach (var field in new[] { FIELD_1_OBJ, FIELD_2_OBJ, FIELD_3_OBJ }) field?.SetActive(false);
    }

    private void ShowField(int f)
    {
        CURRENT_FIELD = f;
        CHECK_FIELD(f);
        var view = Views[f - 1];
        FARMCAMERA.Transform.Position = view.CameraPosition;
        FARMCAMERA.Transform.Rotation = Angles.Euler(view.CameraAngles.X, view.CameraAngles.Y, view.CameraAngles.Z);
        FIELD_1_OBJ.SetActive(f == 1);
        FIELD_2_OBJ.SetActive(f == 2);
        FIELD_3_OBJ.SetActive(f == 3);
        if (Bought(f))
        {
            WATER_UI.SetActive(true);
            LOCKED_UI.SetActive(false);
            return;
        }
        WATER_UI.SetActive(false);
        LOCKED_UI.SetActive(true);
        COST_TXT.Text = Figures.Number(view.Price);
        bool affordable = CURRENT_MONEY >= view.Price;
        BUY_BUTTON.Interactable = affordable;
        if (BUY_BUTTON.GetComponent<UiImage>() is { } image) image.Sprite = affordable ? BUTTONBUY_ON : BUTTONBUY_OFF;
    }

    public void NEXT_FIELD()
    {
        Play(NEXT_SND);
        ShowField(CURRENT_FIELD % Fields + 1);
    }

    public void BACK_FIELD()
    {
        Play(NEXT_SND);
        ShowField((CURRENT_FIELD + Fields - 2) % Fields + 1);
    }

    // ---------- the sectors and their plants ----------

    /// <summary>Shows the sectors of field <paramref name="field"/> and their plants as the saved moments and the clock make them.</summary>
    public void CHECK_FIELD(int field)
    {
        GameObject.DestroyWithTag("SEED");
        _plants.Clear();
        var sectors = Sectors(field);
        var now = Platform.Clock.Now;
        for (int k = 0; k < sectors.Length; k++)
        {
            var sector = sectors[k].GetComponent<SECTOR>()!;
            // A key that holds no moment (nothing sown, or a damaged text) is a free sector.
            if (!SaveDates.TryReadMoment(Save.GetString(Key(field, sector.INDEX)), out var ripe))
            {
                Colour(sector, free: true);
                SetCollider(sector, true);
                continue;
            }
            Colour(sector, free: false);
            var left = ripe - now;
            if (left > TimeSpan.Zero)
            {
                SetCollider(sector, true);
                // By the whole hours left of the day's 24; the last hour shows the nearly ripe plant too.
                var stage = left.Hours switch { >= 16 => Sunflowers.Stage.Sprout, >= 8 => Sunflowers.Stage.Leafy, _ => Sunflowers.Stage.Budding };
                Place(field, sector, stage, Angles.Euler(PlantAngles.X, PlantAngles.Y, PlantAngles.Z));
                continue;
            }
            // Due: ripe on the day it ripened, withered from the next midnight on.
            string1 = SaveDates.Day(ripe);
            string2 = SaveDates.Day(now);
            bool today = string1 == string2;
            SetCollider(sector, today);
            var plant = Place(field, sector, today ? Sunflowers.Stage.Ripe : Sunflowers.Stage.Withered, Angles.Euler(PlantAngles.X, PlantAngles.Y, PlantAngles.Z));
            plant.GetComponent<SF_OFF>()!.INDEX = k;
        }
    }

    private GameObject Place(int field, SECTOR sector, Sunflowers.Stage stage, Quaternion rotation)
    {
        var key = (field, sector.INDEX);
        if (_plants.Remove(key, out var old)) GameObject.Destroy(old.Plant);
        var template = stage switch
        {
            Sunflowers.Stage.Sprout => SEED_LOW,
            Sunflowers.Stage.Leafy => SEED_MED,
            Sunflowers.Stage.Budding => SEED_HIGH,
            Sunflowers.Stage.Ripe => SEED_MAX,
            _ => SEED_OFF,
        };
        var at = sector.Transform.Position;
        var plant = GameObject.Instantiate(template, new Vector3(at.X, PlantHeight, at.Z), rotation);
        _plants[key] = (plant, stage);
        return plant;
    }

    // ---------- taps ----------

    public void FrameStep()
    {
        if (BUY_TIMER > 0)
        {
            BUY_TIMER -= Time.DeltaTime;
            if (BUY_TIMER < 0.01f) BUY_TIMER = 0;
        }
        if (Tap()) return;
        if (UI_Timer > 0)
        {
            UI_Timer -= Time.DeltaTime;
            if (UI_Timer < 0.1f)
            {
                INFO_UI.SetActive(false);
                UI_Timer = 0;
            }
        }
    }

    /// <summary>Handles a release of the primary pointer over a bought field; false when there was none to handle.</summary>
    private bool Tap()
    {
        if (!Input.GetMouseButtonUp(0) || BUY_TIMER != 0 || !Bought(CURRENT_FIELD)) return false;
        if (Camera.Main is not { } cam || !Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out hit)) return false;
        var target = hit.Collider.GameObject;
        // A tap on a panel belongs to the panel, whatever stands behind it.
        if (Ui.IsPointerOverUI())
        {
            HideTime();
            return true;
        }
        if (target.Name == "SF_OFF_")
        {
            ClearWithered(target);
            return true;
        }
        if (!target.CompareTag("SECTOR") || target.GetComponent<SECTOR>() is not { } sector)
        {
            HideTime();
            return true;
        }
        if (sector.FREE) Sow(sector);
        else
        {
            var left = GetNextRewardTime(CURRENT_FIELD, sector.INDEX) - Platform.Clock.Now;
            if (left > TimeSpan.Zero) ShowTime(left);
            else Sell(sector);
        }
        return true;
    }

    private void HideTime()
    {
        INFO_UI.SetActive(false);
        TIME_TXT.Text = "";
    }

    private void ShowTime(TimeSpan left)
    {
        INFO_UI.SetActive(true);
        TIME_TXT.Text = Figures.Clock(left.Hours, left.Minutes);
        UI_Timer = TimeShownSeconds;
    }

    private void Sow(SECTOR sector)
    {
        int f = CURRENT_FIELD;
        if (!(CURRENT_SEED >= SeedsToSow && CURRENT_WATER > 0.19f))
        {
            if (CURRENT_WATER < WaterStep) WARN_WATER.SetActive(true);
            else if (CURRENT_SEED < SeedsToSow) WARN_SEED.SetActive(true);
            return;
        }
        if (f == 1) GameReports.Achieve(GameReports.Field1Plant);
        HideTime();
        MINUS_UI.SetActive(false);
        MINUS_UI.SetActive(true);
        if (MINUS_UI.GetComponent<RiseAndFade>() is { } tween)
        {
            tween.Enabled = true;
            tween.SetBool("PLAY", true);
        }
        Play(PLANT_SND);
        var at = sector.Transform.Position;
        GameObject.Instantiate(PLANT_FX, new Vector3(at.X, PlantHeight, at.Z), Transform.Rotation);
        Place(f, sector, Sunflowers.Stage.Sprout, Transform.Rotation);
        Colour(sector, free: false);
        ResetNextRewardTime(Key(f, sector.INDEX));

        CURRENT_SEED -= SeedsToSow;
        Save.SetInt("PLAYER_SEED", CURRENT_SEED);
        CURRENT_SEED_TXT.Text = Figures.Number(CURRENT_SEED);
        CURRENT_WATER -= WaterStep;
        WATER_LEVEL.FillAmount = CURRENT_WATER;
        Save.SetFloat("WATER", CURRENT_WATER);
        WaterButton();
    }

    /// <summary>Sells the ripe crop of the tapped sector: only the ripe plant that stands on it.</summary>
    private void Sell(SECTOR tapped)
    {
        int f = CURRENT_FIELD;
        if (!_plants.TryGetValue((f, tapped.INDEX), out var p) || p.Stage != Sunflowers.Stage.Ripe || !p.Plant) return;
        var sector = Sectors(f)[p.Plant.GetComponent<SF_OFF>()!.INDEX].GetComponent<SECTOR>()!;
        SetCollider(sector, true);
        Colour(sector, free: true);
        var at = tapped.Transform.Position;
        GameObject.Instantiate(PLANT_SELL_FX, new Vector3(at.X, SellFxHeight, at.Z), Transform.Rotation);
        Save.SetString(Key(f, sector.INDEX), "");
        if (f == 1) GameReports.Achieve(GameReports.Field1Sale);
        CURRENT_MONEY += SalePrice;
        Save.SetInt("PLAYER_MONEY", CURRENT_MONEY);
        Save.SetInt("SALE_ALL", Save.GetInt("SALE_ALL") + 1);
        CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);
        _plants.Remove((f, tapped.INDEX));
        GameObject.Destroy(p.Plant);
        Play(SELL_SND);
    }

    /// <summary>Clears the withered plant whose "SF_OFF_" collider was tapped; it costs and gives nothing.</summary>
    private void ClearWithered(GameObject collider)
    {
        int f = CURRENT_FIELD;
        if (collider.Transform.Parent?.GameObject is not { } plant || plant.GetComponent<SF_OFF>() is not { } mark) return;
        var sector = Sectors(f)[mark.INDEX].GetComponent<SECTOR>()!;
        SetCollider(sector, true);
        Colour(sector, free: true);
        Save.SetString(Key(f, sector.INDEX), "");
        var at = collider.Transform.Position;
        GameObject.Instantiate(PLANT_OFF_FX, new Vector3(at.X, ClearFxHeight, at.Z), Transform.Rotation);
        Play(CLEAN_SND);
        if (_plants.TryGetValue((f, sector.INDEX), out var p) && p.Plant == plant) _plants.Remove((f, sector.INDEX));
        GameObject.Destroy(plant);
    }

    // ---------- buttons ----------

    public void BUY_FIELD()
    {
        BUY_TIMER = BuyLockSeconds;
        Play(BUY_SND);
        int f = CURRENT_FIELD;
        if (Bought(f)) return;
        CURRENT_MONEY -= Views[f - 1].Price;
        Save.SetInt("PLAYER_MONEY", CURRENT_MONEY);
        CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);
        Save.SetInt("FIELD" + Figures.Number(f), 1);
        switch (f)
        {
            case 1: F_1 = 1; break;
            case 2: F_2 = 1; break;
            default: F_3 = 1; break;
        }
        LOCKED_UI.SetActive(false);
        WATER_UI.SetActive(true);
        BYED_FARM.SetActive(true);
    }

    public void ADD_WATER_()
    {
        if (CURRENT_MONEY < WaterPrice) return;
        Play(WATER_SND);
        CURRENT_MONEY -= WaterPrice;
        Save.SetInt("PLAYER_MONEY", CURRENT_MONEY);
        CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);
        CURRENT_WATER += WaterStep;
        WATER_LEVEL.FillAmount = CURRENT_WATER;
        Save.SetFloat("WATER", CURRENT_WATER);
        WaterButton();
    }

    public void CLOSE_WARN()
    {
        Play(NEXT_SND);
        WARN_SEED.SetActive(false);
        WARN_WATER.SetActive(false);
    }

    public void CLOSE_BYED()
    {
        Play(NEXT_SND);
        BYED_FARM.SetActive(false);
    }

    private void WaterButton()
    {
        bool more = CURRENT_WATER < 1.0f;
        WATER_ADD.Interactable = more;
        if (WATER_ADD.GetComponent<UiImage>() is { } image) image.Sprite = more ? BUTTON_ON : BUTTON_OFF;
    }

    // ---------- ripening moments ----------

    /// <summary>Saves the moment 24 hours from now under <paramref name="key"/>: a crop sown now ripens then.</summary>
    public void ResetNextRewardTime(string key) => StoreNextRewardTime(Platform.Clock.Now.AddHours(24), key);

    public void StoreNextRewardTime(DateTime time, string key) => Save.SetString(key, SaveDates.Moment(time));

    /// <summary>The ripening moment of a sector; now for a sector with none.</summary>
    public DateTime GetNextRewardTime(int field, int index) =>
        SaveDates.TryReadMoment(Save.GetString(Key(field, index)), out var moment) ? moment : Platform.Clock.Now;

    // ---------- helpers ----------

    public static string Key(int field, int sector) => "F" + Figures.Number(field) + "_S" + Figures.Number(sector) + "_TIME";

    public bool Bought(int field) => field switch { 1 => F_1 == 1, 2 => F_2 == 1, 3 => F_3 == 1, _ => false };

    public GameObject[] Sectors(int field) => field switch { 1 => FIELD_1_SECTORS, 2 => FIELD_2_SECTORS, _ => FIELD_3_SECTORS };

    private static void Colour(SECTOR sector, bool free)
    {
        if (sector.GetComponent<MeshRenderer>() is { } r) r.Tint = free ? FreeColour : TakenColour;
        sector.FREE = free;
    }

    private static void SetCollider(SECTOR sector, bool on)
    {
        if (sector.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }

    private void Play(AudioClip? clip) => MENU_MANAGER.Play(clip, FARMCAMERA, Volume);

}
