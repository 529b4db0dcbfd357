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
    public const float CLOSING = 0.3f, ENDING = 0.1f;

    /// <summary>The timer while the panel is up, after a completed level, and while the count has not opened the panel yet.</summary>
    public const float PANEL_UP = 3f, AFTER_LEVEL = 4f, BEFORE_PANEL = 0.6f;

    /// <summary>The bar's fill above which a level is complete.</summary>
    public const float LEVEL_FULL = 0.99f;

    /// <summary>The multiplier after a completed level, so that the rest of that combo never makes a record.</summary>
    public const int AFTER_LEVEL_X = -100;

    /// <summary>Real seconds a new record stays on its panel.</summary>
    public const float RECORD_SECONDS = 4f;

    public readonly StuntCombo DRIFT = new(StuntRules.DRIFT), AIR = new(StuntRules.AIR), DESTROY = new(StuntRules.DESTROY);

    private StuntCombo[] Combos => [DRIFT, AIR, DESTROY];

    /// <summary>The drift bar's divisor: the level number + 9.</summary>
    public int DD;

    /// <summary>The Russian lines one of which is said when a stunt level is completed.</summary>
    public AudioClip[] VOICE_EVENT = [];

    // The combos' members by the names the game gives them.
    public float PLAYER_DRIFT_X { get => DRIFT.X; set => DRIFT.X = value; }
    public float PLAYER_DRIFT_TIMER { get => DRIFT.TIMER; set => DRIFT.TIMER = value; }
    public float PLAYER_DRIFT_LEVEL { get => DRIFT.LEVEL; set => DRIFT.LEVEL = value; }
    public int PLAYER_DRIFT_LEVEL_X { get => DRIFT.LEVEL_X; set => DRIFT.LEVEL_X = value; }
    public float fc { get => DRIFT.CLOCK; set => DRIFT.CLOCK = value; }
    public GameObject? DRIFT_UI { get => DRIFT.UI; set => DRIFT.UI = value; }
    public UiImage? DRIFT_IMG_LV { get => DRIFT.IMG_LV; set => DRIFT.IMG_LV = value; }
    public UiText? DRIFT_MULT { get => DRIFT.MULT; set => DRIFT.MULT = value; }
    public GameObject? DRIFT_COMPLETE_UI { get => DRIFT.COMPLETE_UI; set => DRIFT.COMPLETE_UI = value; }
    public UiText? DRIFT_AWARD { get => DRIFT.AWARD; set => DRIFT.AWARD = value; }
    public GameObject? DRIFT_REC_UI { get => DRIFT.REC_UI; set => DRIFT.REC_UI = value; }
    public UiText? DRIFT_REC_TXT { get => DRIFT.REC_TXT; set => DRIFT.REC_TXT = value; }

    public float PLAYER_AIR_X { get => AIR.X; set => AIR.X = value; }
    public float PLAYER_AIR_TIMER { get => AIR.TIMER; set => AIR.TIMER = value; }
    public float PLAYER_AIR_LEVEL { get => AIR.LEVEL; set => AIR.LEVEL = value; }
    public int PLAYER_AIR_LEVEL_X { get => AIR.LEVEL_X; set => AIR.LEVEL_X = value; }
    public float fb { get => AIR.CLOCK; set => AIR.CLOCK = value; }
    public GameObject? AIR_UI { get => AIR.UI; set => AIR.UI = value; }
    public UiImage? AIR_IMG_LV { get => AIR.IMG_LV; set => AIR.IMG_LV = value; }
    public UiText? AIR_MULT { get => AIR.MULT; set => AIR.MULT = value; }
    public GameObject? AIR_COMPLETE_UI { get => AIR.COMPLETE_UI; set => AIR.COMPLETE_UI = value; }
    public UiText? AIR_AWARD { get => AIR.AWARD; set => AIR.AWARD = value; }
    public GameObject? AIR_REC_UI { get => AIR.REC_UI; set => AIR.REC_UI = value; }
    public UiText? AIR_REC_TXT { get => AIR.REC_TXT; set => AIR.REC_TXT = value; }

    public float PLAYER_DESTROY_X { get => DESTROY.X; set => DESTROY.X = value; }
    public float PLAYER_DESTROY_TIMER { get => DESTROY.TIMER; set => DESTROY.TIMER = value; }
    public float PLAYER_DESTROYER_LEVEL { get => DESTROY.LEVEL; set => DESTROY.LEVEL = value; }
    public int PLAYER_DESTROYER_LEVEL_X { get => DESTROY.LEVEL_X; set => DESTROY.LEVEL_X = value; }
    public GameObject? DESTROY_UI { get => DESTROY.UI; set => DESTROY.UI = value; }
    public UiImage? DESTROY_IMG_LV { get => DESTROY.IMG_LV; set => DESTROY.IMG_LV = value; }
    public UiText? DESTROY_MULT { get => DESTROY.MULT; set => DESTROY.MULT = value; }
    public GameObject? DESTROY_COMPLETE_UI { get => DESTROY.COMPLETE_UI; set => DESTROY.COMPLETE_UI = value; }
    public UiText? DESTROY_AWARD { get => DESTROY.AWARD; set => DESTROY.AWARD = value; }
    public GameObject? DESTROY_REC_UI { get => DESTROY.REC_UI; set => DESTROY.REC_UI = value; }
    public UiText? DESTROY_REC_TXT { get => DESTROY.REC_TXT; set => DESTROY.REC_TXT = value; }

    /// <summary>The drift, air-time and destruction combos, run after the rain cycle in every frame.</summary>
    private void STUNT_COMBOS()
    {
        float dt = Time.DeltaTime;

        bool drifting = IN_DRIFT;
        if (drifting)
        {
            STOP(AIR);
            STUNT(DRIFT, dt);
        }
        if (drifting || DRIFT.TIMER > 0) COUNTDOWN(DRIFT, dt);

        bool flying = IN_AIR;
        if (flying)
        {
            STOP(DRIFT);
            STUNT(AIR, dt);
        }
        if (flying || AIR.TIMER > 0) COUNTDOWN(AIR, dt);

        // Smashes during a race wait, still raised, for the race to end.
        if (PLAYER_DESTROY_ && !IN_RACE)
        {
            STUNT(DESTROY, dt);
            PLAYER_DESTROY_ = false;
        }
        if (DESTROY.TIMER > 0) COUNTDOWN(DESTROY, dt);
    }

    /// <summary>Drifting and flying exclude each other: the one that runs puts the other away, its panels with it.</summary>
    private void STOP(StuntCombo other)
    {
        CLEAR_FLAG(other);
        other.UI?.SetActive(false);
        other.COMPLETE_UI?.SetActive(false);
        other.TIMER = 0;
    }

    /// <summary>A frame in which the combo's stunt goes on: count, open the panel, fill the bar.</summary>
    private void STUNT(StuntCombo c, float dt)
    {
        var r = c.RULES;
        bool counted = false;
        if (r.COUNT_EVERY > 0)
        {
            c.CLOCK += dt;
            if (c.CLOCK > r.COUNT_EVERY)
            {
                c.X += 1;
                c.CLOCK = 0;
                counted = true;
            }
        }
        else
        {
            c.X += 1;
            counted = true;
        }

        if (c.Shown && c.TIMER < CLOSING)
        {
            if (r.REVIVES) c.X -= 1;
            else
            {
                // Ignored while the panel closes: the frame's count is dropped and the closing runs on,
                // so a stunt that goes on cannot hold the panel or drain the multiplier.
                if (counted) c.X -= 1;
                CLEAR_FLAG(c);
                return;
            }
        }

        if (c.UI is { ActiveSelf: false } && c.X > r.OPENS_ABOVE)
        {
            c.UI.SetActive(true);
            c.UI.Transform.LocalScale = Vector3.One;
            c.X = r.OPENS_AT;
        }
        if (c.MULT is not null) c.MULT.Text = "X" + c.X.ToString(CultureInfo.InvariantCulture);

        if (!c.Shown)
        {
            c.TIMER = BEFORE_PANEL;
            return;
        }
        if (c == DRIFT) DD = c.LEVEL_X + r.FILL_OFFSET;
        c.LEVEL += r.FILL_SCALE * dt / (c.LEVEL_X + r.FILL_OFFSET);
        if (c.IMG_LV is not null) c.IMG_LV.FillAmount = c.LEVEL;
        c.TIMER = PANEL_UP;
        if (c.LEVEL > LEVEL_FULL) LEVEL_DONE(c);
    }

    private void LEVEL_DONE(StuntCombo c)
    {
        var r = c.RULES;
        GAME_REPORTS.ACHIEVE(r.LEVEL_ACHIEVEMENT);
        CLEAR_FLAG(c);
        c.LEVEL_X += r.LEVEL_STEP;
        int award = r.AWARD_PER_LEVEL * c.LEVEL_X;
        if (c.AWARD is not null) c.AWARD.Text = "+ " + award;
        PLAYER_MONEY += award;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        Save.SetInt("ALL_EVENTS", Save.GetInt("ALL_EVENTS") + 1);
        ADD_FLAT_XP();
        if (Russian && !IN_RACE) SAY(VOICE_EVENT);
        c.COMPLETE_UI?.SetActive(true);
        c.UI?.SetActive(false);
        c.X = AFTER_LEVEL_X;
        c.TIMER = AFTER_LEVEL;
        c.LEVEL = 0;
        if (c == DRIFT) CHECK_DRIFT = true;
        else if (c == AIR) CHECK_AIR = true;
        else CHECK_DESTROY = true;
    }

    /// <summary>The panel's timer runs down; the panel squashes shut and the combo ends with a record check.</summary>
    private void COUNTDOWN(StuntCombo c, float dt)
    {
        c.TIMER -= dt;
        if (c.TIMER < CLOSING && c.UI is not null) c.UI.Transform.LocalScale += new Vector3(c.RULES.SQUASH_X, -1, 0);
        if (c.TIMER >= ENDING) return;

        c.COMPLETE_UI?.SetActive(false);
        if (c.X > RECORD(c))
        {
            int record = (int)c.X;
            SET_RECORD(c, record);
            SHOW_REC(c);
            if (c.REC_TXT is not null) c.REC_TXT.Text = "x" + record;
            Save.SetInt(c.RULES.RECORD_KEY, record);
            GAME_REPORTS.SCORE(c.RULES.RECORD_BOARD, record);
        }
        c.X = 0;
        c.TIMER = 0;
        CLEAR_FLAG(c);
        c.UI?.SetActive(false);
    }

    private void CLEAR_FLAG(StuntCombo c)
    {
        if (c == DRIFT) IN_DRIFT = false;
        else if (c == AIR) IN_AIR = false;
        else PLAYER_DESTROY_ = false;
    }

    private int RECORD(StuntCombo c) => c == DRIFT ? DRIFT_REC : c == AIR ? AIR_REC : DESTROY_REC;

    private void SET_RECORD(StuntCombo c, int record)
    {
        if (c == DRIFT) DRIFT_REC = record;
        else if (c == AIR) AIR_REC = record;
        else DESTROY_REC = record;
    }

    /// <summary>Says one of the lines at random on the voice source.</summary>
    private void SAY(AudioClip[] lines)
    {
        if (lines.Length == 0 || VOICE_OBJ?.GetComponent<AudioSource>() is not { } voice) return;
        voice.Clip = lines[Platform.Random.Range(0, lines.Length)];
        voice.Play();
    }

    public void SHOW_DRIFT_REC() => SHOW_REC(DRIFT);
    public void SHOW_AIR_REC() => SHOW_REC(AIR);
    public void SHOW_DESTROY_REC() => SHOW_REC(DESTROY);

    private void SHOW_REC(StuntCombo c) => StartRoutine(RECORD_PANEL(c));

    private IEnumerator RECORD_PANEL(StuntCombo c)
    {
        foreach (var other in Combos) other.REC_UI?.SetActive(other == c);
        yield return Wait.RealSeconds(RECORD_SECONDS);
        c.REC_UI?.SetActive(false);
    }
}
