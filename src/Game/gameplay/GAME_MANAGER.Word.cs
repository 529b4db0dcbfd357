using System.Collections;

namespace ValleyDrive.Game;

// The word of the day: one word a day of the month, its letters dropped over the map, the found
// letters coloured in the word's text, and the award when it is complete.
public sealed partial class GAME_MANAGER
{
    /// <summary>Today's word, plain and coloured, and one coloured letter per position.</summary>
    public string WORD = "";
    public string WORD_ = "";
    public string[] LETTER_ = new string[9];
    public int AWARD_FIND_WORD;

    /// <summary>The letter item dropped over the map (tagged "LETTER").</summary>
    public GameObject? LETTER_OBJ;

    /// <summary>The word-of-the-day panel and its text.</summary>
    public GameObject? WORD_OF_DAY_UI;
    public UiText? WORD_TEXT;

    /// <summary>The found-word panel.</summary>
    public GameObject? FIND_WORD_UI;
    public UiText? FIND_WORD_WORD_TEXT, FIND_WORD_MONEY_TEXT;

    /// <summary>The words a day draws from; "SMILE" twice, so it comes twice as often.</summary>
    public static readonly IReadOnlyList<string> Words =
    [
        "LUCKY", "HAPPY", "SUNNY", "SURPRISE", "MAGIC", "RAINBOW", "SPEED", "AMAZING", "SMILE",
        "SMILE", "KORVENT89", "FREEDOM", "GALAXY", "GLAMOUR", "SUNFLOWER", "SUNSHINE", "BANANA", "BUBBLE",
    ];

    /// <summary>The value "WORD_OF_DAY" holds once today's word has paid.</summary>
    public const string WordComplete = "COMPLETE";

    public const string LetterTag = "LETTER";
    public const string FoundLetter = "<color=#00ffffff>", MissingLetter = "<color=#808080ff>", LetterEnd = "</color>";

    /// <summary>Real seconds the word panel shows.</summary>
    public const float WordShowSeconds = 10;

    private Routine? _wordShow;

    /// <summary>
    /// Draws today's word or reloads it, drops its missing letters, colours the found ones and opens
    /// the found-word panel once every letter is found.
    /// </summary>
    public void LETTER()
    {
        int day = Save.GetInt("WORD_DAY");
        string saved = Save.GetString("WORD_OF_DAY");
        int today = Platform.Clock.Now.Day;
        if (day == today && saved == WordComplete) return;

        // A word found and not yet paid (the visit ended with its panel open) keeps its award, whatever the day.
        bool unpaid = saved != "" && saved != WordComplete && Save.GetInt("LETTERS") >= saved.Length;
        if (day != today && !unpaid)
        {
            WORD = Words[Platform.Random.Range(0, Words.Count)];
            // The map's start calls this: a folder that takes no save still gets today's letters,
            // and what it does take stops at the first save that fails, as a failed save always does.
            _ = Save.TrySetInt("LETTERS", 0) && Save.TrySet("WORD_OF_DAY", SaveValue.Of(WORD)) && Save.TrySetInt("WORD_DAY", today);
            FIND_LETTER = 0;
        }
        else
        {
            WORD = saved;
            FIND_LETTER = Save.GetInt("LETTERS");
        }

        for (int i = FIND_LETTER; i < WORD.Length; i++) DropLetter();

        if (LETTER_.Length < WORD.Length) Array.Resize(ref LETTER_, WORD.Length);
        for (int i = 0; i < WORD.Length; i++)
        {
            bool found = FIND_LETTER > 0;
            if (found) FIND_LETTER--;
            LETTER_[i] = (found ? FoundLetter : MissingLetter) + WORD[i] + LetterEnd;
        }
        WORD_ = string.Concat(LETTER_.Take(WORD.Length));
        if (WORD_TEXT is not null) WORD_TEXT.Text = WORD_;

        if (!SHOW_WORD_TODAY && !START_RACE_FROM_MENU)
        {
            // A letter taken while the panel shows starts its ten seconds again.
            StopRoutine(_wordShow);
            _wordShow = StartRoutine(WORD_OF_DAY_ON());
        }

        if (Save.GetInt("LETTERS") >= Save.GetString("WORD_OF_DAY").Length)
        {
            GameReports.Achieve(GameReports.Word);
            WORD_OF_DAY_UI?.SetActive(false);
            FIND_WORD_UI?.SetActive(true);
            if (FIND_WORD_WORD_TEXT is not null) FIND_WORD_WORD_TEXT.Text = WORD;
            AWARD_FIND_WORD = PLAYER_LEVEL <= 0 ? 100 : PLAYER_LEVEL * 150;
            if (FIND_WORD_MONEY_TEXT is not null) FIND_WORD_MONEY_TEXT.Text = Figures.Number(AWARD_FIND_WORD);
        }
    }

    private void DropLetter()
    {
        if (LETTER_OBJ is not null) GameObject.Instantiate(LETTER_OBJ, DropPoint(), Transform.Rotation);
    }

    /// <summary>Shows the word panel for ten seconds of real time.</summary>
    public IEnumerator WORD_OF_DAY_ON()
    {
        if (!SHOW_WORD)
        {
            WORD_OF_DAY_UI?.SetActive(true);
            SHOW_WORD = true;
        }
        yield return Wait.RealSeconds(WordShowSeconds);
        WORD_OF_DAY_UI?.SetActive(false);
        SHOW_WORD_TODAY = true;
    }

    /// <summary>The found-word panel's button: the award, the letters cleared away, the task and the experience.</summary>
    public void CLOSE_WORD_FIND()
    {
        Save.SetString("WORD_OF_DAY", WordComplete);
        PlayAtCamera(UI_CLICK);
        PLAYER_MONEY += AWARD_FIND_WORD;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        FIND_WORD_UI?.SetActive(false);
        GameObject.DestroyWithTag(LetterTag);
        DailyTasks.CountWord();
        AddFlatXp();
    }
}
