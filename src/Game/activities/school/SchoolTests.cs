namespace ValleyDrive.Game;

/// <summary>One of the school's four test types: its type text, key family and the car's values in it.</summary>
public sealed record SchoolTest(string Type, string Family, float TopSpeed, float NitroTopSpeed, float Damper, bool ShowsTargets, string TutorialKey);

/// <summary>One of the three courses: the licence it grants, its car and the level indices of each type it shows.</summary>
public sealed record SchoolCourse(int Number, string LicenceKey, int CarIndex, float Traction, int FirstIndex, GameReport Report);

/// <summary>The school's tables.</summary>
public static class SchoolTests
{
    public const string Parking = "PARKING", Checkpoint = "CHECKPOINT", Orientation = "ORIENTIR", Reaction = "GUARD";

    /// <summary>Levels of each type in all, and on each course's list.</summary>
    public const int LevelsPerType = 24, LevelsPerCourse = 8;

    /// <summary>What one passed level adds to its course's progress: 32 of them make 100.</summary>
    public const float PercentPerLevel = 3.125f;

    public static readonly SchoolTest[] All =
    [
        new(Parking, "SCHOOL_TRAFFIC", 70, 100, 45000, false, "TUTORIAL_8"),
        new(Checkpoint, "SCHOOL_CHECKPOINT", 100, 130, 30000, true, "TUTORIAL_9"),
        new(Orientation, "SCHOOL_ORIENT", 100, 140, 30000, true, "TUTORIAL_10"),
        new(Reaction, "SCHOOL_REACT", 100, 140, 30000, true, "TUTORIAL_11"),
    ];

    public static readonly SchoolCourse[] Courses =
    [
        new(1, "TAXI_LICENSE", 0, 0.3f, 0, GameReports.TaxiLicense),
        new(2, "MEDIC_LICENSE", 2, 0.4f, 8, GameReports.MedicLicense),
        new(3, "COP_LICENSE", 4, 0.5f, 16, GameReports.CopLicense),
    ];

    /// <summary>The type of a type text, or null for any other text.</summary>
    public static SchoolTest? Of(string type) => Array.Find(All, t => t.Type == type);

    /// <summary>The course of a <see cref="MENU_MANAGER.SELECT_SCHOOL_"/> value (the taxi for any other).</summary>
    public static SchoolCourse Course(int select) => Array.Find(Courses, c => c.Number == select) ?? Courses[0];

    public static string PassedKey(SchoolTest t, int index) => t.Family + index;
    public static string UnlockedKey(SchoolTest t, int index) => t.Family + "_" + index;
}
