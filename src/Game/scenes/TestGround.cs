using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The test ground's car: brings out a car like the map does and swaps it on the number keys.</summary>
public sealed class TestGround : Component, IFrameStep
{
    public GameObject[] Templates = [];
    public TestGroundCamera? Follow;

    /// <summary>The car on the ground now.</summary>
    public GameObject? Car;

    private static readonly Key[] Digits = [Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    /// <summary>
    /// Replaces the car with a copy of car <paramref name="index"/> at a pose, writing what the map
    /// writes when it creates the player's car (without upgrades) and a full tank.
    /// </summary>
    public VDX_CarControllerV3 Spawn(int index, Vector3 position, float heading)
    {
        if (Car) GameObject.Destroy(Car);
        var spec = CarCatalog.Get(index);
        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = spec.TopSpeed;
        GAME_MANAGER.PLAYER_MAXIMUM_NITRO = spec.TopSpeed + 14f;
        GAME_MANAGER.PLAYER_NITRO_CONSUM = 2f;
        GAME_MANAGER.PLAYER_CONTROL_SUSPENSION = spec.Damper;
        if (GAME_MANAGER.MORE_BENZIN <= 0) GAME_MANAGER.MORE_BENZIN = 60;
        GAME_MANAGER.PLAYER_FUEL = 1f;
        Car = GameObject.Instantiate(Templates[index], position, Angles.Euler(0, heading, 0));
        var controller = Car.GetComponent<VDX_CarControllerV3>()!;
        VDX_SceneManager.Instance.activePlayerVehicle = controller;
        if (Follow is not null) Follow.Target = Car.Transform;
        return controller;
    }

    public void FrameStep()
    {
        for (int i = 0; i < Digits.Length; i++)
            if (Input.GetKeyDown(Digits[i])) Spawn(i, TestGroundScene.Start, 0);
        if (Input.GetKeyDown(Key.R) && Car)
        {
            int index = Array.FindIndex(Templates, t => Car!.Name == t.Name + "(Clone)");
            Spawn(Math.Max(0, index), TestGroundScene.Start, 0);
        }
    }
}
