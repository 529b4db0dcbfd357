
/*
 * Holds the ten player cars as a fixed table of records, built when CarCatalog is first used and
 * read by position through Get. Each CarSpec carries its own CarShape, and Track is worked out
 * from the two on each read: for TAXI 1.8 - 0.24 + 0.06 = 1.62 m, which puts the outer face of
 * each tyre 0.03 m outside the body. The other values are entered by hand and independent of each
 * other, so raising EngineTorque, for example, leaves PowerBars as it was and both need editing
 * together.
 */
namespace ValleyDrive.Game;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveAxle { Front, Rear, All }

/// <summary>A body's side profile and size in metres, in the car's frame (ground at y 0, nose towards +z).</summary>
public sealed record CarShape(
    float Length, float Width, float Bottom, float Belt, float Roof,
    float NoseTop, float TailTop, float NoseSlope, float TailSlope,
    float CabinRear, float CabinRearTop, float CabinFrontTop, float CabinFront,
    float CabinInset = 0.08f, float Taper = 0.1f, float BoxTop = 0f);

/// <summary>
/// One of the ten player cars: what the showroom shows (names, bars, price, level) and what its
/// template carries (model, mass, wheels, drive and the driving values before the map writes its own).
/// </summary>
public sealed record CarSpec(
    int Index, Bilingual Name, int PowerBars, int SpeedBars, int ControlBars, int Price, int Level,
    CarStyle Style, Color32 Paint, Color32 Roof, Color32 Accent, Color32 Rim, CarShape Shape,
    float MassFactor, float WheelRadius, float TyreWidth, float WheelBase, DriveAxle Drive, float SteerAngle,
    float EngineTorque, float BrakeTorque, float TractionHelper, float TopSpeed, float Damper)
{
    /// <summary>Distance between the left and right wheel centres: the tyres stand a little proud of the body.</summary>
    public float Track => Shape.Width - TyreWidth + 0.06f;
}

/// <summary>The ten player cars by showroom index (car number in the save keys = index + 1).</summary>
public static class CarCatalog
{
    /// <summary>
    /// Must equal the number of entries in Cars; nothing derives one from the other, so adding a
    /// car means changing both. Each entry's first value must also match its position, because Get
    /// looks up by position and not by Index. New cars belong at the end: inserting one earlier
    /// would shift the numbers in the save keys to other cars. In each CarShape the four cabin
    /// values run from rear to front in rising order, for TAXI -1.35, -0.9, 0.55, 1.1, and being
    /// plain floats they would compile even if swapped.
    /// </summary>
    public const int Count = 10;

    // The driving values are those of each car's base levels without upgrades, so a template copied
    // where nothing writes them (the driving school keeps the engine) still drives as that car.
    public static readonly CarSpec[] Cars =
    [
        new(0, ("TAXI", "ТАКСИ"), 6, 4, 5, 3000, 0, CarStyle.Taxi,
            new(245, 195, 25), new(245, 195, 25), new(25, 25, 25), new(200, 200, 205),
            new(4.5f, 1.8f, 0.36f, 0.92f, 1.46f, 0.76f, 0.88f, 0.5f, 0.3f, -1.35f, -0.9f, 0.55f, 1.1f),
            MassFactor: 1.00f, WheelRadius: 0.33f, TyreWidth: 0.24f, WheelBase: 2.7f, DriveAxle.Front, SteerAngle: 38,
            EngineTorque: 3000, BrakeTorque: 30000, TractionHelper: 0.15f, TopSpeed: 85, Damper: 12000),
        new(1, ("thunder", "МОЛНИЯ"), 4, 5, 6, 8000, 5, CarStyle.Hatchback,
            new(35, 105, 215), new(35, 105, 215), new(250, 250, 250), new(170, 175, 180),
            new(3.8f, 1.7f, 0.34f, 0.95f, 1.45f, 0.74f, 0.95f, 0.6f, 0.08f, -1.82f, -1.68f, 0.3f, 0.9f),
            MassFactor: 0.85f, WheelRadius: 0.31f, TyreWidth: 0.22f, WheelBase: 2.45f, DriveAxle.Front, SteerAngle: 40,
            EngineTorque: 2000, BrakeTorque: 60000, TractionHelper: 0.20f, TopSpeed: 88, Damper: 14000),
        new(2, ("medic", "СКОРАЯ"), 5, 6, 4, 13000, 10, CarStyle.Ambulance,
            new(245, 245, 245), new(245, 245, 245), new(215, 25, 30), new(180, 180, 185),
            new(5.3f, 2.0f, 0.42f, 1.2f, 1.95f, 1.0f, 1.2f, 0.45f, 0f, -0.2f, 0.95f, 1.2f, 2.0f, CabinInset: 0.1f, Taper: 0.06f, BoxTop: 2.5f),
            MassFactor: 1.3f, WheelRadius: 0.37f, TyreWidth: 0.26f, WheelBase: 3.2f, DriveAxle.Rear, SteerAngle: 36,
            EngineTorque: 2500, BrakeTorque: 10000, TractionHelper: 0.10f, TopSpeed: 92, Damper: 10000),
        new(3, ("TORNADO", "ТОРНАДО"), 7, 6, 7, 17000, 17, CarStyle.Sports,
            new(205, 30, 30), new(205, 30, 30), new(20, 20, 20), new(60, 60, 65),
            new(4.3f, 1.85f, 0.28f, 0.76f, 1.22f, 0.56f, 0.8f, 0.75f, 0.2f, -1.45f, -0.7f, 0.3f, 0.95f, Taper: 0.14f),
            MassFactor: 0.95f, WheelRadius: 0.33f, TyreWidth: 0.26f, WheelBase: 2.6f, DriveAxle.Rear, SteerAngle: 36,
            EngineTorque: 3500, BrakeTorque: 90000, TractionHelper: 0.25f, TopSpeed: 92, Damper: 16000),
        new(4, ("police", "ПОЛИЦИЯ"), 7, 8, 7, 27000, 23, CarStyle.Police,
            new(240, 240, 245), new(240, 240, 245), new(25, 35, 80), new(200, 200, 205),
            new(4.7f, 1.85f, 0.36f, 0.92f, 1.47f, 0.76f, 0.88f, 0.5f, 0.3f, -1.4f, -0.92f, 0.6f, 1.15f),
            MassFactor: 1.05f, WheelRadius: 0.34f, TyreWidth: 0.25f, WheelBase: 2.85f, DriveAxle.Rear, SteerAngle: 37,
            EngineTorque: 3500, BrakeTorque: 90000, TractionHelper: 0.25f, TopSpeed: 102, Damper: 16000),
        new(5, ("VIKING", "ВИКИНГ"), 8, 6, 5, 34000, 30, CarStyle.Pickup,
            new(70, 140, 80), new(70, 140, 80), new(20, 20, 20), new(150, 150, 150),
            new(5.3f, 1.95f, 0.55f, 1.15f, 1.9f, 1.05f, 1.15f, 0.3f, 0f, -0.45f, -0.35f, 0.85f, 1.35f, CabinInset: 0.1f, Taper: 0.08f),
            MassFactor: 1.28f, WheelRadius: 0.41f, TyreWidth: 0.3f, WheelBase: 3.25f, DriveAxle.All, SteerAngle: 35,
            EngineTorque: 4000, BrakeTorque: 30000, TractionHelper: 0.15f, TopSpeed: 92, Damper: 12000),
        new(6, ("SKULL", "ЧЕРЕП"), 7, 9, 9, 45000, 37, CarStyle.Jeep,
            new(80, 84, 92), new(80, 84, 92), new(235, 230, 215), new(90, 90, 95),
            new(4.3f, 1.9f, 0.6f, 1.22f, 1.98f, 1.12f, 1.22f, 0.15f, 0f, -1.9f, -1.85f, 0.55f, 0.75f, CabinInset: 0.06f, Taper: 0.04f),
            MassFactor: 1.22f, WheelRadius: 0.46f, TyreWidth: 0.32f, WheelBase: 2.55f, DriveAxle.All, SteerAngle: 36,
            EngineTorque: 3500, BrakeTorque: 150000, TractionHelper: 0.35f, TopSpeed: 105, Damper: 20000),
        new(7, ("GENERAL", "ГЕНЕРАЛ"), 9, 9, 8, 60000, 50, CarStyle.Muscle,
            new(240, 115, 20), new(240, 115, 20), new(20, 20, 20), new(200, 200, 205),
            new(4.95f, 1.92f, 0.32f, 0.86f, 1.33f, 0.76f, 0.86f, 0.25f, 0.15f, -1.15f, -0.6f, 0.55f, 1.15f, Taper: 0.12f),
            MassFactor: 1.12f, WheelRadius: 0.36f, TyreWidth: 0.28f, WheelBase: 2.95f, DriveAxle.Rear, SteerAngle: 35,
            EngineTorque: 4500, BrakeTorque: 90000, TractionHelper: 0.25f, TopSpeed: 102, Damper: 16000),
        new(8, ("PROJECT: X", "ПРОЕКТ: X"), 9, 9, 9, 70000, 60, CarStyle.SupercarX,
            new(115, 40, 200), new(25, 25, 30), new(230, 230, 240), new(40, 40, 45),
            new(4.5f, 2.0f, 0.22f, 0.7f, 1.1f, 0.45f, 0.76f, 1.1f, 0.15f, -1.0f, -0.4f, 0.55f, 1.55f, Taper: 0.18f),
            MassFactor: 0.9f, WheelRadius: 0.34f, TyreWidth: 0.3f, WheelBase: 2.7f, DriveAxle.All, SteerAngle: 34,
            EngineTorque: 4500, BrakeTorque: 150000, TractionHelper: 0.35f, TopSpeed: 105, Damper: 20000),
        new(9, ("PROJECT: Z", "ПРОЕКТ: Z"), 9, 9, 9, 80000, 70, CarStyle.SupercarZ,
            new(120, 215, 40), new(20, 20, 22), new(20, 20, 22), new(220, 220, 225),
            new(4.6f, 2.02f, 0.2f, 0.66f, 1.05f, 0.4f, 0.72f, 1.3f, 0.3f, -0.6f, 0.0f, 0.7f, 1.5f, Taper: 0.2f),
            MassFactor: 0.88f, WheelRadius: 0.34f, TyreWidth: 0.32f, WheelBase: 2.75f, DriveAxle.Rear, SteerAngle: 34,
            EngineTorque: 4500, BrakeTorque: 150000, TractionHelper: 0.35f, TopSpeed: 105, Damper: 20000),
    ];

    /// <summary>
    /// Takes the index from 0 to 9, not the car number of the save keys: number 1 is TAXI at index
    /// 0, so passing the number itself would give the next car, and number 10 would throw an
    /// IndexOutOfRangeException, as does a negative index. There is no clamping, so the caller must
    /// have a valid index. The record handed back is the table's own, shared by all callers; a
    /// changed variant should be made with a "with" expression, which leaves the table as it is.
    /// </summary>
    public static CarSpec Get(int index) => Cars[index];
}
