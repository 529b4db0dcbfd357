/*
 * Checks the chase camera: its distance presets, its pull back during jumps, its handling of
 * obstacles and the switch to the hood view. The constructor makes one car and one camera for each
 * test. DISTANCE only selects a view; SetTarget2 applies it, so the tests set the one and then
 * call the other. From there the camera moves by itself as the host steps.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public sealed class CameraTests : IDisposable
{
    private readonly CarFixture _f = new();
    private readonly VDX_Camera _cam;

    public CameraTests()
    {
        // The view is saved before the camera is created, because the camera takes its starting
        // preset from it. The step then lets it find the car.
        Save.SetInt("VIEW", 2);
        _cam = VDX_Camera.Create();
        _f.Host.Step();
    }

    public void Dispose()
    {
        // The jump test forces this static flag on, so it is cleared here for the tests that
        // follow.
        GAME_MANAGER.IN_AIR = false;
        _f.Dispose();
    }

    [Theory]
    [InlineData(0, 8f, 4.5f)]
    [InlineData(1, 9.3f, 4.8f)]
    [InlineData(2, 10f, 5f)]
    public void The_view_setting_gives_the_camera_its_distance_and_height(int view, float distance, float height)
    {
        _cam.DISTANCE = view;
        _cam.SetTarget2(_f.Car.GameObject);
        Assert.Equal(distance, _cam.TPSDistance);
        Assert.Equal(height, _cam.TPSHeight);
    }

    [Fact]
    public void It_starts_on_the_scene_s_car_with_the_saved_preset_and_a_view_without_preset_keeps_the_car_s_own()
    {
        Assert.Same(_f.Car, _cam.playerCar);
        Assert.Same(_f.Body, _cam.playerRigid);
        Assert.Equal(2, _cam.DISTANCE);
        Assert.Equal(10f, _cam.TPSDistance, 1);

        var config = _f.Car.GetComponent<CameraConfig>()!;
        // View 3 has no preset, so the distance and height come from the car's CameraConfig, and
        // they still hold after two seconds of following.
        _cam.DISTANCE = 3;
        _cam.SetTarget2(_f.Car.GameObject);
        _f.Host.StepSeconds(2);
        Assert.Equal(config.Distance, _cam.TPSDistance);
        Assert.Equal(config.Height, _cam.TPSHeight);
    }

    /// <summary>
    /// The last two values are where the camera ends after landing. View 2 stays at 13 and 7, view
    /// 1 comes down to 10 and 5, a little beyond its preset of 9.3 and 4.8, and view 0 to 8 and 4,
    /// lower than its preset height of 4.5.
    /// </summary>
    [Theory]
    [InlineData(2, 13f, 7f)]
    [InlineData(1, 10f, 5f)]
    [InlineData(0, 8f, 4f)]
    public void A_long_jump_pulls_the_camera_back_and_the_ground_brings_it_down_only_to_its_floors(int view, float distance, float height)
    {
        _cam.DISTANCE = view;
        _cam.SetTarget2(_f.Car.GameObject);
        var airborne = _f.Probe(_ => GAME_MANAGER.IN_AIR = true); // the car would clear it on the ground
        _f.Seconds(6);
        Assert.False(_cam.CAMERA_MOD);
        // Growth stops on the first frame at or past 13, so it may overshoot by one frame's
        // growth, 1/64.
        Assert.InRange(_cam.TPSDistance, 13f, 13f + 1 / 64f); // it grows by whole frames
        Assert.InRange(_cam.TPSHeight, 7f, 7f + 1 / 64f);

        // Without the probe the car on the ground clears IN_AIR again, and the camera starts to
        // come down.
        GameObject.Destroy(airborne);
        _f.Seconds(6);
        Assert.True(_cam.CAMERA_MOD);
        Assert.Equal(distance, _cam.TPSDistance, 1);
        Assert.Equal(height, _cam.TPSHeight, 1);

        // Setting the target again brings back the exact preset, whatever the jump left.
        _cam.SetTarget2(_f.Car.GameObject);
        Assert.Equal(VDX_Camera.Presets[view], (_cam.TPSDistance, _cam.TPSHeight));
    }

    [Fact]
    public void The_camera_stays_in_front_of_a_wall_behind_the_car_and_above_the_ground()
    {
        _cam.SetTarget2(_f.Car.GameObject);
        _f.Host.Step(3);
        var car = _f.Car.Transform.Position;
        Assert.InRange(car.Z - _cam.Transform.Position.Z, 8f, 10.5f);

        var wall = new GameObject("WALL");
        wall.Transform.Position = car + new Vector3(0, 5, -5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 10, 1);
        _f.Host.Step(2);
        // The wall's centre is 5 behind the car and it is 1 thick, so its near face is at 4.5. The
        // camera would otherwise be about 10 back, beyond the wall.
        float front = car.Z - 4.5f;
        Assert.InRange(_cam.Transform.Position.Z, front, car.Z);

        // A bank rising behind the car, above where the camera would be: it stays on the car's side of it.
        GameObject.Destroy(wall);
        var bank = new GameObject("BANK");
        bank.Transform.Position = car + new Vector3(0, 4, -9);
        bank.Transform.Rotation = Angles.Euler(45, 0, 0);
        bank.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 20);
        _f.Host.Step(2);
        var p = _cam.Transform.Position;
        // Looks straight down from 20 above the camera. The check fails only if the ray meets the
        // bank at a point higher than the camera, which would put the camera beneath it.
        Assert.False(Physics.Raycast(p + Vector3.UnitY * 20, -Vector3.UnitY, out var hit, 20f) && hit.Collider.GameObject == bank && hit.Point.Y > p.Y,
            "the camera is under the bank");
    }

    [Fact]
    public void The_camera_key_switches_to_the_hood_view_and_back()
    {
        _f.Host.Press(Key.C);
        _f.Host.Step(2);
        Assert.Equal(VDX_Camera.CameraMode.FirstPerson, _cam.Mode);
        // Measured in the car's own space, so the car's place and heading do not matter: the hood
        // view sits on the centre line, 0.8 to 2 up.
        var local = _f.Car.Transform.InverseTransformPoint(_cam.Transform.Position);
        Assert.InRange(local.Y, 0.8f, 2f);
        Assert.InRange(MathF.Abs(local.X), 0f, 0.01f);
        _f.Host.Press(Key.C);
        _f.Host.Step(2);
        Assert.Equal(VDX_Camera.CameraMode.ThirdPerson, _cam.Mode);
    }
}
