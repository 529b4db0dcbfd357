using System.Reflection;

namespace ValleyDrive.Game;

/// <summary>
/// Makes both maps' data, geometry and collision surfaces, the missions' props, the models of cars,
/// people, markers, planes and clouds, the voices, sounds and pictures a drive shows and the code it
/// runs, on a worker thread while the menu is up, so the first drive of a run does not wait seconds
/// for them; a map asked for before its turn is made at once, and the worker then finds it ready (the
/// caches build each once).
/// </summary>
public static class MapWarmup
{
    // The sound banks a drive plays from: each makes its clips on first use.
    private static readonly Type[] DriveSounds =
    [
        typeof(SynthSounds), typeof(HudSounds), typeof(WorldSounds), typeof(RewardSounds), typeof(JobSounds),
        typeof(MissionSounds), typeof(RaceSounds), typeof(HighwaySounds), typeof(RadioMusic),
    ];

    // The pictures of the map's panels and world, each painted on first use.
    private static readonly Type[] DrivePictures = [typeof(UiArt.Hud), typeof(UiArt.Controls), typeof(UiArt.Jobs), typeof(UiArt.World)];

    private static readonly Lazy<Task> Work = new(() => Task.Run(() =>
    {
        foreach (var id in (ReadOnlySpan<MapId>)[MapId.FarmValley, MapId.City])
        {
            MapData.Get(id);
            MapMeshes.Get(id);
            MapGround.For(id).Chunks(MapGround.NormalError);
            MapScene.PrepareCollisions(id);
            foreach (var spot in MapData.Get(id).Points.Missions) MissionCourses.PropSpots(MapData.Get(id), spot);
        }
        foreach (var car in CarCatalog.Cars) CarModel.Of(car);
        foreach (var suspect in JobsBuilder.Suspects) CarModel.Of(JobsBuilder.SuspectCar(suspect));
        foreach (var look in ClientFigures.Looks)
        {
            _ = ClientFigures.Person(look);
            _ = ClientFigures.Person(look, legs: false);
        }
        AmbientObjects.MakeModels();
        foreach (var colour in RacesBuilder.KindColours.Append(MissionCourses.ItemColour).Append(MissionCourses.DeliveryColour)) ClientFigures.MarkerRing(colour);
        ClientFigures.MarkerBeam();
        foreach (var line in VoiceLines.Names) VoiceLines.Load(line);
        foreach (var bank in DriveSounds) MakeSounds(bank);
        foreach (var art in DrivePictures) PaintPictures(art);
        // Last, as the least needed: the game's code compiled before the first load calls it.
        CodeWarmup.Prepare(typeof(MapWarmup).Assembly);
    }));

    private static void PaintPictures(Type art)
    {
        foreach (var property in art.GetProperties(BindingFlags.Static | BindingFlags.Public))
            if (property.PropertyType == typeof(Image) && property.GetIndexParameters().Length == 0) _ = property.GetValue(null);
    }

    private static void MakeSounds(Type bank)
    {
        foreach (var field in bank.GetFields(BindingFlags.Static | BindingFlags.NonPublic))
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(Lazy<>))
                _ = field.FieldType.GetProperty(nameof(Lazy<object>.Value))!.GetValue(field.GetValue(null));
    }

    /// <summary>Starts the work (once a run); the task ends when both maps are ready.</summary>
    public static Task Begin() => Work.Value;
}
