/*
 * Turns cars entering trigger volumes into race progress, held in the static fields of
 * RACE_MANAGER. Passing tells which driver entered, and RACE_CHECKPOINT raises that driver's
 * counts. FINISH_POINT compares the lap count with the course's total and, on a circuit, zeroes
 * the count and reopens the driver's checkpoints for the next lap. Time gates, speed points and
 * return zones write to the same shared state: seconds, gauge and a request to return the car.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Who passed a course part: the car's tag, read off its body when the collider is one of its parts.</summary>
internal static class Passing
{
    public const string Player = "Player", Ai1 = "AI_1", Ai2 = "AI_2", Ai3 = "AI_3";

    /// <summary>
    /// Falls back to the collider's own tag when there is no body, or when the body's tag is empty
    /// or "Untagged".
    /// </summary>
    public static string Tag(Collider other) => other.AttachedRigidbody?.GameObject.Tag is { Length: > 0 } t && t != "Untagged" ? t : other.GameObject.Tag;

    public static bool IsPlayer(Collider other) => Tag(other) == Player;
}

/// <summary>A checkpoint of a course: it counts each car once until its lap resets it.</summary>
public sealed class RACE_CHECKPOINT : Component, ISceneLoad, ITriggerEnter
{
    /// <summary>
    /// One flag per driver, so several colliders of one car, or a second pass, add nothing.
    /// FINISH_POINT clears them on circuits only.
    /// </summary>
    public bool player_enter, AI1_enter, AI2_enter, AI3_enter;

    /// <summary>The checkpoint's place in the lap: the digits of its name.</summary>
    public int INDEX;

    public void OnSceneLoad() => INDEX = IndexFromName(Name);

    /// <summary>The digits of a name read as one number; none gives 0.</summary>
    public static int IndexFromName(string name)
    {
        // Joins all digits wherever they stand: "CHEKPOINT12" gives 12 and "A1_2" would too. The
        // joined number must fit an int or the parse throws.
        var digits = new string([.. name.Where(char.IsAsciiDigit)]);
        return digits.Length == 0 ? 0 : int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnTriggerEnter(Collider other)
    {
        string tag = Passing.Tag(other);
        bool circuit = RACE_TRIGGER._RACE_CIRCUIT;
        switch (tag)
        {
            case Passing.Player:
                // The return place is stored before the counting test below, so a checkpoint that
                // is already counted or out of order still moves it. A running return_timer leaves
                // it alone.
                if (RACE_MANAGER.return_timer == 0)
                {
                    var p = Transform.Position;
                    (RACE_MANAGER.LAST_x, RACE_MANAGER.LAST_y, RACE_MANAGER.LAST_z) = (p.X, p.Y, p.Z);
                    RACE_MANAGER.LAST_rot = Transform.EulerAngles.Y;
                }
                // A circuit accepts checkpoints in order only: with a lap count of 3, INDEX 3
                // counts and INDEX 5 is ignored. Other courses accept them in any order.
                if (player_enter || (circuit && INDEX != RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH)) return;
                RACE_MANAGER.CURRENT_CHECKPOINT_++;
                RACE_MANAGER.CURRENT_CHECKPOINT++;
                // This is the lap count that FINISH_POINT tests and zeroes; it leaves the two
                // counters above alone.
                RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH++;
                player_enter = true;
                break;
            case Passing.Ai1:
                Count(ref AI1_enter, ref RACE_MANAGER.CURRENT_CHECKPOINT_AI1, ref RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH_AI1, circuit);
                break;
            case Passing.Ai2:
                Count(ref AI2_enter, ref RACE_MANAGER.CURRENT_CHECKPOINT_AI2, ref RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH_AI2, circuit);
                break;
            case Passing.Ai3:
                Count(ref AI3_enter, ref RACE_MANAGER.CURRENT_CHECKPOINT_AI3, ref RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH_AI3, circuit);
                break;
        }
    }

    /// <summary>
    /// Applies the player's counting rule to a computer driver through references to its own
    /// fields. The lap count goes back to 0 at the line, while the total runs on across laps.
    /// </summary>
    private void Count(ref bool entered, ref int total, ref int lap, bool circuit)
    {
        if (entered || (circuit && INDEX != lap)) return;
        total++;
        lap++;
        entered = true;
    }

    /// <summary>
    /// Each driver has a separate reset, so one car finishing a lap does not reopen checkpoints for
    /// the others.
    /// </summary>
    public void PLAYER_CIRCUIT_RESET() => player_enter = false;
    public void AI1_CIRCUIT_RESET() => AI1_enter = false;
    public void AI2_CIRCUIT_RESET() => AI2_enter = false;
    public void AI3_CIRCUIT_RESET() => AI3_enter = false;

    /// <summary>Every checkpoint of the course copy.</summary>
    public static IEnumerable<RACE_CHECKPOINT> All() =>
        GameObject.FindGameObjectsWithTag(RaceCourses.CheckpointTag).Select(g => g.GetComponent<RACE_CHECKPOINT>()).OfType<RACE_CHECKPOINT>();
}

/// <summary>The start and finish line: laps, the sprint's end, a speed race's finish, the drivers' lap resets.</summary>
public sealed class FINISH_POINT : Component, IStart, ITriggerEnter
{
    public bool FINISH_FOR_SPEEDRACE;
    public GameObject? PARTICLES;
    public int POP1, POP2, POP3, POP4;

    public void Start()
    {
        // A sprint keeps the particles as built; other races hide them until ACTIVE_PARTICLES is
        // called.
        if (!RACE_TRIGGER._RACE_SPRINT) HIDE_PARTICLES();
        int a = RACE_MANAGER.ALL_CHECKPOINTS;
        (POP1, POP2, POP3, POP4) = (a - 1, a - 2, a + 1, a - 2);
    }

    public void ACTIVE_PARTICLES() => PARTICLES?.SetActive(true);
    public void HIDE_PARTICLES() => PARTICLES?.SetActive(false);

    public void OnTriggerEnter(Collider other)
    {
        int a = RACE_MANAGER.ALL_CHECKPOINTS;
        bool circuit = RACE_TRIGGER._RACE_CIRCUIT;
        switch (Passing.Tag(other))
        {
            case Passing.Player when RACE_TRIGGER._AI_RACE || RACE_TRIGGER._TIME_RACE:
            {
                int f = RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH;
                // With 10 checkpoints, lap counts from 8 to 11 pass; a lower one means most of the
                // course was not driven, and the crossing is ignored.
                if (!RaceRules.CountsAtLine(f, a)) return;
                RACE_MANAGER.CHEKPOINT_UPDATE = true;
                bool ends = false;
                if (circuit)
                {
                    // The count and the checkpoint flags must be reset together: the count at 0
                    // makes INDEX 0 the next one accepted, and a flag left set there would block
                    // the whole lap.
                    RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH = 0;
                    RACE_MANAGER.CURRENT_LAP++;
                    RACE_MANAGER.NEW_LAP = true;
                    foreach (var c in RACE_CHECKPOINT.All()) c.PLAYER_CIRCUIT_RESET();
                    // The lap was raised just above, so a 3-lap race ends when CURRENT_LAP reaches
                    // 4.
                    ends = RACE_MANAGER.CURRENT_LAP == RACE_TRIGGER._RACE_CIRCUIT_LAPS + 1;
                }
                else ends = f == a;
                // Off a circuit the end needs the exact total: crossing with 9 of 10 raises
                // CHEKPOINT_UPDATE but does not finish the race.
                if (ends) RACE_MANAGER.FINISH_RACE = true;
                break;
            }
            case Passing.Player when RACE_TRIGGER._SPEED_RACE:
                // The line ends a speed race only while some gauge is left.
                if (RACE_MANAGER.fire_polosa > 0 && FINISH_FOR_SPEEDRACE) RACE_MANAGER.FINISH_RACE = true;
                break;
            case Passing.Ai1 when circuit:
                ResetDriver(ref RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH_AI1, a, c => c.AI1_CIRCUIT_RESET());
                break;
            case Passing.Ai2 when circuit:
                ResetDriver(ref RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH_AI2, a, c => c.AI2_CIRCUIT_RESET());
                break;
            case Passing.Ai3 when circuit:
                ResetDriver(ref RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH_AI3, a, c => c.AI3_CIRCUIT_RESET());
                break;
        }
    }

    private static void ResetDriver(ref int lap, int all, Action<RACE_CHECKPOINT> reset)
    {
        // With 10 checkpoints, a count of 7 or less is ignored and 8 or more closes the lap, the
        // same lower bound as the player's.
        if (lap <= all - 3) return;
        lap = 0;
        foreach (var c in RACE_CHECKPOINT.All()) reset(c);
    }
}

/// <summary>A time race's gate: seconds added once per race.</summary>
public sealed class CHECKPOINT_TIMEADD : Component, ITriggerEnter
{
    public bool enter;
    public int TIME_ADD = 15;

    public void OnTriggerEnter(Collider other)
    {
        if (!Passing.IsPlayer(other) || !RACE_TRIGGER._TIME_RACE || RACE_MANAGER.FINISH_RACE || enter) return;
        // The car's level shortens the bonus down to a floor: 15 seconds at level 20 gives 15 - 4
        // = 11, and at level 50 gives 10.
        RACE_MANAGER.sec += RaceRules.TimeAdd(TIME_ADD, RACE_MANAGER.CAR_LEVEL);
        RACE_MANAGER.IN_CHECKPOINT = true;
        enter = true;
    }
}

/// <summary>A speed race's point: a little more gauge, once.</summary>
public sealed class SPEED_ : Component, ITriggerEnter
{
    public const float Boost = 0.016f;

    public void OnTriggerEnter(Collider other)
    {
        if (!Passing.IsPlayer(other)) return;
        RACE_MANAGER.IN_SPEED_CHECKPOINT = true;
        // The limit is tested before adding, so a gauge of 0.99 ends at 1.006 and then takes no
        // more.
        if (RACE_MANAGER.fire_polosa < 1 && !RACE_MANAGER.FINISH_RACE) RACE_MANAGER.fire_polosa += Boost;
        if (GAME_MANAGER.PICKUP_OBJ5_ is { } fx) GameObject.Instantiate(fx, Transform.Position + new Vector3(0, 2, 0), Quaternion.Identity);
        // Switching itself off is what makes the point single-use.
        GameObject.SetActive(false);
    }
}

/// <summary>Ground off the course: the car is faded back to its last checkpoint.</summary>
public sealed class RETURN_TRIGGER : Component, ITriggerEnter
{
    public void OnTriggerEnter(Collider other)
    {
        // A count above 0 is required because checkpoints supply the place to return to. On a
        // circuit the zones therefore do nothing between the line and the lap's first checkpoint.
        if (!Passing.IsPlayer(other) || RACE_MANAGER.RETURN_ || !GAME_MANAGER.IN_RACE || RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH <= 0) return;
        RACE_MANAGER.RETURN_ = true;
    }
}
