namespace ValleyDrive.Game;

/// <summary>An object that belongs to the English or the Russian version of a screen: it hides itself in the other language.</summary>
public sealed class LANG_OBJ_ : Component, IEnable
{
    public bool IS_ENG, IS_RUS;

    public void OnEnable()
    {
        if ((MENU_MANAGER.LANGUAGE == 0 && IS_RUS) || (MENU_MANAGER.LANGUAGE == 1 && IS_ENG)) GameObject.SetActive(false);
    }
}
