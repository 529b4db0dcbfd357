
namespace ValleyDrive.Game;

/// <summary>
/// The targets screen: eleven long-term goals with the player's progress, read from the store
/// every time the screen opens. When all are reached a panel says so, on every opening until it
/// has been closed once.
/// </summary>
public sealed class TARGETS_MENU : Component, IEnable
{
    /// <summary>Each row's goal, in the order of the rows.</summary>
    public static readonly IReadOnlyList<int> Goals = [145, 5000, 500, 50, 22, 10, 14, 70, 3, 3, 500];

    /// <summary>The job level at which a job counts as a top job.</summary>
    public const int TopJobLevel = 10;

    public static readonly Color32 ReachedMark = Color32.White, OpenMark = Color32.FromFloats(0, 0, 0, 0.25f);

    public GameObject END_GAME = null!;
    public UiImage ZADANIE1_IMG = null!, ZADANIE2_IMG = null!, ZADANIE3_IMG = null!, ZADANIE4_IMG = null!, ZADANIE5_IMG = null!, ZADANIE6_IMG = null!;
    public UiImage ZADANIE7_IMG = null!, ZADANIE8_IMG = null!, ZADANIE9_IMG = null!, ZADANIE10_IMG = null!, ZADANIE11_IMG = null!;
    public UiText ZADANIE1_TXT = null!, ZADANIE2_TXT = null!, ZADANIE3_TXT = null!, ZADANIE4_TXT = null!, ZADANIE5_TXT = null!, ZADANIE6_TXT = null!;
    public UiText ZADANIE7_TXT = null!, ZADANIE8_TXT = null!, ZADANIE9_TXT = null!, ZADANIE10_TXT = null!, ZADANIE11_TXT = null!;
    public int ALL_RACE, ALL_COINS, SALE_ALL, DAY_ALL, ALL_HOUSE, ALL_CARS, ALL_DRIVERS, ALL_LEVEL, ALL_LICENSE, ALL_CARRER;
    public int ALL_EVENTS;
    public int ALL_;

    public IReadOnlyList<UiImage> Marks =>
        [ZADANIE1_IMG, ZADANIE2_IMG, ZADANIE3_IMG, ZADANIE4_IMG, ZADANIE5_IMG, ZADANIE6_IMG, ZADANIE7_IMG, ZADANIE8_IMG, ZADANIE9_IMG, ZADANIE10_IMG, ZADANIE11_IMG];

    public IReadOnlyList<UiText> Labels =>
        [ZADANIE1_TXT, ZADANIE2_TXT, ZADANIE3_TXT, ZADANIE4_TXT, ZADANIE5_TXT, ZADANIE6_TXT, ZADANIE7_TXT, ZADANIE8_TXT, ZADANIE9_TXT, ZADANIE10_TXT, ZADANIE11_TXT];

    public void OnEnable()
    {
        ALL_ = ALL_RACE = ALL_COINS = SALE_ALL = DAY_ALL = ALL_HOUSE = ALL_CARS = ALL_DRIVERS = ALL_LEVEL = ALL_LICENSE = ALL_CARRER = ALL_EVENTS = 0;

        ALL_COINS = Save.GetInt("ALL_MONEY");
        SALE_ALL = Save.GetInt("SALE_ALL");
        DAY_ALL = Save.GetInt("DAY_ALL");
        ALL_LEVEL = Save.GetInt("PLAYER_LEVEL");
        ALL_EVENTS = Save.GetInt("ALL_EVENTS");
        foreach (var job in new[] { "TAXI", "MEDIC", "COP" })
            if (Save.GetInt(job + "_DRIVER_LEVEL") == TopJobLevel) ALL_CARRER++;
        foreach (var job in new[] { "TAXI", "MEDIC", "COP" })
            if (Save.GetInt(job + "_LICENSE") == 1) ALL_LICENSE++;
        for (int n = 2; n <= 15; n++) if (Save.GetInt("CHAR" + Figures.Number(n)) == 1) ALL_DRIVERS++;
        for (int n = 1; n <= 10; n++) if (Save.GetInt("CAR" + Figures.Number(n)) == 1) ALL_CARS++;
        for (int n = 0; n <= 21; n++) if (Save.GetInt("HOUSE_" + Figures.Number(n)) == 1) ALL_HOUSE++;
        // A map race counts once won at all; a highway race only at exactly 1.
        for (int n = 0; n <= 82; n++) if (Save.GetInt("RACE_" + Figures.Number(n)) >= 1) ALL_RACE++;
        for (int n = 0; n <= 61; n++) if (Save.GetInt("RACE_TRAFFIC" + Figures.Number(n)) == 1) ALL_RACE++;

        int[] values = [ALL_RACE, ALL_COINS, SALE_ALL, DAY_ALL, ALL_HOUSE, ALL_CARS, ALL_DRIVERS, ALL_LEVEL, ALL_LICENSE, ALL_CARRER, ALL_EVENTS];
        var marks = Marks;
        var labels = Labels;
        for (int row = 0; row < values.Length; row++)
        {
            labels[row].Text = Figures.OfTotal(values[row], Goals[row]);
            // The counted rows cannot pass their goal; the others may.
            bool reached = values[row] >= Goals[row];
            if (reached) ALL_++;
            marks[row].Color = reached ? ReachedMark : OpenMark;
        }

        if (ALL_ == values.Length && Save.GetInt("END_GAME") == 0) END_GAME.SetActive(true);
    }

    public void CLOSE_END_GAME()
    {
        END_GAME.SetActive(false);
        Save.SetInt("END_GAME", 1);
    }

}
