/*
 * Runs one highway race frame by frame while TRAFFIC_MODE is set. Timers, gauges and spawn
 * counters advance here; the pickups and road triggers only raise static flags, which are read and
 * cleared here. The result is held in COMPLETE and FALIED: once one is up, the matching panel
 * method opens its panel and then returns early while it is open. The countdown and the win test
 * share start_count, which goes from 4 to 99 in one step. ON_START must have reset the fields
 * before a run's first frame.
 */
using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

// The run, every frame: speed-up, loading, distance and the result tests, the panels and the award,
// the gauges, the wrong-way sign, the road and the spawners, the countdown.
public sealed partial class TRAFFIC_MANAGER
{
    public const float SpawnSpeed = 60f;
    /// <summary>
    /// Beyond FarClip and FogEnd (both 180), so what is placed this far ahead of the camera appears
    /// out of sight.
    /// </summary>
    public const float SpawnAhead = 200f;
    /// <summary>The distance after which barriers come.</summary>
    public const float BarrierDistance = 3000f;
    public const int GasStationEvery = 3;

    /// <summary>One spawner of the table: its random growth (lowest, highest whole number) and its threshold.</summary>
    public readonly record struct Spawner(int Low, int High, float Threshold);

    public static readonly Spawner Barrier = new(-5, 14, 3000), Clock = new(-5, 9, 2000), Aircraft = new(-5, 9, 3000),
        Coin = new(-5, 9, 800), Nitro = new(-5, 9, 2500), SameWayCar = new(-5, 19, 1000);

    /// <summary>The x places of the pickups, two each, drawn with even chance.</summary>
    public static readonly float[] ClockX = [-1881.4f, -1887f], CoinX = [-1880f, -1885.8f], NitroX = [-1881.56f, -1886.94f];

    public const float BarrierX = -1882.2f, BarrierY = 25.26f, ClockY = 32.9f, CoinY = 14.8f, NitroY = 32.46f;
    public const float AircraftY = 50.5f, AircraftMinX = -1920f, AircraftMaxX = -1848f;
    public const float SameWayY = 34f, OncomingY = 33f;

    public void FrameStep()
    {
        if (!TRAFFIC_MODE) return;
        float dt = Time.DeltaTime;

        // The game speeds up from the start until the completion panel sets it back to 1; not out of a
        // pause or a tutorial, whose click came after this frame's time was counted.
        if (!COMPLETE && Time.TimeScale is > 0 and < TopTimeScale) Time.TimeScale += dt / SpeedUpSeconds;
        Loading(dt);
        // Runs before the panels, so a result opens its panel in the same frame, and before the
        // gauges, so what they drain is judged on the next frame.
        DistanceAndResult();
        FailurePanel();
        CompletionPanel();
        CountUp(dt);
        Gauges(dt);
        WrongWay();
        Road();
        Spawning(dt);
        Countdown(dt);
    }

    private void Loading(float dt)
    {
        // Fills in 4 s at 0.25 a second, whatever the scene load itself is doing; the start button
        // shows only from 1 on.
        if (loading_progress < 1)
        {
            loading_progress += LoadingPerSecond * dt;
            Fill(LOADING_FILL, loading_progress);
            Show(START_BUTTON, false);
            Show(LAODING_FIIL, true);
        }
        else
        {
            Show(START_BUTTON, true);
            Show(LAODING_FIIL, false);
        }
    }

    private readonly ShownFigure _moneyShown = new(), _awardShown = new();

    private void DistanceAndResult()
    {
        if (COMPLETE || FALIED) return;
        int frame = Time.FrameCount;
        var cam = Camera.Main;
        if (frame % 10 == 0 && cam is not null)
        {
            // Counts from z = -1700, so a camera at z = 300 gives 2000. AMOUNT is the marker's
            // distance plus 500.
            DISTANCE = cam.Transform.Position.Z + 1700;
            Fill(DISTANCE_UI, AMOUNT > 0 ? DISTANCE / AMOUNT : 0);
        }
        // The bars are redrawn only every 30th frame; a pickup fills its own bar at once in
        // Gauges, so its effect shows without that wait.
        if (frame % 30 == 0)
        {
            if (MONEY_TXT is not null) MONEY_TXT.Text = _moneyShown.Number(GAME_MANAGER.PLAYER_MONEY);
            Fill(CLOCK_FILL, TIME_);
            Fill(FUEL_FILL, FUEL_);
        }
        // A win needs the go (start_count 99) and comes before the gauge tests: crossing the
        // distance with an empty gauge in the same frame still wins.
        if (DISTANCE > AMOUNT && start_count >= 5) COMPLETE = true;
        else
        {
            if (TIME_ < GaugeEmpty) FALIED = true;
            if (FUEL_ < GaugeEmpty) FALIED = true;
        }
    }

    private void FailurePanel()
    {
        if (!FALIED || On(RACE_FALIED_UI)) return;
        Show(PLAYER, false);
        StopMusic();
        Show(RACE_FALIED_UI, true);
        foreach (var o in new[] { TRAFFIC_UI, TRAFFIC_UI2, СONTROL_OBJ }) Show(o, false);
        // One reason, chosen now: a crash stays a crash when a gauge runs low behind the panel.
        bool fuel = FUEL_ < GaugeEmpty, time = !fuel && TIME_ < GaugeEmpty;
        Show(RACE_FALIED_FUEL, fuel);
        Show(RACE_FALIED_TIME, time);
        // Neither gauge is low, so something other than the gauge tests raised FALIED.
        Show(RACE_FALIED_DAMAGE, !fuel && !time);
        // Nothing to pay: the close is usable at once, whatever the last run paid.
        ALL_MONEY = 0;
        ADD_MONEY = 0;
    }

    private void CompletionPanel()
    {
        if (!COMPLETE || On(RACE_COMPLETE_UI)) return;
        // Undoes the speed-up, which may have reached 2; COMPLETE keeps FrameStep from raising it
        // again.
        Time.TimeScale = 1;
        StopMusic();
        Show(RACE_COMPLETE_UI, true);
        foreach (var o in new[] { TRAFFIC_UI, TRAFFIC_UI2, СONTROL_OBJ }) Show(o, false);
        Show(PLAYER, false);
        // The win is stored as the panel opens, before the award has counted up, so leaving early
        // does not lose it.
        Save.SetInt("RACE_TRAFFIC" + RACE_TRIGGER._INDEX, 1);
    }

    private void CountUp(float dt)
    {
        bool complete = On(RACE_COMPLETE_UI);
        if (complete && ADD_MONEY < ALL_MONEY)
        {
            AwardCountUp.Advance(ref ADD_MONEY, ALL_MONEY, ref TIMER_MONEY_ACS, ref TIMER_MONEY, dt, MONEY_SND);
            if (MONEY_FINISH_TXT is not null) MONEY_FINISH_TXT.Text = _awardShown.Award(ADD_MONEY);
        }
        // Follows the open panels, not the flags, so the closes are handled only while a result is
        // on screen. The failure close copies the state of FINISH_CLOSE and needs that button to
        // exist.
        if (complete || On(RACE_FALIED_UI))
        {
            AwardCountUp.FreeCloseWhenPaid(ADD_MONEY, ALL_MONEY, FINISH_CLOSE);
            if (FailClose is not null && FINISH_CLOSE is not null) FailClose.Interactable = FINISH_CLOSE.Interactable;
        }
    }

    private void StopMusic()
    {
        if (MusicSource is not { } music) return;
        music.Stop();
        music.Clip = null;
        music.Enabled = false;
    }

    // ---------- the gauges ----------

    private void Gauges(float dt)
    {
        // Requests are taken even while the loading screen is up. A flag holds one request, so two
        // cans taken between two frames count once.
        if (ADD_FUEL)
        {
            FUEL_ = StartFuel;
            ADD_FUEL = false;
            Fill(FUEL_FILL, FUEL_);
        }
        if (ADD_TIME)
        {
            // Capped at the starting level: 0.4 becomes 0.7, but 0.6 becomes 0.8 and not 0.9.
            TIME_ = MathF.Min(TIME_ + TimeGain, StartTime);
            ADD_TIME = false;
            Fill(CLOCK_FILL, TIME_);
        }
        if (LoadingScreenUp) return;
        // The drain stops once the gauge is no longer above 0.1, the level the failure test uses.
        // From 0.9 the fuel lasts about 160 s, and from 0.8 the time lasts about 84 s, countdown
        // included.
        if (FUEL_ > GaugeEmpty)
        {
            FUEL_ -= dt / FuelDrainSeconds;
            Blink(FUEL_, ref FUEL_GLITCH, FUEL_FILL, dt);
        }
        if (TIME_ > GaugeEmpty)
        {
            TIME_ -= dt / TimeDrainSeconds;
            Blink(TIME_, ref TIME_GLITCH, CLOCK_FILL, dt);
        }
    }

    /// <summary>A low gauge's bar blinks once a second; at <see cref="GaugeLow"/> or more it is plain white.</summary>
    private static void Blink(float gauge, ref float timer, UiImage? bar, float dt)
    {
        if (gauge < GaugeLow)
        {
            // Transparent for the first half second, opaque for the second, then round again. Each
            // gauge has its own timer, so the two bars blink independently.
            timer += dt;
            if (bar is not null) bar.Color = new Color32(255, 255, 255, (byte)(timer > 0.5f ? 255 : 0));
            if (timer > 1) timer = 0;
        }
        else if (bar is not null) bar.Color = Color32.White;
    }

    // ---------- wrong way ----------

    /// <summary>Headings between these (exclusive) face back down the highway.</summary>
    public const float WrongWayFrom = 100f, WrongWayTo = 270f;

    private void WrongWay()
    {
        if (PLAYER is null || PLAYER.IsDestroyed) return;
        var car = PLAYER.GetComponent<VDX_CarControllerV3>();
        float h = PLAYER.Transform.EulerAngles.Y;
        // The run starts at heading 0, so 180 is straight back. The sign waits while the start
        // lights are shown and is dropped after a failure.
        if (h > WrongWayFrom && h < WrongWayTo && !FALIED && !On(START_OBJ))
        {
            Show(WRONG_WAY, true);
            if (car is not null) car.permanentGas = false;
        }
        else
        {
            Show(WRONG_WAY, false);
            if (!COMPLETE && !LoadingScreenUp && car is not null) car.permanentGas = true;
        }
    }

    // ---------- the road and the spawners ----------

    private void Road()
    {
        // NEW_ROAD marks the request as served; without it a segment would be laid every frame
        // until DISABLE_ clears both flags.
        if (!CREATE_ROAD || NEW_ROAD) return;
        GameObject? segment;
        // The counter starts at 0 but restarts at 1 after a station, so stations are the 4th, 7th
        // and 10th segments laid.
        if (FUEL_LOCATION == GasStationEvery)
        {
            segment = At(ROAD_PREFAB, HighwayLayout.GasStation);
            // Each station lowers the top of the random gap between same-way cars, from 120 in
            // steps of 5 down to 80, so traffic thickens.
            if (CAR_AMOUNT >= 81) CAR_AMOUNT -= 5;
            FUEL_LOCATION = 0;
            SHOW_GAS_();
        }
        else segment = At(ROAD_PREFAB, Platform.Random.Range(1, 4));
        Spawn(segment, new Vector3(HighwayLayout.SegmentOriginXY.X, HighwayLayout.SegmentOriginXY.Y, ROAD_POINT_Z + HighwayLayout.SegmentLength), Quaternion.Identity);
        NEW_ROAD = true;
        DISABLE_();
        FUEL_LOCATION++;
    }

    private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    private static GameObject? Pick(GameObject?[] list) => list.Length == 0 ? null : list[Platform.Random.Range(0, list.Length)];

    /// <summary>
    /// Copies go under the scene's root, so that unloading the scene removes them. A missing
    /// template gives null, which callers must allow for.
    /// </summary>
    private GameObject? Spawn(GameObject? template, Vector3 at, Quaternion rotation) =>
        template is null ? null : GameObject.Instantiate(template, at, rotation, Root is { GameObject.IsDestroyed: false } ? Root : null);

    /// <summary>Shows the gas-station notice for 4 s of real time.</summary>
    public void SHOW_GAS_() => StartRoutine(ShowGas());

    private IEnumerator ShowGas()
    {
        Show(SHOW_GAS, true);
        yield return Wait.RealSeconds(4);
        Show(SHOW_GAS, false);
    }

    /// <summary>Lets the road triggers ask again 3 s of real time after a segment was laid.</summary>
    public void DISABLE_() => StartRoutine(Disable());

    private IEnumerator Disable()
    {
        // While CREATE_ROAD stays up, road triggers ignore the car and remain enabled.
        yield return Wait.RealSeconds(3);
        CREATE_ROAD = false;
        NEW_ROAD = false;
    }

    /// <summary>Grows a spawner's counter; true (and the counter back at 0) when it passes its threshold.</summary>
    private static bool Due(ref float counter, Spawner s, float dt)
    {
        // The random part is drawn per frame and outweighs 10 * dt, so the wait is mostly counted
        // in frames. For coins it averages 2; at 60 frames a second that makes about 2.17 a frame,
        // passing 800 after some 370 frames, or 6 s.
        counter += 10 * dt + Platform.Random.Range(s.Low, s.High + 1);
        if (counter <= s.Threshold) return false;
        counter = 0;
        return true;
    }

    private void Spawning(float dt)
    {
        // The counters stand still too while the car is slow or the game is paused, so nothing
        // piles up in front of a standing car.
        if (!(VDX_CarControllerV3.SPEED > SpawnSpeed) || !(Time.TimeScale > 0.9f) || Camera.Main is not { } cam) return;
        float z = cam.Transform.Position.Z;
        float ahead = z + SpawnAhead;

        // The distance is tested first, so the barrier counter does not grow before 3000.
        if (DISTANCE > BarrierDistance && Due(ref RND_GUARD, Barrier, dt))
        {
            var gate = Spawn(GUARD_PREFAB, new Vector3(BarrierX, BarrierY, ahead), Angles.Euler(0, 90, 0));
            // DYNAMIC overrides STATIC, so the gate opens its lanes in turn instead of keeping one
            // drawn pattern.
            if (gate?.GetComponentInChildren<GUARD>() is { } guard) guard.DYNAMIC = true;
        }
        if (Due(ref RND_TIME, Clock, dt))
        {
            RND_TIME_SIDE = Platform.Random.Range(0, 2);
            Spawn(TIME_PREFAB, new Vector3(ClockX[RND_TIME_SIDE], ClockY, ahead), Quaternion.Identity);
        }
        if (Due(ref RND_AIR, Aircraft, dt))
        {
            var at = new Vector3(Platform.Random.Range(AircraftMinX, AircraftMaxX), AircraftY, z + Platform.Random.Range(300f, 450f));
            Spawn(Pick(AIRPLANE_PREFAB), at, Angles.Euler(0, 180, 0));
        }
        if (Due(ref RND_COIN, Coin, dt))
        {
            RND_COIN_SIDE = Platform.Random.Range(0, 2);
            Spawn(COIN_PREFAB, new Vector3(CoinX[RND_COIN_SIDE], CoinY, ahead), Quaternion.Identity);
        }
        if (Due(ref RND_NITRO, Nitro, dt))
        {
            RND_NITRO_SIDE = Platform.Random.Range(0, 2);
            Spawn(NITRO_PREFAB, new Vector3(NitroX[RND_NITRO_SIDE], NitroY, ahead), Quaternion.Identity);
        }
        if (Due(ref RND_CAR, SameWayCar, dt)) SameWay(z);
        Oncoming(ahead);
    }

    private void SameWay(float cameraZ)
    {
        // Cycles 1, 2, 3, and only 2 takes the second lane, so the first gets two cars of three.
        // Oncoming writes the same field and can shift the cycle.
        RND_SIDE = RND_SIDE >= 3 ? 1 : RND_SIDE + 1;
        // The upper bound is exclusive: gaps run from 55 to 119 at the start of a run.
        TRAFFIC_POINT_Z += Platform.Random.Range(55, CAR_AMOUNT);
        // Keeps cars from appearing in view when the camera has caught up: with the camera at 0, a
        // point of 170 moves to 240, while 260 stays.
        if (TRAFFIC_POINT_Z < cameraZ + SpawnAhead) TRAFFIC_POINT_Z = cameraZ + 240;
        float x = RND_SIDE == 2 ? HighwayLayout.SameWayLanes[1] : HighwayLayout.SameWayLanes[0];
        Spawn(Pick(TRAFFIC_CAR), new Vector3(x, SameWayY, TRAFFIC_POINT_Z), Quaternion.Identity);
    }

    private void Oncoming(float ahead)
    {
        RND_CAR2 = Platform.Random.Range(0, 350);
        // One chance in 350 each frame, about one car every 6 s at 60 frames a second.
        if (RND_CAR2 != 1) return;
        RND_SIDE = Platform.Random.Range(1, 3);
        var car = Spawn(Pick(TRAFFIC_CAR), new Vector3(HighwayLayout.OncomingLanes[RND_SIDE - 1], OncomingY, ahead), Angles.Euler(0, 180, 0));
        // KUDA makes the car drive along -z, matching its half turn; without it the car would move
        // backwards with the same-way traffic.
        if (car?.GetComponent<TRAFFIC_MOVE>() is { } move) move.KUDA = true;
    }

    // ---------- the countdown ----------

    private void Countdown(float dt)
    {
        if (start_count >= 5 || LoadingScreenUp) return;
        start_timer += dt;
        if (start_timer > 0.15f) Show(START_OBJ, true);
        if (start_timer <= 1) return;
        // Each step takes just over a second, so the go comes about 4 s after the loading screen
        // closes.
        start_timer = 0;
        start_count++;
        switch (start_count)
        {
            case 1:
                foreach (var img in new[] { START_IMG, START_IMG2, START_IMG3 })
                    if (img is not null) img.Color = Color32.White;
                Lamp(SPR_START1);
                PlayAtCamera(SIGNAL_1);
                break;
            case 2:
                Lamp(SPR_START2);
                PlayAtCamera(SIGNAL_1);
                break;
            case 3:
                Lamp(SPR_START3);
                PlayAtCamera(SIGNAL_2);
                break;
            case 4:
                Go();
                break;
        }
    }

    /// <summary>The start lights show one picture: its sprite on all three lamps.</summary>
    private void Lamp(Image? sprite)
    {
        foreach (var img in new[] { START_IMG, START_IMG2, START_IMG3 })
            if (img is not null) img.Sprite = sprite;
    }

    private void Go()
    {
        if (OwnSource is { } own && AMBIENT is not null)
        {
            own.Clip = AMBIENT;
            own.Loop = true;
            own.Play();
        }
        if (MusicSource is { } music && TRAFFIC_MUSIC.Length > 0)
        {
            // StopMusic left the source disabled and without a clip, so both are set again before
            // playing.
            music.Enabled = true;
            music.Clip = TRAFFIC_MUSIC[Platform.Random.Range(0, TRAFFIC_MUSIC.Length)];
            music.Volume = GAME_MANAGER.MUSIC_VOLUME;
            music.Play();
        }
        Show(TRAFFIC_UI2, true);
        Show(START_OBJ, false);
        Show(СONTROL_OBJ, true);
        // Passes both tests against 5: the countdown ends and the distance can now win the race.
        start_count = 99;
    }
}
