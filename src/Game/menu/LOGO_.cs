namespace ValleyDrive.Game;

/// <summary>An image that shows one of its pictures, chosen at random whenever it is switched on.</summary>
public sealed class LOGO_ : Component, IEnable
{
    public Image[] IMG = [];

    public void OnEnable()
    {
        if (IMG.Length == 0 || GetComponent<UiImage>() is not { } image) return;
        image.Sprite = IMG[Platform.Random.Range(0, IMG.Length)];
    }
}
