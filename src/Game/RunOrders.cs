namespace ValleyDrive.Game;

/// <summary>
/// The components that must act before or after others, in the order they run, top to bottom: each
/// type takes its row by <c>[RunOrder(RunOrders.Row)]</c>. A type without a row runs at
/// <see cref="Unlisted"/>; within one row, components run in the order they were made.
/// </summary>
public static class RunOrders
{
    /// <summary>Every other component: the gameplay step, the jobs, races and missions, the world's props.</summary>
    public const int Unlisted = 0;

    /// <summary>The on-screen steering wheel, stick and buttons: each reads its fingers first.</summary>
    public const int TouchControls = 40;

    /// <summary>What feeds a car's inputs: the on-screen controls as a whole, and the computer drivers.</summary>
    public const int CarInputs = 50;

    /// <summary>The car controller: after its inputs, so that the rules that override one have the last word.</summary>
    public const int Car = 100;

    /// <summary>The wheels, after their car has set their torques and steering.</summary>
    public const int Wheels = 110;

    /// <summary>The chase camera, after the car has moved.</summary>
    public const int Camera = 300;

    /// <summary>The sky objects kept round the camera, after it has moved.</summary>
    public const int AroundCamera = 350;

    /// <summary>The name tags, turned to face the camera where it now is.</summary>
    public const int FacingCamera = 400;
}
