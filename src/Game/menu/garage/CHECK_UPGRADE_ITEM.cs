namespace ValleyDrive.Game;

/// <summary>
/// One stage of a part page in the upgrade shop. Whenever its page is switched on it looks at the
/// shown car's saved stage: the saved stage is lit, the next one is offered through
/// <see cref="UPGRADE_MENU"/>'s statics, every other stage is dim.
/// </summary>
public sealed class CHECK_UPGRADE_ITEM : Component, IEnable, IDisable
{
    public static readonly Color32 Lit = Color32.White, Dim = Color32.FromFloats(0, 0, 0, 0.35f);

    public UiText? COST_TXT, GEAR_TXT, LVL_TEXT;
    public bool ENGINE, TIRES, TRANS, BRAKES, NITRO, SUSP, WEIGHT;
    public int NEED_LEVEL;
    public int STADIA;
    public int COST;
    public int GEAR;
    public UiImage? OBJ_IMG;
    public GameObject? LOCK;
    public string str = "";
    public int int_;

    /// <summary>The part of the item's flag.</summary>
    public UpgradePart Part =>
        ENGINE ? UpgradeParts.Engine : TIRES ? UpgradeParts.Tires : TRANS ? UpgradeParts.Trans : BRAKES ? UpgradeParts.Brakes
        : NITRO ? UpgradeParts.Nitro : SUSP ? UpgradeParts.Susp : UpgradeParts.Weight;

    public void OnEnable()
    {
        str = "";
        int_ = 0;
        int_ = MENU_MANAGER.SPAWN_CAR_ + 1;
        str = "CAR" + int_ + Part.Suffix;
        int level = Save.GetInt(str);
        if (level == STADIA)
        {
            Tint(OBJ_IMG, Lit);
            LOCK?.SetActive(false);
            if (STADIA == UpgradeParts.LastStage)
            {
                UPGRADE_MENU.UPGRADE_COMPLETE = true;
                return;
            }
            UPGRADE_MENU.UPGRADE_COMPLETE = false;
        }
        else
        {
            Tint(OBJ_IMG, Dim);
            if (level < STADIA && STADIA == level + 1) CHECK_();
        }
        if (MENU_MANAGER.PLAYER_LEVEL >= NEED_LEVEL) LOCK?.SetActive(false);
    }

    public void OnDisable()
    {
        str = "";
        int_ = 0;
    }

    /// <summary>Publishes this stage as the offer, unless the player's level is too low for it.</summary>
    public void CHECK_()
    {
        if (MENU_MANAGER.PLAYER_LEVEL < NEED_LEVEL)
        {
            if (!UPGRADE_MENU.BUY_AVAIBLE) ShowPrice(COST, GEAR);
            LOCK?.SetActive(true);
            return;
        }
        if (LVL_TEXT is not null) LVL_TEXT.Color = Lit;
        UPGRADE_MENU.BUY_AVAIBLE = true;
        // The perk's price is worked out from the item's own each time, so showing the page again never lowers it further.
        var (cost, gears) = UPGRADE_MENU.MORE_COST == 1 ? UpgradeParts.Discounted(COST, GEAR) : (COST, GEAR);
        ShowPrice(cost, gears);
        UPGRADE_MENU.UPGRADE_ITEM = Part.Item;
        UPGRADE_MENU.UPGRADE_COST = cost;
        UPGRADE_MENU.UPGRADE_GEAR = gears;
        UPGRADE_MENU.UPGRADE_STADIA = STADIA;
    }

    private void ShowPrice(int cost, int gears)
    {
        if (COST_TXT is not null) COST_TXT.Text = Figures.Number(cost);
        if (GEAR_TXT is not null) GEAR_TXT.Text = Figures.Number(gears);
    }

    private static void Tint(UiImage? image, Color32 c)
    {
        if (image is not null) image.Color = c;
    }
}
