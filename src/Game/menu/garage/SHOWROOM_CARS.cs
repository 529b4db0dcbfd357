namespace ValleyDrive.Game;

/// <summary>A car as the showroom shows it: its names, rating bars, price and the player level it opens at.</summary>
public sealed record ShowroomCar(string NameEn, string NameRu, int Power, int Speed, int Control, int Price, int Level);

/// <summary>The ten cars of the showroom by index (car n = index + 1 in the save keys).</summary>
public static class SHOWROOM_CARS
{
    public static readonly IReadOnlyList<ShowroomCar> ALL =
    [
        new("TAXI", "ТАКСИ", 6, 4, 5, 3000, 0),
        new("thunder", "МОЛНИЯ", 4, 5, 6, 8000, 5),
        new("medic", "СКОРАЯ", 5, 6, 4, 13000, 10),
        new("TORNADO", "ТОРНАДО", 7, 6, 7, 17000, 17),
        new("police", "ПОЛИЦИЯ", 7, 8, 7, 27000, 23),
        new("VIKING", "ВИКИНГ", 8, 6, 5, 34000, 30),
        new("SKULL", "ЧЕРЕП", 7, 9, 9, 45000, 37),
        new("GENERAL", "ГЕНЕРАЛ", 9, 9, 8, 60000, 50),
        new("PROJECT: X", "ПРОЕКТ: X", 9, 9, 9, 70000, 60),
        new("PROJECT: Z", "ПРОЕКТ: Z", 9, 9, 9, 80000, 70),
    ];

    public const int COUNT = 10;

    /// <summary>Bars per rating; each bar array of the showroom holds this many.</summary>
    public const int BARS = 9;
}
