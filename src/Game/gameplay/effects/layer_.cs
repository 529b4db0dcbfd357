
namespace ValleyDrive.Game;

/// <summary>Puts its object on the layer nothing collides with and the camera looks through.</summary>
public sealed class layer_ : Component, IStart
{
    public void Start() => GameObject.Layer = GameLayers.Ghost;
}
