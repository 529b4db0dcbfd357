namespace ValleyDrive.Game;

/// <summary>
/// The foot of a shop gift's card: the gift on its way, its button, "come back tomorrow" once it is
/// taken today, or, while the daily bonus holds it back, a word that the bonus comes first.
/// </summary>
public sealed class FreeGiftCard : Component
{
    public GameObject Tile = null!, Loading = null!, Taken = null!, BonusFirst = null!;

    /// <summary>The gift's state as the shop opens or a gift is taken; the button follows its loading by itself.</summary>
    public void Show(bool takenToday, bool bonusFirst)
    {
        Tile.SetActive(false);
        Loading.SetActive(!takenToday && !bonusFirst);
        Taken.SetActive(takenToday);
        BonusFirst.SetActive(!takenToday && bonusFirst);
    }
}
