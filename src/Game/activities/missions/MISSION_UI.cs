namespace ValleyDrive.Game;

/// <summary>The mission offer's description: whenever the offer opens it shows the armed marker's mission only.</summary>
public sealed class MISSION_UI : Component, IEnable
{
    /// <summary>One description per mission number.</summary>
    public GameObject?[] MISSIONS = [];

    public void OnEnable()
    {
        foreach (var entry in MISSIONS) entry?.SetActive(false);
        int i = MISSION_TRIGGER._INDEX;
        if (i >= 0 && i < MISSIONS.Length) MISSIONS[i]?.SetActive(true);
    }
}
