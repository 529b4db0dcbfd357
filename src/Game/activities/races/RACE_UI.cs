namespace ValleyDrive.Game;

/// <summary>
/// The race offer. Each time it is switched on it shows the current race's title and awards, in one
/// of two layouts: three places, or one award for the speed, time and highway races.
/// </summary>
public sealed class RACE_UI : Component, IEnable
{
    public UiText? RACE_TYPE, RACE_TYPE_;
    public UiText? _1ST_AWARD, _2ST_AWARD, _3ST_AWARD, _1ST_AWARD_, _2ST_AWARD_, _3ST_AWARD_;
    public GameObject? SILVER_, BRONZE_, BKG_1, BGK_2;

    /// <summary>
    /// Set by each arming: the driver's bonus goes onto that offer once, so a pause that hides and
    /// shows the canvas over the offer does not add it again.
    /// </summary>
    public static bool BonusDue;

    public void OnEnable()
    {
        if (BonusDue && Save.GetInt("SELECT_CHARACTER") == 6)
        {
            RACE_TRIGGER._1ST_AWARD_ = RaceRules.WithDriverBonus(RACE_TRIGGER._1ST_AWARD_);
            RACE_TRIGGER._2ST_AWARD_ = RaceRules.WithDriverBonus(RACE_TRIGGER._2ST_AWARD_);
            RACE_TRIGGER._3ST_AWARD_ = RaceRules.WithDriverBonus(RACE_TRIGGER._3ST_AWARD_);
        }
        BonusDue = false;

        bool single = RACE_TRIGGER._TIME_RACE || RACE_TRIGGER._SPEED_RACE || RACE_TRIGGER._TRAFFIC_RACE;
        BKG_1?.SetActive(single);
        BGK_2?.SetActive(single);
        SILVER_?.SetActive(!single);
        BRONZE_?.SetActive(!single);

        var (type, type_) = RaceRules.Titles(Bilingual.Russian);
        Show(RACE_TYPE, type);
        Show(RACE_TYPE_, type_);
        Show(_1ST_AWARD, Figures.Number(RACE_TRIGGER._1ST_AWARD_));
        Show(_1ST_AWARD_, Figures.Number(RACE_TRIGGER._1ST_AWARD_));
        Show(_2ST_AWARD, Figures.Number(RACE_TRIGGER._2ST_AWARD_));
        Show(_2ST_AWARD_, Figures.Number(RACE_TRIGGER._2ST_AWARD_));
        Show(_3ST_AWARD, Figures.Number(RACE_TRIGGER._3ST_AWARD_));
        Show(_3ST_AWARD_, Figures.Number(RACE_TRIGGER._3ST_AWARD_));
    }

    private static void Show(UiText? t, string s)
    {
        if (t is not null) t.Text = s;
    }
}
