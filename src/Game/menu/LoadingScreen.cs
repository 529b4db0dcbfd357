namespace ValleyDrive.Game;

/// <summary>
/// The menu's loading screen (on <see cref="MENU_MANAGER.LOADING_CANVAS"/>): the place's name and
/// picture and the tip of the day. A load asked for behind it is made in the first frame after the
/// one that showed it; until then the screen stays up and covers the menu's buttons.
/// </summary>
public sealed class LoadingScreen : Component, IFrameStep
{
    /// <summary>The picture of the place being loaded.</summary>
    public UiImage? Picture;

    private int? _scene;
    private int _shownIn;

    /// <summary>A load is waiting for the screen to be drawn.</summary>
    public bool Waiting => _scene is not null;

    public void ShowPicture(Image picture)
    {
        if (Picture is not null) Picture.Sprite = picture;
    }

    /// <summary>Shows the screen and asks for the scene once a frame with it is over.</summary>
    public void LoadBehind(int buildIndex)
    {
        GameObject.SetActive(true);
        _scene = buildIndex;
        _shownIn = Time.FrameCount;
    }

    public void FrameStep()
    {
        // A frame that showed the screen is drawn after its steps: the load waits for the next one.
        if (_scene is not int scene || Time.FrameCount <= _shownIn) return;
        _scene = null;
        SceneManager.LoadScene(scene);
    }
}
