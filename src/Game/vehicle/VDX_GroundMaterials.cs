
namespace ValleyDrive.Game;

/// <summary>
/// The ground table: how the tyres grip each kind of ground. The game uses entry 0 for asphalt and
/// entry 1 for every other ground.
/// </summary>
public sealed class VDX_GroundMaterials
{
    /// <summary>The run-time names of the two ground materials the wheels tell apart.</summary>
    public const string Asphalt = "VDXAsphaltPhysics (Instance)";
    public const string Terrain = "VDXTerrainPhysics (Instance)";

    public sealed class GroundMaterialFrictions
    {
        /// <summary>The name of the ground material this entry is for.</summary>
        public string groundMaterial = "";
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        /// <summary>Slip above which the ground's particles emit.</summary>
        public float slip = 0.25f;
        /// <summary>The wheel's damping rate on this ground.</summary>
        public float damp = 1f;
        private GameObject? _groundParticles;

        /// <summary>
        /// Particles thrown by a slipping wheel (dust, smoke), a template of the scene that made it;
        /// none when null or when that scene is gone, so no wheel copies what another scene left.
        /// </summary>
        public GameObject? groundParticles
        {
            get => _groundParticles is { IsDestroyed: false } t ? t : null;
            set => _groundParticles = value;
        }
        public AudioClip? groundSound;
    }

    public List<GroundMaterialFrictions> Frictions = [];

    /// <summary>Asphalt grips best; grass and dirt let the car slide sooner and slow the wheels more.</summary>
    public static VDX_GroundMaterials Default() => new()
    {
        Frictions =
        [
            new() { groundMaterial = Asphalt, forwardStiffness = 0.6f, sidewaysStiffness = 0.6f, slip = 0.25f, damp = 0.1f },
            new() { groundMaterial = Terrain, forwardStiffness = 0.45f, sidewaysStiffness = 0.45f, slip = 0.2f, damp = 0.3f },
        ],
    };
}
