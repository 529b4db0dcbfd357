/*
 * Builds the farm page and hands what it makes to one FARM_MANAGER component, which owns the
 * page's behaviour. FarmScreen adds that component to the screen first, because the helpers fill
 * its fields and the buttons take its methods as click handlers. FarmFields lays the sector grids
 * over the beds, FarmTemplates prepares the plants and bursts, and the rest of FarmScreen stacks
 * the panels and stores their references. Fields and optional panels start hidden, so what the
 * player sees afterwards depends on FARM_MANAGER switching them on.
 */
using System.Numerics;

namespace ValleyDrive.Game;

// The farm page: the three fields' sectors on the beds of the menu's set, the sunflower plants and
// effects the page copies, and its panels: balances, the field arrows, the water tank or the
// field's price, the time left, and the warnings.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>A field's sectors: four across x, five along z.</summary>
    public const int SectorColumns = 4, SectorRows = 5;
    /// <summary>
    /// The distance between sector centres, not the drawn size. The tile is 0.3 smaller each way
    /// (4.2 by 4.1) and the tap box 0.2 smaller (4.3 by 4.2), so neighbours never touch. The plant
    /// patch and its collider are cut from the same numbers, so a change here resizes them all.
    /// </summary>
    public const float SectorWidth = 4.5f, SectorDepth = 4.4f;

    /// <summary>Just above the bed's furrows, under the plants' feet.</summary>
    public const float SectorHeight = 30.58f;

    private void FarmScreen()
    {
        var t = MenuTexts.Farm;
        var s = TitledScreen("FARMMENU_UI", MenuTexts.ScreenTitles["FARMMENU_UI"], out var screen);
        _manager.FARMMENU_UI = screen;
        var farm = screen.AddComponent<FARM_MANAGER>();
        // The camera reference is read at this moment, so _manager.FARMCAMERA has to be set before
        // this method runs.
        farm.FARMCAMERA = _manager.FARMCAMERA;
        FarmFields(farm);
        FarmTemplates(farm);
        (farm.BUY_SND, farm.NEXT_SND, farm.WATER_SND, farm.CLEAN_SND, farm.SELL_SND, farm.PLANT_SND) =
            (FarmSounds.Buy, FarmSounds.Next, FarmSounds.Water, FarmSounds.Clean, FarmSounds.Sell, FarmSounds.Plant);

        farm.CURRENT_MONEY_TXT = BalancePill(s, "CURRENT_MONEY_TXT", UiArt.Menu.Coin);
        farm.CURRENT_SEED_TXT = BalancePill(s, "CURRENT_SEED_TXT", UiArt.Menu.Seed);
        var hint = MenuUi.Picture(s, "HINT_PLATE", UiArt.Menu.Pill).Box(UiAnchor.Top, 0, 96, 760, 44);
        MenuUi.Label(hint.Transform, "HINT", t["HINT"], 20, TextAlign.MiddleCenter, Palette.Menu.Cream).Inset(16, 0, 16, 0);

        MenuUi.IconButton(s, "BACK_FIELD", UiArt.Menu.ArrowLeft, farm.BACK_FIELD).Box(UiAnchor.Left, 40, 0, 84, 84);
        MenuUi.IconButton(s, "NEXT_FIELD", UiArt.Menu.ArrowRight, farm.NEXT_FIELD).Box(UiAnchor.Right, 40, 0, 84, 84);

        // The spend shown when a crop is sown: it floats up from under the balances and fades.
        var minus = MenuUi.Sheet(s, "MINUS_UI", UiArt.Menu.Pill).Box(UiAnchor.TopRight, 24, 88, 352, 48);
        MenuUi.Picture(minus.Transform, "SEED_ICON", UiArt.Menu.Seed).Box(UiAnchor.Left, 30, 0, 34, 34);
        // The amounts in this strip are literals. The seed cost of 2 is also written into HINT and
        // WARN_SEED in MenuTexts.Farm, in both languages, so a new sowing cost means editing all
        // of them.
        MenuUi.Value(minus.Transform, "SEED_SPENT", "-2", 24, TextAlign.MiddleLeft, Palette.Menu.Red).Box(UiAnchor.Left, 70, 0, 80, 40);
        MenuUi.Picture(minus.Transform, "WATER_ICON", UiArt.Farm.Drop).Box(UiAnchor.Left, 180, 0, 34, 34);
        MenuUi.Value(minus.Transform, "WATER_SPENT", "-0.2", 24, TextAlign.MiddleLeft, Palette.Menu.Red).Box(UiAnchor.Left, 220, 0, 100, 40);
        // Taps pass through the strip to whatever lies beneath it. This must follow the icons and
        // values, since it reaches just the graphics that exist by now.
        foreach (var g in minus.GameObject.GetComponentsInChildren<UiGraphic>()) g.RaycastTarget = false;
        // Added after the strip is placed and filled, because RiseAndFade records the position and
        // colours once and returns to them on later runs. It needs both enabling and its "PLAY"
        // bool to move: 0.8 s into the default 1.6 s the strip has risen 35 pixels and keeps 75%
        // of its alpha.
        minus.GameObject.AddComponent<RiseAndFade>().Enabled = false;
        farm.MINUS_UI = minus.Hidden();

        // The tank of a bought field and the button that fills it.
        var water = MenuUi.Sheet(s, "WATER_UI", UiArt.Menu.PanelDark).Box(UiAnchor.Bottom, 0, 20, 560, 92);
        MenuUi.Picture(water.Transform, "DROP", UiArt.Farm.Drop).Box(UiAnchor.Left, 18, 0, 52, 52);
        MenuUi.Label(water.Transform, "WATER_LABEL", t["WATER_UI"], 18, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.TopLeft, 80, 12, 200, 24);
        farm.WATER_LEVEL = MenuUi.Bar(water.Transform, "WATER_LEVEL");
        // MenuUi.Bar returns an element nested in the bar's frame, so the frame is placed through
        // the parent. If that nesting changes, the lookup fails here with a null reference.
        farm.WATER_LEVEL.Transform.Parent!.GameObject.GetComponent<UiImage>()!.Box(UiAnchor.BottomLeft, 80, 20, 220, 26);
        farm.BUTTON_ON = UiArt.Menu.ButtonBlue;
        farm.BUTTON_OFF = UiArt.Menu.ButtonGrey;
        var add = MenuUi.Button(water.Transform, "ADD_WATER_", t["ADD_WATER_"], farm.ADD_WATER_, UiArt.Menu.ButtonBlue, 22).Box(UiAnchor.Right, 16, 0, 220, 64);
        // A white tint leaves the picture's colours alone, so a disabled look has to come from the
        // picture, such as the grey one in BUTTON_OFF.
        add.DisabledColor = Color32.White;
        farm.WATER_ADD = add;
        farm.WATER_UI = water.Hidden();

        // The price of a field not bought, over the field itself.
        var locked = MenuUi.Sheet(s, "LOCKED_UI", UiArt.Menu.PanelDark).Box(UiAnchor.Center, 0, 10, 420, 240);
        MenuUi.Picture(locked.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Top, 0, 14, 56, 56);
        MenuUi.Label(locked.Transform, "LOCKED_TEXT", t["LOCKED_UI"], 26, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 74, 380, 36);
        MenuUi.Picture(locked.Transform, "COST_ICON", UiArt.Menu.Coin).Box(UiAnchor.Center, -70, 18, 36, 36);
        farm.COST_TXT = MenuUi.Value(locked.Transform, "COST_TXT", "0", 32, TextAlign.MiddleLeft, Palette.Menu.Cream).Box(UiAnchor.Center, 40, 18, 160, 44);
        farm.BUTTONBUY_ON = UiArt.Menu.ButtonGreen;
        farm.BUTTONBUY_OFF = UiArt.Menu.ButtonGrey;
        var buy = MenuUi.Button(locked.Transform, "BUY_FIELD", t["BUY_FIELD"], farm.BUY_FIELD, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.Bottom, 0, 18, 240, 64);
        buy.DisabledColor = Color32.White;
        farm.BUY_BUTTON = buy;
        farm.LOCKED_UI = locked.Hidden();

        var info = MenuUi.Sheet(s, "INFO_UI", UiArt.Menu.Pill).Box(UiAnchor.Top, 0, 150, 360, 56);
        MenuUi.Label(info.Transform, "INFO_TEXT", t["INFO_UI"], 22, TextAlign.MiddleRight, Palette.Menu.Cream).Box(UiAnchor.Left, 16, 0, 200, 44);
        farm.TIME_TXT = MenuUi.Value(info.Transform, "TIME_TXT", "", 30, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Left, 228, 0, 120, 44);
        farm.INFO_UI = info.Hidden();

        Back(s, "CLOSE_FERM", _manager.CLOSE_FERM);

        // The warnings and the field-bought panel belong to the page, so they go when it does.
        farm.WARN_SEED = FarmNotice(s, "WARN_SEED", UiArt.Menu.Seed, t["WARN_SEED"], t["WARN_SEED_MORE"], "CLOSE_WARN", t["CLOSE_WARN"], farm.CLOSE_WARN);
        // Both warnings close through the same farm.CLOSE_WARN, so that handler cannot tell from
        // the call which one was open; only the button names differ.
        farm.WARN_WATER = FarmNotice(s, "WARN_WATER", UiArt.Farm.Drop, t["WARN_WATER"], null, "CLOSE_WARN_2", t["CLOSE_WARN"], farm.CLOSE_WARN);
        farm.BYED_FARM = FarmNotice(s, "BYED_FARM", UiArt.Farm.Sunflower, t["BYED_FARM"], null, "CLOSE_BYED", t["CLOSE_BYED"], farm.CLOSE_BYED);
    }

    private static GameObject FarmNotice(Transform screen, string name, Image icon, Bilingual text, Bilingual? more, string close, Bilingual closeText, Action click)
    {
        var dialog = MenuUi.Dialog(screen, name, 580, 330, out var panel);
        MenuUi.Picture(dialog.Transform, "ICON", icon).Box(UiAnchor.Top, 0, 18, 64, 64);
        MenuUi.Label(dialog.Transform, "TEXT", text, 26, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 88, 530, 66);
        if (more is { } m) MenuUi.Label(dialog.Transform, "MORE", m, 19, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Top, 0, 156, 530, 60);
        MenuUi.Button(dialog.Transform, close, closeText, click, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.Bottom, 0, 22, 220, 64).Escapes();
        // The contents hang from the dialog, but the caller gets the panel that Dialog passed out,
        // and that is the object FARM_MANAGER keeps.
        return panel;
    }

    /// <summary>The three fields' objects on the beds, each with its twenty sectors in array order.</summary>
    private static void FarmFields(FARM_MANAGER farm)
    {
        // One material and one mesh serve all the sectors. A sector's own colour therefore goes in
        // its renderer's Tint; recolouring the material would change every field at once.
        var tile = new Material("farm sector") { Shader = Shaders.Unlit, Transparent = true, MainTexture = UiArt.Farm.Tile };
        var quad = MeshBuilder.Plane(SectorWidth - 0.3f, SectorDepth - 0.3f);
        var objects = new GameObject[FARM_MANAGER.Fields];
        var sectors = new GameObject[FARM_MANAGER.Fields][];
        for (int f = 0; f < FARM_MANAGER.Fields; f++)
        {
            var centre = MenuWorld.Fields[f];
            var field = new GameObject("FIELD_" + (f + 1) + "_OBJ");
            field.Transform.Position = centre with { Y = SectorHeight };
            sectors[f] = new GameObject[FARM_MANAGER.SectorsPerField];
            for (int k = 0; k < FARM_MANAGER.SectorsPerField; k++)
            {
                // Sectors run along x first, then z: k = 6 gives column 2, row 1. SectorsPerField
                // has to equal SectorColumns times SectorRows, or the grid is no longer centred on
                // the bed.
                int column = k % SectorColumns, row = k / SectorColumns;
                var go = new GameObject("SECTOR_" + k, field.Transform) { Tag = "SECTOR" };
                // Subtracting half the span centres the grid: k = 0 lies at -6.75, -8.8 from the
                // bed's centre and k = 19 at +6.75, +8.8. The centre is added because this is a
                // world position, not one relative to the field.
                go.Transform.Position = new Vector3(
                    centre.X + (column - (SectorColumns - 1) / 2f) * SectorWidth, SectorHeight,
                    centre.Z + (row - (SectorRows - 1) / 2f) * SectorDepth);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = quad;
                r.Material = tile;
                r.Tint = FARM_MANAGER.FreeColour;
                r.CastShadows = false;
                go.AddComponent<BoxCollider>().Size = new Vector3(SectorWidth - 0.2f, 0.1f, SectorDepth - 0.2f);
                var sector = go.AddComponent<SECTOR>();
                // Matches the slot in sectors[f], so a tapped sector leads back to its array
                // entry. It does not say which field the sector is in.
                sector.INDEX = k;
                sector.FREE = true;
                sectors[f][k] = go;
            }
            // Switching off the parent hides its tiles and takes their colliders out of play
            // together.
            field.SetActive(false);
            objects[f] = field;
        }
        (farm.FIELD_1_OBJ, farm.FIELD_2_OBJ, farm.FIELD_3_OBJ) = (objects[0], objects[1], objects[2]);
        (farm.FIELD_1_SECTORS, farm.FIELD_2_SECTORS, farm.FIELD_3_SECTORS) = (sectors[0], sectors[1], sectors[2]);
    }

    /// <summary>The five plants (every one tagged "SEED", which the page's sweeps remove) and the three effects.</summary>
    private static void FarmTemplates(FARM_MANAGER farm)
    {
        var material = new Material("sunflowers") { Shader = Shaders.Lit };
        GameObject Plant(string name, Sunflowers.Stage stage)
        {
            var t = GameObject.CreateTemplate(name);
            t.Tag = "SEED";
            var r = t.AddComponent<MeshRenderer>();
            // Adding the stage to the seed gives each stage its own arrangement, the same on every
            // run.
            r.Mesh = Sunflowers.Patch(stage, SectorWidth - 0.6f, 3, seed: 11 + (int)stage);
            r.Material = material;
            return t;
        }
        farm.SEED_LOW = Plant("SEED_LOW", Sunflowers.Stage.Sprout);
        farm.SEED_MED = Plant("SEED_MED", Sunflowers.Stage.Leafy);
        farm.SEED_HIGH = Plant("SEED_HIGH", Sunflowers.Stage.Budding);
        farm.SEED_MAX = Plant("SEED_MAX", Sunflowers.Stage.Ripe);
        // INDEX stays 0 on the template, so a copy refers to sector 0 until the code that places
        // it sets the real one.
        farm.SEED_MAX.AddComponent<SF_OFF>();
        farm.SEED_OFF = Plant("SEED_OFF", Sunflowers.Stage.Withered);
        farm.SEED_OFF.AddComponent<SF_OFF>();
        // The one plant collider: a tap on the withered patch clears it.
        var clear = new GameObject("SF_OFF_", farm.SEED_OFF.Transform);
        var box = clear.AddComponent<BoxCollider>();
        // The box reaches from the plant's feet to 2 units up, well above the sector's thin 0.1
        // collider, so a tap from above meets the withered patch first. It sits on a child object,
        // while SF_OFF with the index is on the parent.
        box.Size = new Vector3(SectorWidth - 0.4f, 2f, SectorDepth - 0.4f);
        box.Center = new Vector3(0, 1f, 0);

        farm.PLANT_FX = MenuWorld.Burst("PLANT_FX", new Color32(130, 200, 80), 60, 3f, 0.16f, 1.1f, 0.8f);
        farm.PLANT_SELL_FX = MenuWorld.Burst("PLANT_SELL_FX", new Color32(255, 206, 60), 90, 5f, 0.2f, 1.4f, 0.6f);
        farm.PLANT_OFF_FX = MenuWorld.Burst("PLANT_OFF_FX", new Color32(150, 110, 64), 70, 3.5f, 0.18f, 1.2f, 1f);
    }
}
