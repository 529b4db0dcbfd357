namespace ValleyDrive.Game;

// Computer-driven cars: any catalog model with a computer driver at the wheel.
public static partial class CarTemplates
{
    /// <summary>Top speed of a computer car's engine: nothing writes it, so it only caps a burst without a speed limit.</summary>
    public const float ComputerTopSpeed = 220f;

    /// <summary>
    /// Makes a template named <paramref name="name"/>, tagged <paramref name="tag"/>, of catalog car
    /// <paramref name="model"/> driven by a computer driver (<see cref="VDX_AICarController"/>), with
    /// its wheels set up for a computer car.
    /// </summary>
    public static GameObject BuildComputer(string name, int model, string tag)
    {
        var root = Build(CarCatalog.Get(model), name);
        root.Tag = tag;
        var car = root.GetComponent<VDX_CarControllerV3>()!;
        // Set on the template too, so the car's other parts see a computer car from their first step.
        car.externalController = true;
        car.maxspeed = ComputerTopSpeed;
        foreach (var wheel in car.AllWheels) wheel.AI = true;
        var driver = root.AddComponent<VDX_AICarController>();
        driver.NITRO_SPEED = 130f;
        return root;
    }
}
