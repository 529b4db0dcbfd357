using System.Collections;

namespace ValleyDrive.Game;

// The three daily tasks: the panel with the day check and the draw, the display of texts and
// progress, the banner when a task reaches its goal, and the finished set's award. The writers'
// rule that counts the tasks is DailyTasks.
public sealed partial class GAME_MANAGER
{
    /// <summary>The task panel; per slot its image, progress fill, text and tick; the set award.</summary>
    public GameObject? DAILY_MISSIONS;
    public UiImage? DM_1_IMG, DM_2_IMG, DM_3_IMG;
    public UiImage? DM_1_IMG_FILL, DM_2_IMG_FILL, DM_3_IMG_FILL;
    public UiText? DM_1_TXT, DM_2_TXT, DM_3_TXT;
    public GameObject? DM_1_CMP, DM_2_CMP, DM_3_CMP;
    public UiText? DM_AWARD;

    /// <summary>The HUD's marks of the tasks done today.</summary>
    public GameObject? COMPLETE_1_MISSION, COMPLETE_2_MISSION, COMPLETE_3_MISSION;

    /// <summary>The banner that a task reached its goal, and the finished set's panel with its award.</summary>
    public GameObject? DPART_COMPLETE, DAILY_COMPLETE;
    public UiText? DAILY_COMPLETE_AWARD;

    /// <summary>Real seconds the banner shows before a finished set's panel may open.</summary>
    public const float TaskBannerSeconds = 3;

    /// <summary>The value "DAILY_MISSION" holds once a finished set has paid.</summary>
    public const string SetComplete = "COMPLETE";

    private static readonly Color32 SlotDone = Color32.White, SlotOpen = Color32.FromFloats(0, 0, 0, 0.5f);

    private (UiImage? Img, UiImage? Fill, UiText? Txt, GameObject? Cmp, GameObject? Marker) TaskSlot(int slot) => slot switch
    {
        1 => (DM_1_IMG, DM_1_IMG_FILL, DM_1_TXT, DM_1_CMP, COMPLETE_1_MISSION),
        2 => (DM_2_IMG, DM_2_IMG_FILL, DM_2_TXT, DM_2_CMP, COMPLETE_2_MISSION),
        _ => (DM_3_IMG, DM_3_IMG_FILL, DM_3_TXT, DM_3_CMP, COMPLETE_3_MISSION),
    };

    /// <summary>The HUD button: today's tasks on a panel over the stopped game.</summary>
    public void OPEN_DAILY_MISSIONS()
    {
        CHECK_DAILY_MISSIONS();
        Time.TimeScale = 0;
        AudioListener.Volume = 0;
        AUDIOLISTENER_volume = 0;
        BlurForPanel();
        WORD_OF_DAY_UI?.SetActive(false);
        XP_UI?.SetActive(false);
        DAILY_MISSIONS?.SetActive(true);
    }

    /// <summary>The task panel's close button; the fader stays off, as the panel left it.</summary>
    public void CLOSE_DAILY_MISSIONS()
    {
        Time.TimeScale = 1;
        AUDIOLISTENER_volume = MAIN_VOLUME;
        AudioListener.Volume = MAIN_VOLUME;
        SetBlur(false);
        DAILY_MISSIONS?.SetActive(false);
    }

    /// <summary>Day check: a set drawn on another day of the month gives way to a new one.</summary>
    public void CHECK_DAILY_MISSIONS()
    {
        for (int slot = 1; slot <= 3; slot++) TaskSlot(slot).Marker?.SetActive(false);
        int day = Save.GetInt("DAILY_MISSION_DAY");
        bool complete = Save.GetString("DAILY_MISSION") == SetComplete;
        int today = Platform.Clock.Now.Day;

        if (day == today && complete)
        {
            for (int slot = 1; slot <= 3; slot++)
            {
                var s = TaskSlot(slot);
                if (s.Img is not null) s.Img.Color = SlotDone;
                if (s.Fill is not null) s.Fill.FillAmount = 1;
                s.Cmp?.SetActive(true);
            }
            if (DM_AWARD is not null) DM_AWARD.Text = "0";
            DISPLAY_MISSION_TXT();
            return;
        }

        for (int slot = 1; slot <= 3; slot++)
        {
            var s = TaskSlot(slot);
            if (s.Fill is not null) s.Fill.FillAmount = 0;
            if (s.Img is not null) s.Img.Color = SlotOpen;
            s.Cmp?.SetActive(false);
        }
        if (day != today) DrawTasks(today);
        DISPLAY_MISSION_TXT();
        if (DM_AWARD is not null) DM_AWARD.Text = Figures.Number(DailyTasks.SetAward(PLAYER_LEVEL));
    }

    private void DrawTasks(int today)
    {
        Save.SetInt("DAILY_MISSION_DAY", today);
        for (int slot = 1; slot <= 3; slot++)
        {
            Save.SetInt($"DAILY_MISSION_{slot}", 0);
            Save.SetInt($"DAILY_MISSION_{slot}_NEED", 0);
        }
        Save.SetString("DAILY_MISSION", "");

        SaveTask(1, Platform.Random.Range(0, 4));

        // Activity: 0 races, 1 taxi, 2 ambulance, 3 police; a job needs its car and its licence.
        int t = Platform.Random.Range(0, 4);
        if (t == 2 && SELECTED_CAR <= 1) t = Platform.Random.Range(0, 2);
        if (t == 3 && SELECTED_CAR <= 3) t = Platform.Random.Range(0, 3);
        if ((t == 1 && Save.GetInt("TAXI_LICENSE") == 0) || (t == 2 && Save.GetInt("MEDIC_LICENSE") == 0) || (t == 3 && Save.GetInt("COP_LICENSE") == 0)) t = 0;
        SaveTask(2, t);

        SaveTask(3, Platform.Random.Range(0, 3));
    }

    private static void SaveTask(int slot, int pick)
    {
        string kind = DailyTasks.BySlot[slot - 1][pick];
        var (min, max) = DailyTasks.Goals(kind);
        Save.SetString($"DAILY_MISSION_{slot}_TYPE", kind);
        Save.SetInt($"DAILY_MISSION_{slot}_NEED", Platform.Random.Range(min, max + 1));
    }

    /// <summary>Writes the three tasks' texts, fills, ticks and the HUD's done marks from the save store.</summary>
    public void DISPLAY_MISSION_TXT()
    {
        for (int slot = 1; slot <= 3; slot++)
        {
            string kind = Save.GetString($"DAILY_MISSION_{slot}_TYPE");
            if (!DailyTasks.IsKind(kind)) continue;
            int progress = Save.GetInt($"DAILY_MISSION_{slot}");
            int need = Save.GetInt($"DAILY_MISSION_{slot}_NEED");
            var s = TaskSlot(slot);
            if (s.Txt is not null) s.Txt.Text = DailyTasks.Text(kind, need, Bilingual.Russian)!;
            if (s.Fill is null) continue;
            // The word is found once: its fill stands until it is.
            if (kind != DailyTasks.CollectWords) s.Fill.FillAmount = (float)progress / need;
            else if (progress == 1) s.Fill.FillAmount = 1;
            if (s.Fill.FillAmount >= 1)
            {
                s.Cmp?.SetActive(true);
                s.Marker?.SetActive(true);
            }
        }
    }

    /// <summary>
    /// The banner that a task reached its goal. The banner that finds the whole set done pays it at
    /// once, with the mark that it has paid, so that a set can neither pay twice nor be lost to a
    /// visit that ends before its panel is closed.
    /// </summary>
    private IEnumerator SHOW_TASK_COMPLETE()
    {
        DPART_COMPLETE?.SetActive(true);
        DISPLAY_MISSION_TXT();
        yield return Wait.RealSeconds(TaskBannerSeconds);
        DPART_COMPLETE?.SetActive(false);
        if (!DailyTasks.SetFinished() || Save.GetString("DAILY_MISSION") == SetComplete) yield break;

        int award = DailyTasks.SetAward(PLAYER_LEVEL);
        Save.SetString("DAILY_MISSION", SetComplete);
        PLAYER_MONEY += award;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        Save.SetInt("DAY_ALL", Save.GetInt("DAY_ALL") + 1);
        DAILY_COMPLETE?.SetActive(true);
        GameReports.Achieve(GameReports.DailyTasks);
        if (DAILY_COMPLETE_AWARD is not null) DAILY_COMPLETE_AWARD.Text = Figures.Award(award);
    }

    /// <summary>The finished set's button: the award is paid already, so it only closes.</summary>
    public void CLOSE_COMPLETE_TASK() => DAILY_COMPLETE?.SetActive(false);

    /// <summary>A set finished on an earlier visit that ended before its banner paid it.</summary>
    private void ResumeUnpaidSet()
    {
        if (DailyTasks.SetFinished() && Save.GetString("DAILY_MISSION") != SetComplete) StartRoutine(SHOW_TASK_COMPLETE());
    }
}
