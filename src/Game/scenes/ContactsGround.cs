/*
 * Each frame this gives the active car its contact sparks and the camera its target, both supplied
 * by ContactsGroundScene, then lets F2 change the shared control layout.
 */
namespace ValleyDrive.Game;

/// <summary>Keeps the camera on the ground's car when it is swapped, and the layouts a key away.</summary>
public sealed class ContactsGround : Component, IFrameStep
{
    public VDX_Camera? Camera;
    public GameObject? Sparks;

    public void FrameStep()
    {
        var car = VDX_SceneManager.Instance.activePlayerVehicle;
        // Fills only an empty slot, so a car with its own sparkle keeps it.
        if (car is not null && Sparks is not null) car.ContactSparkle ??= Sparks;
        if (Camera is not null && car is not null && Camera.playerCar != car) Camera.SetTarget2(car.GameObject);
        if (Input.GetKeyDown(Key.F2))
        {
            var s = VDX_Settings.Instance;
            // From TouchScreen, three presses give wheel, gyro, touch again; any unlisted value
            // also lands on touch.
            s.mobileController = s.mobileController switch
            {
                MobileController.TouchScreen => MobileController.SteeringWheel,
                MobileController.SteeringWheel => MobileController.Gyro,
                _ => MobileController.TouchScreen,
            };
        }
    }
}
