/*
 * Plays race 0 from the start to its result with simulated keys. Driver reads the car's position
 * and speed once a frame and holds the keys for that frame; the test runs it until the finish or
 * the failure panel shows. The outcome is not fixed, so the later checks branch on CURRENT_PLACE:
 * places 1 to 3 are saved and take one way out, fourth takes the other.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>Race 0 driven to the end with the keys, against the three computer cars.</summary>
public sealed class RaceDriveTests
{
    /// <summary>
    /// Drops the height, so distances and headings are taken on the ground plane.
    /// </summary>
    private static Vector2 Plan(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Steers along the course's line with A and D and keeps to a pace the bends allow with W and S;
    /// a car that has stood still for two seconds backs off for one and a half.
    /// </summary>
    private sealed class Driver(RaceVisit r, Transform car, IReadOnlyList<Vector3> line)
    {
        /// <summary>
        /// Both are in seconds: how long the car has been slower than 3, and how much of the
        /// backing off is left.
        /// </summary>
        private float _still, _reverse;

        public void Step()
        {
            var at = Plan(car.Position);
            int nearest = 0;
            float best = float.MaxValue;
            // The nearest point is searched afresh over the whole line, so the driver finds its
            // place again after being knocked off course.
            for (int i = 0; i < line.Count; i++)
            {
                float d = Vector2.DistanceSquared(Plan(line[i]), at);
                if (d < best) (best, nearest) = (d, i);
            }
            // Brings the angle to the target into -180 to 180, positive to the right. A heading of
            // 10 with the car at 350 gives -340, then 200 after adding 540 and taking the
            // remainder, then 20. Adding 540 keeps the value positive, as C#'s remainder keeps the
            // sign. The index wraps, so the line counts as closed.
            float Turn(int ahead) => ((MapMath.Heading(Plan(line[(nearest + ahead) % line.Count]) - at) - car.EulerAngles.Y) % 360 + 540) % 360 - 180;
            // Steering aims two points ahead; the pace looks four and six ahead, so braking starts
            // before the bend.
            float turn = Turn(2), bend = MathF.Max(MathF.Abs(Turn(4)), MathF.Abs(Turn(6)));
            float speed = VDX_CarControllerV3.SPEED;
            float dt = 1f / 64;
            // Held keys stay down until released, so the last frame's choice is cleared first.
            r.Host.ReleaseAll();
            if (_reverse > 0)
            {
                _reverse -= dt;
                r.Host.Hold(Key.S);
                // Going backwards the steering works the other way, so the opposite key swings the
                // nose towards the line.
                if (turn > 0) r.Host.Hold(Key.A); else r.Host.Hold(Key.D);
                return;
            }
            _still = speed < 3 ? _still + dt : 0;
            if (_still > 2)
            {
                _still = 0;
                _reverse = 1.5f;
            }
            if (turn > 3) r.Host.Hold(Key.D);
            if (turn < -3) r.Host.Hold(Key.A);
            // With a bend of 30 the pace is 50: W below 50, S above 60, and coasting in between,
            // which avoids switching between the two at each frame.
            float pace = bend > 50 ? 35 : bend > 25 ? 50 : 90;
            if (speed < pace) r.Host.Hold(Key.W);
            else if (speed > pace + 10) r.Host.Hold(Key.S);
        }
    }

    [Fact]
    public void Race_0_ends_with_a_place_its_key_and_the_post_race_requests()
    {
        using var r = new RaceVisit(0);
        r.Car.Enabled = true;
        r.Running();
        Assert.Equal(3, GameObject.FindObjectsOfType<VDX_AICarController>().Count);
        var line = GameObject.FindWithTag(RaceCourses.WayRight)!.GetComponent<AiWaypointsContainer>()!.Points;
        var driver = new Driver(r, r.Car.Transform, line);
        // The driver acts inside the condition, which is checked as the frames go by, for at most
        // six minutes of them. Once a panel is up it presses nothing more.
        Assert.True(r.Step(64 * 60 * 6, () =>
        {
            bool over = r.Rm.FINISH_UI!.ActiveSelf || r.Rm.FALIED_UI!.ActiveSelf;
            if (!over) driver.Step();
            return over;
        }), "the race should end");
        r.Host.ReleaseAll();
        Assert.Equal(4, RACE_MANAGER.CURRENT_LAP);
        Assert.InRange(RACE_MANAGER.CURRENT_PLACE, 1, 4);
        Assert.Empty(GameObject.FindObjectsOfType<VDX_AICarController>());
        // Fourth place is saved as 0, the same as a race not done.
        Assert.Equal(RACE_MANAGER.CURRENT_PLACE <= 3 ? RACE_MANAGER.CURRENT_PLACE : 0, Save.GetInt("RACE_0"));
        // The completion panel gets 8 s before its close is clicked, the failure panel half a
        // second; they have separate close buttons.
        r.Host.StepSeconds(RACE_MANAGER.CURRENT_PLACE <= 3 ? 8 : 0.5);
        Assert.True(r.Host.Click(RACE_MANAGER.CURRENT_PLACE <= 3 ? "CLOSE_COMPLETE_" : "CLOSE_COMPLETE__2"));
        Assert.Equal(RACE_MANAGER.CURRENT_PLACE <= 3, GAME_MANAGER.AFTER_RACE);
        r.Host.StepSeconds(1.2);
        Assert.False(GAME_MANAGER.IN_RACE);
    }
}
