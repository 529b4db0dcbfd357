namespace ValleyDrive.Game;

/// <summary>Starts a light's cycle a while after the scene starts; until then it shows red.</summary>
public sealed class SignalStagger : Component, IStart
{
    public TrafficLight? Light;
    public float Delay;

    public void Start() => StartRoutine(Later());

    private System.Collections.IEnumerator Later()
    {
        yield return Wait.Seconds(Delay);
        if (Light is not null) Light.Enabled = true;
    }
}
