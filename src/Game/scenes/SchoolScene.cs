/*
 * Puts the school scene together in one pass of Build, where the order matters. The camera comes
 * first because the scene's look gives its bloom only to cameras handed to it. Props and effect
 * templates are made before the manager and courses that take them, and the manager's fields are
 * filled before the panels and courses receive it. Decor adds scenery through the same prop
 * templates the courses use.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The driving school (build index 5): the training ground, its props, the 96 levels, the course
/// cars, the camera with bloom and the grey filter, the on-screen controls, the school's screens and
/// its manager with the music.
/// </summary>
public static class SchoolScene
{
    public const string Manager = "SCHOOL_MANAGER";

    /// <summary>Where the camera looks over the ground while the list is shown.</summary>
    private static readonly Vector3 ViewPoint = new(-20, 62, -340);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The scene catalog builds every scene through one signature; this scene needs nothing of it.")]
    public static void Build(Scene scene)
    {
        var follow = VDX_Camera.Create();
        var camera = follow.GameObject;
        camera.AddComponent<AudioListener>();
        // The map look has Bloom set, so this adds a disabled BloomEffect to the camera and also
        // creates the sun.
        SceneLook.Map.Apply(camera);
        var grey = camera.AddComponent<GrayscaleEffect>();
        grey.Enabled = false;
        // Pitched 14 degrees down with no yaw, the view runs along +z; its centre line drops 62 m
        // over about 249 m.
        camera.Transform.SetPositionAndRotation(ViewPoint, Angles.Euler(14, 0, 0));

        new GameObject(VDX_WheelCollider.GrassManager).AddComponent<VDX_Skidmarks>();
        new GameObject(VDX_WheelCollider.AsphaltManager).AddComponent<VDX_Skidmarks>();

        var world = new GameObject("TRAINING_GROUND").Transform;
        SchoolGround.Build(world);
        var props = PropTemplates.Build();
        Decor(props, world);

        var effects = EffectTemplates.Build();
        var pickups = PickupTemplates.Build();

        var managerObject = new GameObject(Manager);
        var music = managerObject.AddComponent<AudioSource>();
        music.Clip = RadioMusic.Playlist(1)[0];
        music.Loop = true;
        music.PlayOnEnable = true;
        // With PlayOnEnable set and the source disabled here, the looped tune starts when the
        // component is enabled.
        music.Enabled = false;
        var m = managerObject.AddComponent<SCHOOL_MANAGER>();
        m.Music = music;
        m.VDX_CAMERA = camera;
        m.FGX_ = grey;
        // Array position equals the car index given to CarTemplates, 0 to 4.
        m.PLAYER_PREFAB = [.. Enumerable.Range(0, 5).Select(CarTemplates.Build)];
        // Each template must carry the controller, or this throws; the effects have to be built by
        // now.
        foreach (var car in m.PLAYER_PREFAB) car.GetComponent<VDX_CarControllerV3>()!.ContactSparkle = effects.Sparks;
        m.PICKUP_OBJ4 = effects.PickupObj4;
        m.HYDRANT_FX = effects.HydrantFx;
        m.CLICK = SynthSounds.Click;
        m.SHTRAF_SND = SchoolSounds.Penalty;
        m.SIGNAL_1 = MinigameSounds.Ready;
        m.SIGNAL_2 = MinigameSounds.Go;
        m.METAL_1 = HudSounds.MetalFence;
        m.HYDRANT_SND = HudSounds.Hydrant;
        m.FENCE_ = HudSounds.Fence;
        m.TRASH_ = HudSounds.Trash;
        m.LIGHT_ = HudSounds.Lamp;
        m.STRAW_ = HudSounds.StrawBale;
        m.BARREL_ = HudSounds.BarrelHit;
        m.BOX_ = HudSounds.BoxHit;

        MobileControlsBuilder.Build();
        SchoolPanels.Build(m);
        // The beacon members are read at this call, after SchoolPanels.Build has had the manager.
        SchoolCourses.Build(m, world, props, pickups.NitroCan, m.BeaconArrow, m.BeaconDistance);
    }

    /// <summary>Fences round the pad, lamps and hydrants by the roads, a few boxes and barrels: all smashable, none on a course.</summary>
    private static void Decor(PropTemplates props, Transform world)
    {
        var decor = new GameObject("PROPS", world).Transform;
        const float y = SchoolGround.Top;
        const float gap = 4f;
        // Both long sides are filled together, 4 m outside the pad. The end is exclusive: on a
        // side 100 m long the fences would stand from 2 to 95.6 m.
        for (float z = SchoolGround.PadZ0 + 2; z < SchoolGround.PadZ1 - 2; z += 2.6f)
        {
            props.Place("FENCE", new Vector3(SchoolGround.PadX0 - gap, y, z), 90, decor);
            props.Place("FENCE", new Vector3(SchoolGround.PadX1 + gap, y, z), 90, decor);
        }
        for (float x = SchoolGround.PadX0 + 2; x < SchoolGround.PadX1 - 2; x += 2.6f)
        {
            props.Place("FENCE", new Vector3(x, y, SchoolGround.PadZ0 - gap), 0, decor);
            props.Place("FENCE", new Vector3(x, y, SchoolGround.PadZ1 + gap), 0, decor);
        }
        // Measured from a road's centre line, so posts stand 3 m beyond its edge.
        float roadEdge = SchoolGround.RoadWidth / 2 + 3;
        // Each crossing gets a lamp at its +x +z corner and a hydrant at the opposite one.
        foreach (float x in SchoolGround.GridX)
            foreach (float z in SchoolGround.GridZ)
            {
                props.Place("LIGHT", new Vector3(x + roadEdge, y, z + roadEdge), 45, decor);
                props.Place("HYDRANT", new Vector3(x - roadEdge, y, z - roadEdge), 0, decor);
            }
        for (float z = SchoolGround.StraightZ0; z < SchoolGround.StraightZ1; z += 40)
        {
            props.Place("LIGHT", new Vector3(SchoolGround.StraightX - SchoolGround.StraightWidth / 2 - 8, y, z), 90, decor);
            props.Place("LIGHT", new Vector3(SchoolGround.StraightX + SchoolGround.StraightWidth / 2 + 8, y, z), -90, decor);
        }
        var corner = new Vector3(SchoolGround.PadX1 + 14, y, SchoolGround.PadZ0 + 6);
        string[] pile = ["BOX", "BOX", "BARREL", "BARREL", "TRASH", "STRAW", "STRAW"];
        // Integer division makes rows of four: item 5, a STRAW, lands in column 1 of row 1, offset
        // 1.6 by 1.8 m and turned 75 degrees.
        for (int i = 0; i < pile.Length; i++) props.Place(pile[i], corner + new Vector3(1.6f * (i % 4), 0, 1.8f * (i / 4)), 15 * i, decor);
    }
}
