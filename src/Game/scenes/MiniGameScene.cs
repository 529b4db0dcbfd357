using System.Numerics;
using L = ValleyDrive.Game.MinigameLayout;

namespace ValleyDrive.Game;

/// <summary>
/// Builds the bird mini-game (build index 7): a summer sky, the first tile and the stretch before
/// it, the camera flying sideways with the bird hanging in front of it, the templates of the course
/// and its pieces, the manager and its panels.
/// </summary>
public static class MiniGameScene
{
    public const string Camera = "MINIGAME_CAMERA";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The scene catalog builds every scene through one signature; this scene needs nothing of it.")]
    public static void Build(Scene scene)
    {
        SceneLook.Minigame.Apply();
        var pieces = MinigamePieces.Build();
        var tiles = MinigameCourse.Templates(pieces.Lit);
        MinigameCourse.First(pieces.Lit, pieces.Coin);
        MinigameCourse.LeadIn(pieces.Lit);

        var cam = new GameObject(Camera) { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.Transform.SetPositionAndRotation(L.CameraStart, L.CameraRotation);
        var lens = cam.AddComponent<Camera>();
        lens.FarClip = 900f;
        // Wide enough to show the bird from the ground to its ceiling below the counters.
        lens.FieldOfView = 68f;
        cam.AddComponent<AudioListener>();
        // A body of its own, so that the tiles' triggers meet the camera apart from the bird.
        cam.AddComponent<Rigidbody>().IsKinematic = true;
        var eye = cam.AddComponent<SphereCollider>();
        eye.IsTrigger = true;
        eye.Radius = 0.5f;
        cam.AddComponent<CAMERA_MOVE>();
        var gray = cam.AddComponent<GrayscaleEffect>();
        gray.Fade = 0;
        var (bird, animator) = MinigamePieces.MakeBird(cam.Transform, pieces.Lit);

        var go = new GameObject("TARSK_MANAGMENT");
        var m = go.AddComponent<TARSK_MANAGMENT>();
        var music = go.AddComponent<AudioSource>();
        music.Clip = MinigameSounds.Tune;
        music.Loop = true;
        music.PlayOnEnable = true;
        music.Enabled = false;
        m.Music = music;
        m.BIRD = bird;
        m.BIRD_ANIM = animator;
        m.SKY_DAY = RenderSettings.Skybox;
        m.GRAY = gray;
        m.MAP_PREFAB = tiles;
        m.COINS_PREFAB = pieces.CoinRow;
        m.AIRPLANE_PREFAB = pieces.Planes;
        m.CAR_PREFAB = pieces.Cars;
        m.BOMB_PREFAB = pieces.Bomb;
        m.RING_PREFAB = pieces.Ring;
        m.SIGNAL_1 = MinigameSounds.Ready;
        m.SIGNAL_2 = MinigameSounds.Go;
        m.FAILE = MinigameSounds.Crash;
        MinigamePanels.Build(m);
    }
}
