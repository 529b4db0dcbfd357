namespace ValleyDrive.Game;

/// <summary>The seven upgrade stages of a car, 0 to 4 each, as the keys "CAR" + n + "_ENGINE" ... hold them.</summary>
public readonly record struct CarUpgrades(int Engine, int Kpp, int Tires, int Brakes, int Nitro, int Susp, int Weight)
{
    public static readonly string[] KeySuffixes = ["_ENGINE", "_KPP", "_TIRES", "_BRAKES", "_NITRO", "_SUSP", "_WEIGHT"];
}

/// <summary>What the map writes into the player's car and the Gameplay state when it creates the car.</summary>
public readonly record struct CarPerformance(
    float EngineTorque, float BrakeTorque, float TractionHelper, float Damper,
    float TopSpeed, float NitroTopSpeed, float NitroConsum, int CarLevel,
    int PowerLevel, int SpeedLevel, int ControlLevel)
{
    // Base performance by car index.
    public static readonly int[] Power = [6, 4, 5, 7, 7, 8, 7, 9, 9, 9];
    public static readonly int[] Speed = [4, 5, 6, 6, 8, 6, 9, 8, 9, 9];
    public static readonly int[] Control = [5, 6, 4, 7, 7, 5, 9, 7, 9, 9];

    // Values by base level 4 to 9.
    private static readonly float[] TorqueByLevel = [2000, 2500, 3000, 3500, 4000, 4500];
    private static readonly float[] TopSpeedByLevel = [85, 88, 92, 96, 102, 105];
    private static readonly float[] DamperByLevel = [10000, 12000, 14000, 16000, 18000, 20000];
    private static readonly float[] TractionByLevel = [0.10f, 0.15f, 0.20f, 0.25f, 0.30f, 0.35f];
    private static readonly float[] BrakeByLevel = [10000, 30000, 60000, 90000, 120000, 150000];
    private static readonly float[] NitroConsumByStage = [2f, 1.7f, 1.5f, 1.3f, 1.0f];
    private static readonly float[] DamperBySusp = [0, 5000, 10000, 15000, 20000];

    /// <summary>
    /// The car's performance from its index, the selected driver and its upgrades. A car index outside
    /// 0 to 9 keeps the levels given in <paramref name="previousLevels"/>, as the map keeps its fields.
    /// </summary>
    public static CarPerformance Compute(int carIndex, int driver, CarUpgrades u, (int Power, int Speed, int Control) previousLevels = default)
    {
        var (power, speed, control) = carIndex is >= 0 and <= 9
            ? (Power[carIndex], Speed[carIndex], Control[carIndex])
            : previousLevels;
        float torque = ByLevel(TorqueByLevel, power);
        float damper = ByLevel(DamperByLevel, control);
        float traction = ByLevel(TractionByLevel, control);
        float brake = ByLevel(BrakeByLevel, control);
        float top = ByLevel(TopSpeedByLevel, speed);
        if (driver == 2) top += 10;
        if (driver == 5) top += 20;

        if (u.Engine > 0)
        {
            torque += 600 * u.Engine;
            torque += 400 * u.Weight; // the weight stage adds torque only with an engine stage
            top += 4 * u.Engine;
        }
        if (u.Kpp > 0) top += 6 * u.Kpp;
        float nitroTop = top + 14;
        float consum = 2;
        if (u.Nitro is >= 1 and <= 4)
        {
            nitroTop += 4 * u.Nitro;
            consum = NitroConsumByStage[u.Nitro];
        }
        if (u.Tires > 0)
        {
            brake += 20000 * u.Tires;
            traction += u.Tires == 1 ? 0.15f : 0.10f;
        }
        if (u.Susp is >= 1 and <= 4) damper += DamperBySusp[u.Susp];

        int level = power + speed + control + u.Kpp + u.Tires + 2 * u.Nitro + u.Susp + u.Weight;
        return new CarPerformance(torque, brake, traction, damper, top, nitroTop, consum, level, power, speed, control);
    }

    private static float ByLevel(float[] table, int level) => table[Math.Clamp(level, 4, 9) - 4];
}
