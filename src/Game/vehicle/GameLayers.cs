
namespace ValleyDrive.Game;

/// <summary>
/// The physics layers the game uses. Cars drive on their own layer, so that props a car has knocked
/// over can fall and roll on the ground and among themselves without stopping the cars or lifting
/// their wheels.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Every car body, its colliders and its wheels.</summary>
    public const int Car = 8;

    /// <summary>A parked car that a car has knocked.</summary>
    public const int KnockedCar = 9;

    /// <summary>Any other prop that a car has knocked.</summary>
    public const int KnockedProp = 10;

    /// <summary>
    /// Name tags over the cars and the models of the birds and planes: nothing collides with them and the
    /// camera looks through them (a gull's trigger stays on a layer the car meets).
    /// </summary>
    public const int Ghost = 12;

    /// <summary>
    /// Pedestrians, their waypoints and the volume that spawns them: they meet one another and the cars,
    /// not the ground or the props, so the big volume costs no overlap tests against the world.
    /// </summary>
    public const int Walkers = 13;

    /// <summary>
    /// The scenery that stops cars: tree trunks, bushes, hedges and the floor under the sea beyond the map's
    /// edges. Its thousands of static shapes meet the cars alone, so they never pair with the map's trigger
    /// volumes, nor with the props that lie about once knocked.
    /// </summary>
    public const int Scenery = 14;

    /// <summary>What the camera keeps out of: the world, not the cars or the props flying about.</summary>
    public const int CameraObstacles = Physics.DefaultRaycastLayers & ~(1 << Car) & ~(1 << KnockedCar) & ~(1 << KnockedProp) & ~(1 << Ghost);

    /// <summary>The collision matrix, in a runtime's physics settings (each runtime starts with every layer meeting every other).</summary>
    public static void Setup(PhysicsSettings physics)
    {
        physics.IgnoreLayerCollision(KnockedProp, Car);
        physics.IgnoreLayerCollision(KnockedCar, Car);
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(Ghost, layer);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Car) physics.IgnoreLayerCollision(Scenery, layer);
        for (int layer = 0; layer < 32; layer++)
            if (layer is not Walkers and not Car) physics.IgnoreLayerCollision(Walkers, layer);
    }

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }
}
