using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The computer drivers of an AI race: their cars' set-up and the lines they follow.</summary>
public static class RaceOpponents
{
    /// <summary>A computer car copied onto the grid: its pace and its engine's extra torque.</summary>
    public static void SetUp(GameObject car, int offset, float extraTorque)
    {
        if (car.GetComponent<VDX_CarControllerV3>() is { } controller) controller.engineTorque += extraTorque;
    }

    /// <summary>A line of waypoints, one child per point in driving order, found by its tag.</summary>
    public static void Line(Transform parent, string tag, IReadOnlyList<Vector3> points, bool closed)
    {
        var go = new GameObject(tag, parent) { Tag = tag };
        for (int i = 0; i < points.Count; i++) new GameObject("Waypoint " + i, go.Transform).Transform.Position = points[i];
    }
}
