namespace ValleyDrive.Game;

/// <summary>Takes an online-only control away while the device has no internet connection.</summary>
public sealed class INTERNTER_CHECK : Component, ISceneLoad, IFrameStep
{
    /// <summary>True on a button (it becomes not interactable); false on any other object (it is switched off).</summary>
    public bool IS_BUTTON;

    public const int CheckEvery = 15;

    public void OnSceneLoad() => Check();

    public void FrameStep()
    {
        if (Time.FrameCount % CheckEvery == 0) Check();
    }

    private void Check()
    {
        if (Platform.Network.IsReachable) return;
        if (IS_BUTTON)
        {
            if (GetComponent<UiButton>() is { } button) button.Interactable = false;
        }
        else GameObject.SetActive(false);
    }
}
