namespace ValleyDrive.Game;

/// <summary>The tip of the day, chosen at random before the label's first frame.</summary>
public sealed class SOVET : Component, IStart
{
    public int RND;
    public string[] SOVETS_RUS = [], SOVETS_ENG = [];

    private static readonly Bilingual TipOfTheDay = ("Tip of the day: ", "Совет дня: ");

    public void Start()
    {
        bool russian = MENU_MANAGER.LANGUAGE != 0;
        var tips = russian ? SOVETS_RUS : SOVETS_ENG;
        if (tips.Length == 0 || GetComponent<UiText>() is not { } text) return;
        RND = Platform.Random.Range(0, tips.Length);
        text.Text = TipOfTheDay.In(russian) + tips[RND];
    }
}
