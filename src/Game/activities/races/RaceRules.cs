namespace ValleyDrive.Game;

/// <summary>The races' arithmetic: offered awards, titles, the opponents' pace, the lap line, the ranking and the time bonus.</summary>
public static class RaceRules
{
    /// <summary>
    /// The awards a race offers after its saved result "RACE_" + number: a win halves all three, a
    /// second place the second and third, a third place the third.
    /// </summary>
    public static (int First, int Second, int Third) Offered(int first, int second, int third, int savedPlace) => savedPlace switch
    {
        1 => (first / 2, second / 2, third / 2),
        2 => (first, second / 2, third / 2),
        3 => (first, second, third / 2),
        _ => (first, second, third),
    };

    /// <summary>Driver 6's perk: a tenth more of every award, in whole money.</summary>
    public static int WithDriverBonus(int award) => award + award / 10;

    /// <summary>The offer's two titles for the current race, in the visit's language.</summary>
    public static (string Type, string Type_) Titles(bool rus)
    {
        string type = "", type_ = "";
        void Both(string s) => type = type_ = s;
        if (RACE_TRIGGER._TIME_RACE) Both(CheckpointRace.In(rus));
        if (RACE_TRIGGER._SPEED_RACE) Both(SpeedRace.In(rus));
        if (RACE_TRIGGER._RACE_CIRCUIT || RACE_TRIGGER._AI_RACE) Both(Laps(RACE_TRIGGER._RACE_CIRCUIT_LAPS, rus));
        if (RACE_TRIGGER._RACE_SPRINT) Both(SprintRace.In(rus));
        if (RACE_TRIGGER._TRAFFIC_RACE)
        {
            // The first title has a trailing space, as the offer has always shown it.
            type = TrafficRace.In(rus) + " ";
            type_ = TrafficRace.In(rus);
        }
        return (type, type_);
    }

    private static readonly Bilingual CheckpointRace = ("CHECKPOINT RACE", "КОНТРОЛЬНЫЕ ТОЧКИ"), SpeedRace = ("SPEED RACE", "СКОРОСТНОЙ ЗАЕЗД"),
        SprintRace = ("SPRINT RACE", "СПРИНТ ГОНКА"), TrafficRace = ("TRAFFIC RACE", "ТРАФИК ЗАЕЗД");

    // Russian counts two to four laps with one word, five and more with another.
    private static readonly Bilingual FewLaps = (" LAPS", " КРУГА"), ManyLaps = (" LAPS", " КРУГОВ");

    /// <summary>A circuit's title: "3 КРУГА", "5 КРУГОВ", "3 LAPS".</summary>
    public static string Laps(int laps, bool rus) => Figures.Number(laps) + (laps <= 4 ? FewLaps : ManyLaps).In(rus);

    /// <summary>A circuit's title in both languages, for a label that follows the language itself.</summary>
    public static Bilingual LapsTitle(int laps) => (Laps(laps, false), Laps(laps, true));

    /// <summary>The random base of each opponent's pace, lowest and highest: the first slowest.</summary>
    public static readonly (int Low, int High)[] OffsetBases = [(-19, -15), (-14, -10), (-9, -5)];

    /// <summary>An opponent's pace: its base and, from player level 10, 20 and 30 up, a share of the car's level.</summary>
    public static int Offset(int baseOffset, int playerLevel, int carLevel)
    {
        int o = baseOffset;
        if (playerLevel >= 10) o += carLevel / 4;
        if (playerLevel >= 20) o += carLevel / 3;
        if (playerLevel >= 30) o += carLevel / 2;
        return o;
    }

    /// <summary>Whether the player's count for the lap lets a crossing of the line count: near the course's checkpoint count.</summary>
    public static bool CountsAtLine(int forFinish, int all) => forFinish >= all - 2 && forFinish <= all + 1;

    /// <summary>The player's place from the four totals; a tie anywhere keeps <paramref name="current"/>.</summary>
    public static int Place(int p, int x, int y, int z, int current)
    {
        if (p == x || p == y || p == z) return current;
        int above = (p > x ? 1 : 0) + (p > y ? 1 : 0) + (p > z ? 1 : 0);
        return 4 - above;
    }

    /// <summary>Seconds a time checkpoint adds: its own less a fifth of the car's level, never under 10.</summary>
    public static int TimeAdd(int timeAdd, int carLevel) => Math.Max(10, timeAdd - carLevel / 5);
}
