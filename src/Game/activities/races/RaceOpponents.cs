using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The computer drivers of an AI race: their cars' set-up and the lines they follow.</summary>
public static class RaceOpponents
{
    /// <summary>A computer car copied onto the grid: its pace and its engine's extra torque.</summary>
    public static void SetUp(GameObject car, int offset, float extraTorque)
    {
        if (car.GetComponent<VDX_AICarController>() is { } driver) driver.REAL_SPD = offset;
        if (car.GetComponent<VDX_CarControllerV3>() is { } controller) controller.engineTorque += extraTorque;
    }

    /// <summary>A line of waypoints, one child per point in driving order, found by its tag.</summary>
    public static void Line(Transform parent, string tag, IReadOnlyList<Vector3> points, bool closed) =>
        AiWaypointsContainer.Build(new WaypointChain(tag, points, closed), parent, tag);

    /// <summary>The catalog models the three opponents drive.</summary>
    public static readonly int[] Models = [2, 4, 6];

    /// <summary>The three opponents' templates, "AI_RACE_CAR" to "AI_RACE_CAR3", tagged "AI_1" to "AI_3".</summary>
    public static GameObject[] Templates() =>
        [.. Enumerable.Range(0, 3).Select(i => CarTemplates.BuildComputer(RACE_MANAGER.AiCarNames[i], Models[i] % CarCatalog.Count, RACE_MANAGER.AiTags[i]))];
}
