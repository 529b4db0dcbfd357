using System.Numerics;

namespace ValleyDrive.Game;

// Driving the line: following the waypoints, the speed for the corners ahead, going round what stands
// in the way, backing off when stuck, and feeding the inputs into the car.
public sealed partial class VDX_AICarController
{
    /// <summary>Props that stand in the road until a car knocks them over, by tag.</summary>
    public static readonly string[] PropTags = ["CONE", "FENCE", "FENCE2", "TRASH", "LIGHT", "STRAW", "BARREL", "BOX", "CAR", "HYDRANT"];

    /// <summary>Below this speed the car counts as standing still.</summary>
    public const float StandingSpeed = 5f;
    /// <summary>Seconds standing still before the car backs off, and before it drives on again.</summary>
    public const float BackOffAfter = 2f, DriveOnAfter = 4f;
    /// <summary>Backing off ends early above this speed.</summary>
    public const float BackOffEndSpeed = 40f;

    /// <summary>Furthest the car moves off its line to pass something, metres either side.</summary>
    public const float MaxSwerve = 4.5f;

    /// <summary>Deceleration the car counts on when it closes on something it cannot pass, m/s².</summary>
    public const float ObstacleBraking = 6f;

    /// <summary>Steering travel per second when smoothed.</summary>
    public const float SteerRate = 5f;

    /// <summary>Share of the engine torque a burst may use at most, so the driven wheels keep their grip.</summary>
    public const float BurstTorque = 1.6f;

    /// <summary>Past this angle between the car's nose and its target the car counts as facing away, degrees.</summary>
    public const float FacingAway = 35f;

    /// <summary>Speed while it turns round, m/s.</summary>
    public const float TurnRoundSpeed = 2.5f;

    /// <summary>A target closer than this to the car's middle is under it.</summary>
    public const float UnderTheCar = 0.5f;

    private const int ScanEvery = 5;
    private const int PropsEvery = 100;

    private float _wheelBase = 2.7f, _halfWidth = 0.95f, _halfLength = 2.3f;
    private bool _reversing, _wantsToGo, _finished;
    private float _swerve, _swerveTarget, _obstacleCap = float.PositiveInfinity, _traction = 1f;
    private int _scans, _propAge = -1;
    private List<(GameObject Go, Collider Solid)>? _nearProps;
    private List<Collider>? _cars;
    private readonly List<Threat> _threats = [];
    private readonly List<PathLeg> _legs = [];

    /// <summary>Something in the road ahead, in the line's terms: along it from the car, across it, its extents and speed along it.</summary>
    private readonly record struct Threat(float Along, float Across, float HalfAcross, float HalfAlong, float SpeedAlong);

    /// <summary>A piece of the line ahead: from, to, its direction and where it starts along the line from the car.</summary>
    private readonly record struct PathLeg(Vector2 From, Vector2 To, Vector2 Dir, float Length, float Start);

    /// <summary>The car has passed the last waypoint of an open line.</summary>
    public bool Finished => _finished;

    /// <summary>How far the car is steering off its line to pass something, metres (+ right).</summary>
    public float Swerve => _swerve;

    private void SetUpDriving()
    {
        if (carController is not { } car) return;
        if (car.FrontLeftWheelCollider is { } f && car.RearLeftWheelCollider is { } r)
            _wheelBase = MathF.Max(1f, MathF.Abs(car.Transform.InverseTransformPoint(f.Transform.Position).Z - car.Transform.InverseTransformPoint(r.Transform.Position).Z));
        var box = new Bounds();
        bool any = false;
        foreach (var c in car.GameObject.GetComponents<BoxCollider>())
        {
            if (c.IsTrigger) continue;
            var local = new Bounds(c.Center, c.Size);
            if (!any) box = local;
            else box.Encapsulate(local);
            any = true;
        }
        if (any)
        {
            _halfWidth = box.Extents.X;
            _halfLength = box.Extents.Z;
        }
    }

    /// <summary>The package's spawn event: a car switched on starts afresh.</summary>
    private void Spawned()
    {
        _reversing = _wantsToGo = false;
        resetTime = 0f;
        _swerve = _swerveTarget = 0f;
        _obstacleCap = float.PositiveInfinity;
        _traction = 1f;
    }

    // ---------- the stuck reset ----------

    private void StuckReset(VDX_CarControllerV3 car)
    {
        float dt = Time.DeltaTime;
        if (_reversing)
        {
            resetTime += dt;
            if (resetTime >= DriveOnAfter || car.speed > BackOffEndSpeed)
            {
                _reversing = false;
                resetTime = 0f;
            }
            return;
        }
        if (_wantsToGo && car.speed < StandingSpeed)
        {
            resetTime += dt;
            if (resetTime >= BackOffAfter) _reversing = true;
        }
        else resetTime = 0f;
    }

    /// <summary>The car is backing off after standing stuck.</summary>
    public bool Reversing => _reversing;

    // ---------- driving ----------

    private void Drive(VDX_CarControllerV3 car)
    {
        _wantsToGo = false;
        var line = waypointsContainer;
        if (line is null || line.IsDestroyed || line.Count < 2)
        {
            Feed(car, 0f, 0f, 0f, 1f);
            return;
        }
        float dt = Time.DeltaTime;
        var pos = AiWaypointsContainer.Plan(Transform.Position);
        float v = car.speed / VDX_CarControllerV3.SpeedUnit;
        currentWaypoint = Math.Clamp(currentWaypoint, 0, line.Count - 1);
        Advance(line, pos, v);
        BuildLegs(line, pos, MathF.Max(40f, v * 2.6f + 20f));
        if (++_scans % ScanEvery == 0) Scan(car, v);

        float swerveRate = 1.5f + 0.06f * v;
        _swerve = MoveTowards(_swerve, _swerveTarget, swerveRate * dt);

        // Steering: pure pursuit of a point a speed-dependent distance ahead on the line.
        float look = Math.Clamp(4f + v * 0.45f, 6f, 40f);
        var (target, targetDir) = PointAhead(look);
        target += RightOf(targetDir) * _swerve;
        float steer = SteerTowards(car, pos, target, out float off);
        steer = Math.Clamp(steer + CrossTrack(car, line, pos, v), -1f, 1f);

        // Speed: the corners ahead, what stands in the way, the end of an open line.
        float want = PlannedSpeed(line, pos);
        want = MathF.Min(want, _obstacleCap);
        // Facing well away from the line (after a spin, on a U-turn) the car turns round slowly.
        if (off > FacingAway) want = MathF.Min(want, TurnRoundSpeed);
        if (!line.Closed)
        {
            float toEnd = _legs.Count > 0 ? _legs[^1].Start + _legs[^1].Length : 0f;
            if (_finished || currentWaypoint == line.Count - 1) want = MathF.Min(want, MathF.Sqrt(2f * AiWaypointsContainer.PlannedBraking * MathF.Max(0f, toEnd - 2f)));
            if (_finished) want = 0f;
        }
        float wantUnits = want * VDX_CarControllerV3.SpeedUnit;
        float speed = car.speed;
        float gas = 0f, brake = 0f;
        if (_reversing)
        {
            brake = 1f;
            steer = -steer;
        }
        else if (speed > wantUnits + 2f)
        {
            brake = Math.Clamp((speed - wantUnits) / 12f, 0.15f, 1f);
        }
        else if (limitSpeed && speed > maximumSpeed + 10f)
        {
            brake = Math.Clamp((speed - maximumSpeed - 10f) / 20f, 0.1f, 0.6f);
        }
        else if (!limitSpeed || speed < maximumSpeed)
        {
            float cap = limitSpeed ? MathF.Min(wantUnits, maximumSpeed) : wantUnits;
            gas = Math.Clamp((cap - speed) / 6f, 0f, 1f);
            _wantsToGo = cap > StandingSpeed;
        }
        gas = TractionControl(car, gas, dt);
        // The brake held at a standstill would select reverse: a car that means to stay holds the handbrake.
        float hold = 0f;
        if (!_reversing && brake > 0f && speed < StandingSpeed)
        {
            brake = 0f;
            hold = 1f;
        }
        Feed(car, gas, brake, steer, hold);
    }

    private void Feed(VDX_CarControllerV3 car, float gas, float brake, float steer, float handbrake = 0f)
    {
        gasInput = gas;
        brakeInput = brake;
        steerInput = SmoothedSteer ? MoveTowards(steerInput, steer, SteerRate * Time.DeltaTime) : steer;
        car.gasInput = gasInput;
        car.brakeInput = brakeInput;
        car.steerInput = steerInput;
        car.handbrakeInput = handbrake;
    }

    /// <summary>
    /// A burst multiplies the engine's torque many times over: the throttle is cut to what the tyres
    /// can take, and further while the driven wheels spin.
    /// </summary>
    private float TractionControl(VDX_CarControllerV3 car, float gas, float dt)
    {
        float boost = car.useNOS && car.NoS > 5f ? MathF.Max(1f, car.boostInput) : 1f;
        if (boost > BurstTorque) gas = MathF.Min(gas, BurstTorque / boost);
        float slip = 0f;
        var wheels = car.AllWheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            bool driven = car.WheelTypeChoise switch
            {
                DriveAxle.Front => w.IsFront,
                DriveAxle.Rear => !w.IsFront,
                _ => true,
            };
            if (driven) slip = MathF.Max(slip, w.ForwardSlip);
        }
        // The car's own traction control serves at normal torque; a burst needs more.
        if (boost <= 1.5f || car.speed < 15f) _traction = 1f;
        else _traction = slip > 0.3f ? MathF.Max(0.05f, _traction * 0.7f) : MathF.Min(1f, _traction + 2f * dt);
        return gas * _traction;
    }

    /// <summary>Moves <see cref="currentWaypoint"/> on once the car has passed it, or is rounding it towards the next.</summary>
    private void Advance(AiWaypointsContainer line, Vector2 pos, float v)
    {
        var pts = line.Points;
        for (int guard = 0; guard < pts.Count; guard++)
        {
            int cur = currentWaypoint, prev = line.Previous(cur), next = line.Next(cur);
            var b = AiWaypointsContainer.Plan(pts[cur]);
            bool passed;
            if (prev == cur) passed = Vector2.Distance(pos, b) < 3f;
            else
            {
                var a = AiWaypointsContainer.Plan(pts[prev]);
                var seg = b - a;
                float len2 = seg.LengthSquared();
                passed = len2 < 1e-4f || Vector2.Dot(pos - a, seg) / len2 >= 1f;
            }
            if (!passed && next != cur)
            {
                // Rounding a corner counts once the car is near it and past it.
                var c = AiWaypointsContainer.Plan(pts[next]);
                passed = Vector2.Distance(pos, b) < 6f + v * 0.2f && Vector2.Dot(pos - b, c - b) > 0f;
            }
            if (!passed) return;
            if (next == cur)
            {
                _finished = true;
                return;
            }
            currentWaypoint = next;
        }
    }

    /// <summary>The line from the car's place on it to <paramref name="reach"/> ahead.</summary>
    private void BuildLegs(AiWaypointsContainer line, Vector2 pos, float reach)
    {
        _legs.Clear();
        var pts = line.Points;
        int cur = currentWaypoint, prev = line.Previous(cur);
        var a = AiWaypointsContainer.Plan(pts[prev]);
        var b = AiWaypointsContainer.Plan(pts[cur]);
        var from = b;
        if (prev != cur)
        {
            var seg = b - a;
            float len2 = seg.LengthSquared();
            float t = len2 < 1e-4f ? 1f : Math.Clamp(Vector2.Dot(pos - a, seg) / len2, 0f, 1f);
            from = a + seg * t;
        }
        float start = 0f;
        int k = cur;
        for (int guard = 0; guard <= pts.Count && start < reach; guard++)
        {
            var to = AiWaypointsContainer.Plan(pts[k]);
            float len = Vector2.Distance(from, to);
            if (len > 1e-3f)
            {
                _legs.Add(new PathLeg(from, to, (to - from) / len, len, start));
                start += len;
            }
            int next = line.Next(k);
            if (next == k) break;
            from = to;
            k = next;
        }
        if (_legs.Count == 0)
        {
            // A line without length: its one place, in the heading of its last piece.
            var dir = b - a;
            dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : new Vector2(0, 1);
            _legs.Add(new PathLeg(b, b, dir, 0f, 0f));
        }
    }

    private (Vector2 Point, Vector2 Dir) PointAhead(float distance)
    {
        foreach (var leg in _legs)
            if (distance <= leg.Start + leg.Length) return (leg.From + leg.Dir * (distance - leg.Start), leg.Dir);
        var last = _legs[^1];
        return (last.To, last.Dir);
    }

    private float SteerTowards(VDX_CarControllerV3 car, Vector2 pos, Vector2 target, out float offDegrees)
    {
        offDegrees = 0f;
        var f3 = car.Transform.Forward;
        var fwd = new Vector2(f3.X, f3.Z);
        if (fwd.LengthSquared() < 1e-6f) return 0f;
        fwd = Vector2.Normalize(fwd);
        var d = target - pos;
        float across = Vector2.Dot(d, RightOf(fwd)), along = Vector2.Dot(d, fwd);
        float dist2 = across * across + along * along;
        // A target under the car gives no direction to steer in.
        if (dist2 < UnderTheCar * UnderTheCar) return 0f;
        offDegrees = MathF.Abs(MathF.Atan2(across, along)) * Angles.Rad2Deg;
        if (along <= 0f) return across >= 0f ? 1f : -1f;
        float curvature = 2f * across / dist2;
        float angle = MathF.Atan(_wheelBase * curvature) * Angles.Rad2Deg;
        float t = Math.Clamp(car.speed / car.HighspeedSteerAngleAtSpeed, 0f, 1f);
        float lockDeg = car.SteerAngle + (car.HighspeedSteerAngle - car.SteerAngle) * t;
        return lockDeg <= 0f ? 0f : Math.Clamp(angle / lockDeg, -1f, 1f);
    }

    /// <summary>
    /// Pursuit steers as if the tyres did not slip, so a fast car runs wide in long curves: its
    /// distance from the line (less any swerve) also steers it back, more gently the faster it goes.
    /// </summary>
    private float CrossTrack(VDX_CarControllerV3 car, AiWaypointsContainer line, Vector2 pos, float v)
    {
        var pts = line.Points;
        int cur = currentWaypoint, prev = line.Previous(cur), before = line.Previous(prev), next = line.Next(cur);
        float best = float.PositiveInfinity, error = 0f;
        foreach (var (i, j) in new[] { (before, prev), (prev, cur), (cur, next) })
        {
            if (i == j) continue;
            var a = AiWaypointsContainer.Plan(pts[i]);
            var seg = AiWaypointsContainer.Plan(pts[j]) - a;
            float len2 = seg.LengthSquared();
            if (len2 < 1e-4f) continue;
            float t = Math.Clamp(Vector2.Dot(pos - a, seg) / len2, 0f, 1f);
            var foot = a + seg * t;
            float d = Vector2.Distance(pos, foot);
            if (d >= best) continue;
            best = d;
            error = Vector2.Dot(pos - foot, RightOf(seg / MathF.Sqrt(len2)));
        }
        if (float.IsInfinity(best) || best > 6f) return 0f;
        error -= _swerve;
        float angle = MathF.Atan2(-CrossTrackGain * error, v + 2f) * Angles.Rad2Deg;
        float t2 = Math.Clamp(car.speed / car.HighspeedSteerAngleAtSpeed, 0f, 1f);
        float lockDeg = car.SteerAngle + (car.HighspeedSteerAngle - car.SteerAngle) * t2;
        return lockDeg <= 0f ? 0f : angle / lockDeg;
    }

    /// <summary>How strongly the distance from the line steers the car back.</summary>
    public const float CrossTrackGain = 0.5f;

    /// <summary>The fastest the car may go now to make the corners ahead, m/s.</summary>
    private float PlannedSpeed(AiWaypointsContainer line, Vector2 pos)
    {
        float best = AiWaypointsContainer.Unlimited;
        int k = currentWaypoint;
        float d = Vector2.Distance(pos, AiWaypointsContainer.Plan(line.Points[k]));
        for (int i = 0; i < 3; i++)
        {
            float safe = line.SafeSpeed(k);
            best = MathF.Min(best, MathF.Sqrt(safe * safe + 2f * AiWaypointsContainer.PlannedBraking * d));
            int next = line.Next(k);
            if (next == k) break;
            d += Vector2.Distance(AiWaypointsContainer.Plan(line.Points[k]), AiWaypointsContainer.Plan(line.Points[next]));
            k = next;
        }
        return best;
    }

    // ---------- what stands in the way ----------

    private void Scan(VDX_CarControllerV3 car, float v)
    {
        float range = Math.Clamp(15f + v * 2.2f, 25f, 110f);
        _threats.Clear();
        var here = Transform.Position;
        var cars = _cars ??= [];
        Physics.OverlapSphere(here, range, cars, 1 << GameLayers.Car);
        foreach (var c in cars)
        {
            var body = c.AttachedRigidbody;
            if (body is not null && body == car.rigid) continue;
            if (c.GameObject.Transform.Root == Transform.Root) continue;
            var vel = body?.Velocity ?? Vector3.Zero;
            AddThreat(c.Bounds, new Vector2(vel.X, vel.Z));
        }
        if (_propAge < 0 || ++_propAge >= PropsEvery / ScanEvery) FindProps(here);
        foreach (var (go, solid) in _nearProps ??= [])
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.Layer is GameLayers.KnockedProp or GameLayers.KnockedCar) continue;
            if (Vector3.DistanceSquared(go.Transform.Position, here) > range * range) continue;
            AddThreat(solid.Bounds, Vector2.Zero);
        }
        Plan(v);
    }

    // The props near enough to come within a scan's range before the next look for them (the
    // longest range, and the way a fast car goes meanwhile), kept by each driver for itself.
    private const float PropReach = 110f + 70f * PropsEvery * 0.02f + 20f;

    private void FindProps(Vector3 here)
    {
        _propAge = 0;
        var near = _nearProps ??= [];
        near.Clear();
        foreach (var tag in PropTags)
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
            {
                if (Vector3.DistanceSquared(go.Transform.Position, here) > PropReach * PropReach) continue;
                Collider? solid = null;
                var comps = go.Components;
                for (int i = 0; i < comps.Count && solid is null; i++)
                    if (comps[i] is Collider { IsTrigger: false, IsDestroyed: false } c) solid = c;
                if (solid is not null) near.Add((go, solid));
            }
    }

    private void AddThreat(Bounds bounds, Vector2 velocity)
    {
        var q = new Vector2(bounds.Center.X, bounds.Center.Z);
        float bestD2 = float.PositiveInfinity;
        PathLeg best = default;
        float bestT = 0f;
        foreach (var leg in _legs)
        {
            float t = Math.Clamp(Vector2.Dot(q - leg.From, leg.Dir), 0f, leg.Length);
            float d2 = Vector2.DistanceSquared(q, leg.From + leg.Dir * t);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = leg;
                bestT = t;
            }
        }
        if (bestD2 > 12f * 12f || _legs.Count == 0) return;
        var right = RightOf(best.Dir);
        float along = best.Start + bestT;
        // Behind the start of the line ahead: measured along its first piece, so a car alongside is seen.
        if (bestT <= 0f && best.Start == 0f) along = Vector2.Dot(q - best.From, best.Dir);
        float across = Vector2.Dot(q - (best.From + best.Dir * bestT), right);
        var e = bounds.Extents;
        float halfAcross = MathF.Abs(e.X * right.X) + MathF.Abs(e.Z * right.Y);
        float halfAlong = MathF.Abs(e.X * best.Dir.X) + MathF.Abs(e.Z * best.Dir.Y);
        if (along + halfAlong < -(_halfLength + 8f)) return;
        _threats.Add(new Threat(along, across, halfAcross, halfAlong, Vector2.Dot(velocity, best.Dir)));
    }

    /// <summary>Picks the offset from the line that passes what is ahead, and how fast the car may close on what it cannot pass.</summary>
    private void Plan(float v)
    {
        _obstacleCap = float.PositiveInfinity;
        // The nearest thing ahead, on the line itself, that the car is catching up with.
        Threat? block = null;
        foreach (var t in _threats)
        {
            if (t.Along < -_halfLength || !Closing(t, v) || !Overlaps(t, 0f)) continue;
            if (block is null || t.Along < block.Value.Along) block = t;
        }
        if (block is not { } b)
        {
            if (Clear(0f, 0f, v)) _swerveTarget = 0f;
        }
        else if (Overlaps(b, _swerveTarget) || !Clear(_swerveTarget, b.Along, v))
        {
            float gap = b.HalfAcross + _halfWidth + 0.8f;
            float left = b.Across - gap, right = b.Across + gap;
            bool leftOk = MathF.Abs(left) <= MaxSwerve && Clear(left, b.Along, v);
            bool rightOk = MathF.Abs(right) <= MaxSwerve && Clear(right, b.Along, v);
            if (leftOk && (!rightOk || MathF.Abs(left - _swerve) <= MathF.Abs(right - _swerve) + 0.5f)) _swerveTarget = left;
            else if (rightOk) _swerveTarget = right;
        }

        // Close on what is in the car's way where it drives now no faster than it can stop behind it.
        foreach (var t in _threats)
        {
            if (t.Along <= 0f || !Closing(t, v) || !Overlaps(t, _swerve)) continue;
            float room = t.Along - t.HalfAlong - _halfLength - 3f;
            float follow = MathF.Max(0f, t.SpeedAlong);
            float cap = room <= 0f ? MathF.Max(0f, follow - 1f) : follow + MathF.Sqrt(2f * ObstacleBraking * room);
            _obstacleCap = MathF.Min(_obstacleCap, cap);
        }
    }

    private bool Closing(Threat t, float v) => v - t.SpeedAlong > 0.5f || t.Along < _halfLength + t.HalfAlong + 6f;

    private bool Overlaps(Threat t, float offset) => MathF.Abs(offset - t.Across) < t.HalfAcross + _halfWidth + 0.6f;

    /// <summary>Nothing will be in the way at <paramref name="offset"/> from the line when the car gets <paramref name="at"/> along it, nor is alongside now.</summary>
    private bool Clear(float offset, float at, float v)
    {
        float when = MathF.Max(0f, at) / MathF.Max(v, 1f);
        foreach (var t in _threats)
        {
            if (!Overlaps(t, offset)) continue;
            bool alongside = MathF.Abs(t.Along) < t.HalfAlong + _halfLength + 2f;
            bool thenThere = MathF.Abs(t.Along + t.SpeedAlong * when - at) < t.HalfAlong + _halfLength + 12f;
            if (alongside || thenThere) return false;
        }
        return true;
    }

    private static Vector2 RightOf(Vector2 dir) => new(dir.Y, -dir.X);

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
