namespace ValleyDrive.Game;

/// <summary>
/// A variant button of a free tuning page: locked until its car is owned, white and not pressable while
/// the shown car wears its variant, grey and pressable otherwise.
/// </summary>
public sealed class TUNING_ITEM_CHECK : Component, IEnable
{
    public static readonly Color32 Grey = Color32.FromFloats(0.5f, 0.5f, 0.5f, 0.4f);

    public UiText? TXT;
    public UiImage? IMG;
    public UiButton? BUTTON;
    public GameObject? LOCK;
    public bool IS_BACK, IS_FRONT, IS_MIDDLE, IS_WHEELS;
    public int INDEX;
    public int INDEX2;
    public string STR = "";
    public int INT;
    public int INT2;
    public string STR_1 = "";

    // Each showing looks again: the garage may show another car, and another car may have been bought.
    public void OnEnable() => Evaluate();

    public void START()
    {
        Look(Grey);
        if (BUTTON is not null) BUTTON.Interactable = false;
        Evaluate();
    }

    private TuningVariants.Page Page =>
        IS_BACK ? TuningVariants.Page.Back : IS_FRONT ? TuningVariants.Page.Front : IS_MIDDLE ? TuningVariants.Page.Middle : TuningVariants.Page.Wheels;

    private void Evaluate()
    {
        STR = STR_1 = "";
        INT = INT2 = 0;
        Look(Grey);
        STR = "CAR" + (INDEX + 1);
        INT = INDEX + 1;
        if (Save.GetInt(STR) == 1)
        {
            LOCK?.SetActive(false);
            INT2 = MENU_MANAGER.SPAWN_CAR_ + 1;
            STR_1 = "CAR" + INT2 + TuningVariants.Suffix(Page);
            bool current = Save.GetInt(STR_1) == INDEX2;
            if (BUTTON is not null) BUTTON.Interactable = !current;
            Look(current ? Color32.White : Grey);
        }
        else
        {
            LOCK?.SetActive(true);
            if (BUTTON is not null) BUTTON.Interactable = false;
        }
    }

    private void Look(Color32 c)
    {
        if (TXT is not null) TXT.Color = c;
        if (IMG is not null) IMG.Color = c;
    }
}
