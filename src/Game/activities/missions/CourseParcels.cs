namespace ValleyDrive.Game;

/// <summary>A course's parcel icons on the mission HUD: when the course is copied into the world, its own show and the rest of the strip hides.</summary>
public sealed class CourseParcels : Component, IEnable
{
    public GameObject[] Strip = [];
    public GameObject[] Icons = [];

    public void OnEnable()
    {
        foreach (var slot in Strip) slot.SetActive(Array.IndexOf(Icons, slot) >= 0);
    }
}
