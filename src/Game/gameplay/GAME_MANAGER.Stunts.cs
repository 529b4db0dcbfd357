using System.Collections;
using System.Globalization;
using System.Numerics;

namespace ValleyDrive.Game;

// The stunt combos: while the car drifts, flies or smashes props, a multiplier counts up on a panel
// and a level bar fills; a full bar pays money and experience, and the end of a combo checks its
// record. They run after the rain cycle in every frame, drift first, then air, then destruction.
public sealed partial class GAME_MANAGER
{
    /// <summary>Panel timer values: below CLOSING the panel squashes, below ENDING the combo ends.</summary>
    public const float Closing = 0.3f, Ending = 0.1f;

    /// <summary>The timer while the panel is up, after a completed level, and while the count has not opened the panel yet.</summary>
    public const float PanelUp = 3f, AfterLevel = 4f, BeforePanel = 0.6f;

    /// <summary>How much wider (narrower for the destroy panel) a closing panel is at the end of its squash.</summary>
    public const float SquashWidth = 0.2f;

    /// <summary>The bar's fill above which a level is complete.</summary>
    public const float LevelFull = 0.99f;

    /// <summary>The multiplier after a completed level, so that the rest of that combo never makes a record.</summary>
    public const int AfterLevelX = -100;

    /// <summary>Real seconds a new record stays on its panel.</summary>
    public const float RecordSeconds = 4f;

    public readonly StuntCombo Drift = new(StuntRules.Drift), Air = new(StuntRules.Air), Destroy = new(StuntRules.Destroy);

    private StuntCombo[] Combos => [Drift, Air, Destroy];

    /// <summary>The drift bar's divisor: the level number + 9.</summary>
    public int DD;

    /// <summary>The Russian lines one of which is said when a stunt level is completed.</summary>
    public AudioClip[] VOICE_EVENT = [];

    // The combos' members by the names the game gives them.
    public float PLAYER_DRIFT_X { get => Drift.X; set => Drift.X = value; }
    public float PLAYER_DRIFT_TIMER { get => Drift.Timer; set => Drift.Timer = value; }
    public float PLAYER_DRIFT_LEVEL { get => Drift.Level; set => Drift.Level = value; }
    public int PLAYER_DRIFT_LEVEL_X { get => Drift.LevelX; set => Drift.LevelX = value; }
    public float fc { get => Drift.Clock; set => Drift.Clock = value; }
    public GameObject? DRIFT_UI { get => Drift.UI; set => Drift.UI = value; }
    public UiImage? DRIFT_IMG_LV { get => Drift.ImgLv; set => Drift.ImgLv = value; }
    public UiText? DRIFT_MULT { get => Drift.Mult; set => Drift.Mult = value; }
    public GameObject? DRIFT_COMPLETE_UI { get => Drift.CompleteUi; set => Drift.CompleteUi = value; }
    public UiText? DRIFT_AWARD { get => Drift.Award; set => Drift.Award = value; }
    public GameObject? DRIFT_REC_UI { get => Drift.RecUi; set => Drift.RecUi = value; }
    public UiText? DRIFT_REC_TXT { get => Drift.RecTxt; set => Drift.RecTxt = value; }

    public float PLAYER_AIR_X { get => Air.X; set => Air.X = value; }
    public float PLAYER_AIR_TIMER { get => Air.Timer; set => Air.Timer = value; }
    public float PLAYER_AIR_LEVEL { get => Air.Level; set => Air.Level = value; }
    public int PLAYER_AIR_LEVEL_X { get => Air.LevelX; set => Air.LevelX = value; }
    public float fb { get => Air.Clock; set => Air.Clock = value; }
    public GameObject? AIR_UI { get => Air.UI; set => Air.UI = value; }
    public UiImage? AIR_IMG_LV { get => Air.ImgLv; set => Air.ImgLv = value; }
    public UiText? AIR_MULT { get => Air.Mult; set => Air.Mult = value; }
    public GameObject? AIR_COMPLETE_UI { get => Air.CompleteUi; set => Air.CompleteUi = value; }
    public UiText? AIR_AWARD { get => Air.Award; set => Air.Award = value; }
    public GameObject? AIR_REC_UI { get => Air.RecUi; set => Air.RecUi = value; }
    public UiText? AIR_REC_TXT { get => Air.RecTxt; set => Air.RecTxt = value; }

    public float PLAYER_DESTROY_X { get => Destroy.X; set => Destroy.X = value; }
    public float PLAYER_DESTROY_TIMER { get => Destroy.Timer; set => Destroy.Timer = value; }
    public float PLAYER_DESTROYER_LEVEL { get => Destroy.Level; set => Destroy.Level = value; }
    public int PLAYER_DESTROYER_LEVEL_X { get => Destroy.LevelX; set => Destroy.LevelX = value; }
    public GameObject? DESTROY_UI { get => Destroy.UI; set => Destroy.UI = value; }
    public UiImage? DESTROY_IMG_LV { get => Destroy.ImgLv; set => Destroy.ImgLv = value; }
    public UiText? DESTROY_MULT { get => Destroy.Mult; set => Destroy.Mult = value; }
    public GameObject? DESTROY_COMPLETE_UI { get => Destroy.CompleteUi; set => Destroy.CompleteUi = value; }
    public UiText? DESTROY_AWARD { get => Destroy.Award; set => Destroy.Award = value; }
    public GameObject? DESTROY_REC_UI { get => Destroy.RecUi; set => Destroy.RecUi = value; }
    public UiText? DESTROY_REC_TXT { get => Destroy.RecTxt; set => Destroy.RecTxt = value; }

    /// <summary>The drift, air-time and destruction combos, run after the rain cycle in every frame.</summary>
    private void StuntCombos()
    {
        float dt = Time.DeltaTime;

        bool drifting = IN_DRIFT;
        if (drifting)
        {
            Stop(Air);
            Stunt(Drift, dt);
        }
        if (drifting || Drift.Timer > 0) Countdown(Drift, dt);

        bool flying = IN_AIR;
        if (flying)
        {
            Stop(Drift);
            Stunt(Air, dt);
        }
        if (flying || Air.Timer > 0) Countdown(Air, dt);

        // Smashes during a race wait, still raised, for the race to end.
        if (PLAYER_DESTROY_ && !IN_RACE)
        {
            Stunt(Destroy, dt);
            PLAYER_DESTROY_ = false;
        }
        if (Destroy.Timer > 0) Countdown(Destroy, dt);
    }

    /// <summary>Drifting and flying exclude each other: the one that runs puts the other away, its panels with it.</summary>
    private void Stop(StuntCombo other)
    {
        ClearFlag(other);
        other.UI?.SetActive(false);
        other.CompleteUi?.SetActive(false);
        other.Timer = 0;
    }

    /// <summary>A frame in which the combo's stunt goes on: count, open the panel, fill the bar.</summary>
    private void Stunt(StuntCombo c, float dt)
    {
        var r = c.Rules;
        bool counted = false;
        if (r.CountEvery > 0)
        {
            c.Clock += dt;
            if (c.Clock > r.CountEvery)
            {
                c.X += 1;
                c.Clock = 0;
                counted = true;
            }
        }
        else
        {
            c.X += 1;
            counted = true;
        }

        if (c.Shown && c.Timer < Closing)
        {
            if (r.Revives) c.X -= 1;
            else
            {
                // Ignored while the panel closes: the frame's count is dropped and the closing runs on,
                // so a stunt that goes on cannot hold the panel or drain the multiplier.
                if (counted) c.X -= 1;
                ClearFlag(c);
                return;
            }
        }

        if (c.UI is { ActiveSelf: false } && c.X > r.OpensAbove)
        {
            c.UI.SetActive(true);
            c.UI.Transform.LocalScale = Vector3.One;
            c.X = r.OpensAt;
        }
        if (c.Mult is not null) c.Mult.Text = "X" + c.X.ToString(CultureInfo.InvariantCulture);

        if (!c.Shown)
        {
            c.Timer = BeforePanel;
            return;
        }
        if (c == Drift) DD = c.LevelX + r.FillOffset;
        c.Level += r.FillScale * dt / (c.LevelX + r.FillOffset);
        if (c.ImgLv is not null) c.ImgLv.FillAmount = c.Level;
        c.Timer = PanelUp;
        if (c.Level > LevelFull) LevelDone(c);
    }

    private void LevelDone(StuntCombo c)
    {
        var r = c.Rules;
        GameReports.Achieve(r.LevelAchievement);
        ClearFlag(c);
        c.LevelX += r.LevelStep;
        int award = r.AwardPerLevel * c.LevelX;
        if (c.Award is not null) c.Award.Text = Figures.Award(award);
        PLAYER_MONEY += award;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        Save.SetInt("ALL_EVENTS", Save.GetInt("ALL_EVENTS") + 1);
        AddFlatXp();
        if (Bilingual.Russian && !IN_RACE) Say(VOICE_EVENT);
        c.CompleteUi?.SetActive(true);
        c.UI?.SetActive(false);
        c.X = AfterLevelX;
        c.Timer = AfterLevel;
        c.Level = 0;
        if (c == Drift) CHECK_DRIFT = true;
        else if (c == Air) CHECK_AIR = true;
        else CHECK_DESTROY = true;
    }

    /// <summary>The panel's timer runs down; the panel squashes shut and the combo ends with a record check.</summary>
    private void Countdown(StuntCombo c, float dt)
    {
        c.Timer -= dt;
        if (c.UI is not null) c.UI.Transform.LocalScale = Squash(c.Rules.SquashX, c.Timer);
        if (c.Timer >= Ending) return;

        c.CompleteUi?.SetActive(false);
        if (c.X > Record(c))
        {
            int record = (int)c.X;
            SetRecord(c, record);
            ShowRec(c);
            if (c.RecTxt is not null) c.RecTxt.Text = "x" + record;
            Save.SetInt(c.Rules.RecordKey, record);
            GameReports.Score(c.Rules.RecordBoard, record);
        }
        c.X = 0;
        c.Timer = 0;
        ClearFlag(c);
        c.UI?.SetActive(false);
    }

    /// <summary>
    /// The panel's scale at a timer value: whole until the closing starts, then flattened to nothing by the
    /// end and a little wider (or narrower) on the way, by the time left rather than by frames, so a slow
    /// frame cannot stretch it across the screen.
    /// </summary>
    public static Vector3 Squash(float squashX, float timer)
    {
        float shut = Math.Clamp((Closing - timer) / (Closing - Ending), 0f, 1f);
        return new Vector3(1 + squashX * SquashWidth * shut, 1 - shut, 1);
    }

    private void ClearFlag(StuntCombo c)
    {
        if (c == Drift) IN_DRIFT = false;
        else if (c == Air) IN_AIR = false;
        else PLAYER_DESTROY_ = false;
    }

    private int Record(StuntCombo c) => c == Drift ? DRIFT_REC : c == Air ? AIR_REC : DESTROY_REC;

    private void SetRecord(StuntCombo c, int record)
    {
        if (c == Drift) DRIFT_REC = record;
        else if (c == Air) AIR_REC = record;
        else DESTROY_REC = record;
    }

    /// <summary>Says one of the lines at random on the voice source.</summary>
    private void Say(AudioClip[] lines)
    {
        if (lines.Length == 0 || VOICE_OBJ?.GetComponent<AudioSource>() is not { } voice) return;
        voice.Clip = lines[Platform.Random.Range(0, lines.Length)];
        voice.Play();
    }

    public void SHOW_DRIFT_REC() => ShowRec(Drift);
    public void SHOW_AIR_REC() => ShowRec(Air);
    public void SHOW_DESTROY_REC() => ShowRec(Destroy);

    private void ShowRec(StuntCombo c) => StartRoutine(RecordPanel(c));

    private IEnumerator RecordPanel(StuntCombo c)
    {
        foreach (var other in Combos) other.RecUi?.SetActive(other == c);
        yield return Wait.RealSeconds(RecordSeconds);
        c.RecUi?.SetActive(false);
    }
}
