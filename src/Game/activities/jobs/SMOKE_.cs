namespace ValleyDrive.Game;

/// <summary>On the suspect's car: its driver's gender for the cries, and the smoke that shows its damage.</summary>
public sealed partial class SMOKE_ : IStart, IFrameStep
{
    /// <summary>The driver is a man.</summary>
    public bool GENFDER;
    public GameObject? SMOKE_LIGHT_, SMOKE_HARD_;

    public void Start()
    {
        SMOKE_INT = 0;
        SMOKE_LIGHT_?.SetActive(false);
        SMOKE_HARD_?.SetActive(false);
        COP_MANAGER.PASSENGER_GENDER = GENFDER;
    }

    public void FrameStep()
    {
        switch (SMOKE_INT)
        {
            case 1:
                SMOKE_LIGHT_?.SetActive(true);
                SMOKE_HARD_?.SetActive(false);
                break;
            case 2:
                SMOKE_LIGHT_?.SetActive(false);
                SMOKE_HARD_?.SetActive(true);
                break;
        }
    }
}
