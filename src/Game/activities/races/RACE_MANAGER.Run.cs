/*
 * Moves a started race forward frame by frame. FrameStep calls ReturnStep first, then SpeedStep or
 * TimeStep once the start lights are done, and ProgressStep last. The steps talk through flags
 * that are set once and cleared here when handled, such as RETURN_, IN_CHECKPOINT and
 * CHEKPOINT_UPDATE. A race lost on time or on the speed bar only raises FINISH_RACE; FrameStep
 * tests that flag before these steps, so ResultStep acts on it in the next frame.
 */
using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

// The run: the return to the last checkpoint, the ranking and progress, the time race and the speed race.
public sealed partial class RACE_MANAGER
{
    /// <summary>Seconds of the progress bar's catch-up per unit of progress: circuits and sprints.</summary>
    public const float CircuitBarSeconds = 68f, SprintBarSeconds = 38f;

    /// <summary>Seconds the drain pauses after a speed point.</summary>
    public const float SpeedPointPause = 0.7f;

    /// <summary>The return's fade falls by this much per second, so it takes 2 s.</summary>
    public const float ReturnRate = 0.5f;

    // ---------- return ----------

    private void ReturnStep()
    {
        // A new request during a running return starts the timer again from 1.
        if (RETURN_)
        {
            if (CameraRig is not null) CameraRig.Enabled = false;
            return_timer = 1;
            RETURN_ = false;
        }
        if (return_timer <= 0) return;
        return_timer -= ReturnRate * Time.DeltaTime;
        // Reached after about 1.8 s: the car is out of sight for the last moments, before it is
        // moved.
        if (return_timer < 0.1f && PLAYER is not null)
        {
            PLAYER.GetComponent<Rigidbody>()?.Sleep();
            PLAYER.SetActive(false);
        }
        if (return_timer >= 0.01f) return;
        return_timer = 0;
        if (PLAYER is not null)
        {
            PLAYER.SetActive(true);
            // The car is set down one unit above the stored point, and its speed is cleared below
            // so that it does not drive on with the old motion.
            PLAYER.Transform.SetPositionAndRotation(new Vector3(LAST_x, LAST_y + 1, LAST_z), Angles.Euler(0, LAST_rot, 0));
            if (PLAYER.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        if (CameraRig is not null) CameraRig.Enabled = true;
    }

    // ---------- ranking, progress bar and race HUD ----------

    private void Rank() => CURRENT_PLACE = RaceRules.Place(CURRENT_CHECKPOINT, CURRENT_CHECKPOINT_AI1, CURRENT_CHECKPOINT_AI2, CURRENT_CHECKPOINT_AI3, CURRENT_PLACE);

    /// <summary>
    /// The bar creeps towards PROGRESS_REAL at a fixed rate and is not moved back here. A step of
    /// 0.25 takes 17 s in a circuit and 9.5 s in a sprint.
    /// </summary>
    private void ProgressStep()
    {
        if (PROGRESS_IMG is not null && PROGRESS_IMG.FillAmount < PROGRESS_REAL)
            PROGRESS_IMG.FillAmount = MathF.Min(PROGRESS_REAL, PROGRESS_IMG.FillAmount + Time.DeltaTime / (RACE_TRIGGER._RACE_CIRCUIT ? CircuitBarSeconds : SprintBarSeconds));

        // Forces a refresh about every half second, so the place also follows the rivals'
        // checkpoints while the player is between two of his own.
        if (!START_RACE && CURRENT_CHECKPOINT > 0)
        {
            UPD_ += 2 * Time.DeltaTime;
            if (UPD_ > 1)
            {
                CHEKPOINT_UPDATE = true;
                UPD_ = 0;
            }
        }
        if (!CHEKPOINT_UPDATE) return;
        if (CURRENT_CHECKPOINT_FOR_FINISH >= 2) Rank();
        // With 30 checkpoints this holds from the 20th on.
        if (CURRENT_CHECKPOINT_FOR_FINISH > ALL_CHECKPOINTS - 11) START_?.ACTIVE_PARTICLES();
        if (CURRENT_CHECKPOINT_FOR_FINISH == 2) START_?.HIDE_PARTICLES();
        // The cast avoids integer division: 12 of 48 gives 0.25, not 0.
        PROGRESS_REAL = ALL_CHECKPOINTS_ > 0 ? (float)CURRENT_CHECKPOINT_ / ALL_CHECKPOINTS_ : 0;
        Show(LAPRACE_CURRENT_PLACE, _placeShown.Number(CURRENT_PLACE));
        if (RACE_TRIGGER._RACE_CIRCUIT)
        {
            Show(LAPRACE_CURRENT_LAP, _lapShown.Number(CURRENT_LAP));
            // The lap test stays true through the whole last lap, so without the latch each
            // refresh would start the notice again.
            if (CURRENT_LAP == RACE_TRIGGER._RACE_CIRCUIT_LAPS && !show_last_lap)
            {
                show_last_lap = true;
                SHOW_LASTLAP();
            }
        }
        CHEKPOINT_UPDATE = false;
    }

    private readonly ShownFigure _placeShown = new(), _lapShown = new(), _secondsShown = new(), _awardShown = new();

    private Routine? _lastLap;

    /// <summary>The last-lap notice, for 3 s of real time.</summary>
    public void SHOW_LASTLAP()
    {
        // An older notice left running would hide the new one too early.
        StopRoutine(_lastLap);
        _lastLap = StartRoutine(LastLap());
    }

    private IEnumerator LastLap()
    {
        LASTLAP_UI?.SetActive(true);
        yield return Wait.RealSeconds(3);
        LASTLAP_UI?.SetActive(false);
        _lastLap = null;
    }

    /// <summary>
    /// A stopped routine never reaches its own hiding line, so the panel is hidden here.
    /// </summary>
    private void ResetLastLap()
    {
        show_last_lap = false;
        StopRoutine(_lastLap);
        _lastLap = null;
        LASTLAP_UI?.SetActive(false);
    }

    // ---------- time race ----------

    private void TimeStep()
    {
        // FrameStep still calls this with a result panel up. The clock then stands still, while
        // the checkpoint effect below can fade out.
        if (!ResultUp)
        {
            ms -= Time.DeltaTime;
            if (ms < 0)
            {
                if (sec > 0) sec--;
                ms = 1;
                if (sec is >= 1 and <= 9) Play(LOWTIME_SND);
                if (sec == 0)
                {
                    FINISH_RACE = true;
                    // Below zero, the count neither falls further nor meets the zero test again,
                    // and ResultStep reads it as a loss. The label shows it as 0.
                    sec = -5;
                }
            }
        }
        // Shown after the count so that the go's "30" is what the first frame shows.
        if (TIME_SEC_ is not null)
        {
            TIME_SEC_.Text = _secondsShown.Number(Math.Max(0, sec));
            // In the last nine seconds the figure is red for about the first half of each second
            // and white for the rest.
            bool red = sec <= 9 && ms > 0.49f;
            TIME_SEC_.Color = red ? new Color32(255, 0, 0) : Color32.White;
        }

        if (IN_CHECKPOINT)
        {
            ADD_TIME?.SetActive(true);
            CHECKPOINT_FX?.GameObject.SetActive(true);
            checkpoint_fx_timer = 1;
            IN_CHECKPOINT = false;
        }
        if (checkpoint_fx_timer > 0)
        {
            // Falls from 1 to 0 in about 3 s and serves as the green overlay's opacity.
            checkpoint_fx_timer -= Time.DeltaTime / 3;
            if (CHECKPOINT_FX is not null) CHECKPOINT_FX.Color = Color32.FromFloats(0, 1, 0, Math.Clamp(checkpoint_fx_timer, 0, 1));
            if (checkpoint_fx_timer < 0.01f)
            {
                checkpoint_fx_timer = 0;
                ADD_TIME?.SetActive(false);
                CHECKPOINT_FX?.GameObject.SetActive(false);
            }
        }
    }

    // ---------- speed race ----------

    private void SpeedStep()
    {
        Fill(RACE_SPEED_PROGRESS, fire_polosa);
        Fill(RACE_SPEED_PROGRESS2, fire_polosa);
        // At CAR_LEVEL 10 the bar loses 0.025 a second, so a full one lasts 40 s.
        if (fire_polosa > 0 && fire_timer == 0) fire_polosa -= Time.DeltaTime * CAR_LEVEL / 400f;
        if (fire_polosa < 0.01f)
        {
            fire_polosa = 0;
            CURRENT_PLACE = 4;
            FINISH_RACE = true;
        }
        fire_timer -= Time.DeltaTime;
        // Snapped to exactly 0 because the drain above tests for equality.
        if (fire_timer < 0.01f) fire_timer = 0;
        if (IN_SPEED_CHECKPOINT)
        {
            // Set after this frame's countdown. A second point during a pause restarts it and does
            // not add to it.
            fire_timer = SpeedPointPause;
            RACE_SPEED_?.GetComponent<AudioSource>()?.Play();
            IN_SPEED_CHECKPOINT = false;
        }
    }
}
