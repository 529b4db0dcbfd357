
namespace ValleyDrive.Game;

// The HUD's mission badge: how many map missions are on offer.
public sealed partial class GAME_MANAGER
{
    /// <summary>The badge's number; "+" from ten on.</summary>
    public UiText? AV_MISSIONS_TXT;

    /// <summary>A mission marker became available.</summary>
    public void CHECK_MISSIONS_()
    {
        AV_MISSIONS++;
        WriteMissionBadge();
    }

    /// <summary>A map mission was finished.</summary>
    public void CHECK_MISSIONS()
    {
        AV_MISSIONS--;
        WriteMissionBadge();
    }

    /// <summary>Writes the badge's text for the count; a recount that finds no marker writes it too.</summary>
    internal void WriteMissionBadge()
    {
        if (AV_MISSIONS_TXT is { } t) t.Text = AV_MISSIONS >= 10 ? "+" : Figures.Number(AV_MISSIONS);
    }
}
