
namespace ValleyDrive.Game;

/// <summary>A letter of the word of the day: whichever the player's car takes, it is the word's next letter.</summary>
public sealed class LETTER_CHECK : PickupItem
{
    protected override void Taken() => GAME_MANAGER.CHECK_LETTER = true;
}
