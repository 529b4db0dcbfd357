namespace ValleyDrive.Game;

/// <summary>
/// How a zone of a mission course fills: the score grows by step time / <see cref="Divisor"/>
/// (<see cref="SlowDivisor"/> in the slower variant) and at <see cref="Threshold"/> the zone pays
/// <see cref="Amount"/> into the mission's bar.
/// </summary>
public readonly record struct ZoneRule(float Divisor, float SlowDivisor, float Threshold, float Amount);

/// <summary>
/// A zone of a mission course: while the player's car stays in it doing the zone's stunt, its score
/// grows each physics step; once full it pays into the mission's pending progress and switches off.
/// </summary>
public abstract class MissionZone : Component, ITriggerStay
{
    public float SCORE;

    /// <summary>The slower variant.</summary>
    public bool V2;

    /// <summary>This kind of zone's rates.</summary>
    public abstract ZoneRule Rule { get; }

    /// <summary>The car is doing the zone's stunt.</summary>
    protected abstract bool Doing { get; }

    public void OnTriggerStay(Collider other)
    {
        if (!MarkerArming.IsPlayer(other) || !Doing) return;
        var rule = Rule;
        if (SCORE < rule.Threshold) SCORE += Time.DeltaTime / (V2 ? rule.SlowDivisor : rule.Divisor);
        if (SCORE < rule.Threshold) return;
        MISSION_MANAGER.ADD_PROGRESS += rule.Amount;
        GameObject.SetActive(false);
    }
}

/// <summary>Fills while the car drifts in it: 17 s (34 s slow).</summary>
public sealed class DRIFT_ZONE : MissionZone
{
    public static readonly ZoneRule Rates = new(50, 100, 0.34f, 0.34f);
    public override ZoneRule Rule => Rates;
    protected override bool Doing => GAME_MANAGER.IN_DRIFT;
}

/// <summary>Fills while the car flies through it: 2 s (5 s slow).</summary>
public sealed class air_zone : MissionZone
{
    public static readonly ZoneRule Rates = new(10, 25, 0.2f, 0.2f);
    public override ZoneRule Rule => Rates;
    protected override bool Doing => GAME_MANAGER.IN_AIR;
}

/// <summary>
/// Fills in the physics steps in which the car has just smashed something: about 225 smashes (300
/// slow). It pays a little more than it fills to.
/// </summary>
public sealed class destoy_zone : MissionZone
{
    public static readonly ZoneRule Rates = new(15, 20, 0.3f, 0.34f);
    public override ZoneRule Rule => Rates;
    protected override bool Doing => GAME_MANAGER.PLAYER_DESTROY_;
}
