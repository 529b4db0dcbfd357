using System.Numerics;

namespace ValleyDrive.Game;

// The player's car: its creation from the saved car, upgrades and driver, its re-placement and the control modes.
public sealed partial class GAME_MANAGER
{
    /// <summary>The pause menu's marker of the chosen control mode.</summary>
    public UiImage? CONTROL;

    private static readonly Vector3 CityCarStart = new(340, 33, 661), FarmCarStart = new(313, 33, 540);

    /// <summary>Creates and places the player's car and writes its performance.</summary>
    public void CREATE_PLAYER()
    {
        var template = SELECTED_CAR >= 0 && SELECTED_CAR < Cars.Length ? Cars[SELECTED_CAR] : null;
        if (template is null) throw new InvalidOperationException($"the map has no car template {SELECTED_CAR}");
        bool city = IsCity;
        var rotation = Transform.Rotation * Angles.Euler(0, city ? 0 : -30, 0);
        PLAYER_ = GameObject.Instantiate(template, city ? CityCarStart : FarmCarStart, rotation);
        var car = PLAYER_.GetComponent<VDX_CarControllerV3>()!;
        if (START_RACE_FROM_MENU) Place(new Vector3(PL_X, PL_Y, PL_Z), PL_ROT);
        else
        {
            var points = city ? START_POSITION_CITY : START_POSITION_FARM;
            if (points.Length > 0)
            {
                var p = points[Platform.Random.Range(0, points.Length)];
                Place(new Vector3(p.X, 32, p.Z), p.Y);
            }
        }
        if (RESTORE_RACE)
        {
            Place(new Vector3(PL_X, PL_Y, PL_Z), PL_ROT);
            RESTORE_RACE = false;
        }
        VDX_SceneManager.Instance.activePlayerVehicle = car;
        // The camera follows the car that is driven now, after any re-creation.
        if (GameObject.FindObjectOfType<VDX_Camera>() is { } cam) cam.playerCar = car;
        if (DEVELOPEMENT_MODE) Place(new Vector3(488, 32, 385), -89);

        string prefix = "CAR" + (SELECTED_CAR + 1);
        var u = new CarUpgrades(
            Save.GetInt(prefix + "_ENGINE"), Save.GetInt(prefix + "_KPP"), Save.GetInt(prefix + "_TIRES"),
            Save.GetInt(prefix + "_BRAKES"), Save.GetInt(prefix + "_NITRO"), Save.GetInt(prefix + "_SUSP"),
            Save.GetInt(prefix + "_WEIGHT"));
        var perf = CarPerformance.Compute(SELECTED_CAR, Save.GetInt("SELECT_CHARACTER"), u, (POWER_LEVEL, SPEED_LEVEL, CONTROL_LEVEL));
        (POWER_LEVEL, SPEED_LEVEL, CONTROL_LEVEL) = (perf.PowerLevel, perf.SpeedLevel, perf.ControlLevel);
        car.engineTorque = perf.EngineTorque;
        car.brakeTorque = perf.BrakeTorque;
        car.tractionHelperStrength = perf.TractionHelper;
        PLAYER_CONTROL_SUSPENSION = perf.Damper;
        PLAYER_MAXIMUM_SPEED = perf.TopSpeed;
        PLAYER_MAXIMUM_NITRO = perf.NitroTopSpeed;
        PLAYER_NITRO_CONSUM = perf.NitroConsum;
        RACE_MANAGER.CAR_LEVEL = perf.CarLevel;
        TRAFFIC_MANAGER.COMPLETE = TRAFFIC_MANAGER.FALIED = false;
    }

    private void Place(Vector3 position, float heading) => Place(PLAYER_, position, heading);

    /// <summary>Puts a car at a pose and stops it there.</summary>
    private static void Place(GameObject? car, Vector3 position, float heading)
    {
        if (car is null) return;
        car.Transform.SetPositionAndRotation(position, Angles.Euler(0, heading, 0));
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Moves the player's car to a random start point of the farm valley.</summary>
    public void SET_RANDROM_POSITION() => Replace(START_POSITION_FARM);

    /// <summary>Moves the player's car to a random start point of the city.</summary>
    public void SET_RANDROM_POSITION2() => Replace(START_POSITION_CITY);

    private void Replace(Vector3[] points)
    {
        if (points.Length == 0) return;
        var p = points[Platform.Random.Range(0, points.Length)];
        var car = GameObject.FindWithTag("Player");
        car?.GetComponent<VDX_CarControllerV3>()?.HAND();
        Place(car, new Vector3(p.X, 32, p.Z), p.Y);
    }

    private void ApplyControls()
    {
        var settings = VDX_Settings.Instance;
        if (Platform.Device.IsMobile) settings.controllerType = ControllerType.Mobile;
        else
        {
            settings.controllerType = ControllerType.Keyboard;
            VIBRATE = 0;
        }
        switch (Save.GetInt("CONTROL"))
        {
            case 1: SELECT_ARROWS(); break;
            case 0: SELECT_WHEEL(); break;
            case 2: SELECT_GYRO(); break;
        }
        settings.UIButtonSensitivity = 2 * Save.GetFloat("SPEED_CONTROL");
        settings.gyroSensitivity = 2 * Save.GetFloat("SPEED_TILT");
    }

    public void SELECT_ARROWS() => SelectControl(MobileController.TouchScreen, 1);
    public void SELECT_WHEEL() => SelectControl(MobileController.SteeringWheel, 0);
    public void SELECT_GYRO() => SelectControl(MobileController.Gyro, 2);

    private void SelectControl(MobileController mode, int key)
    {
        VDX_Settings.Instance.mobileController = mode;
        // The map's start calls this with the saved mode: one the folder will not take still shows.
        Save.TrySetInt("CONTROL", key);
        PlaceControlMarker(key);
    }
}
