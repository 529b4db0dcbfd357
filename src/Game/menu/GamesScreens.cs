/*
 * Listens to the platform's ShowRequested event while enabled, fills the requested panel from the
 * progress and best scores held there, then switches it on. Rows and Scores are matched by index
 * to the lists in GameReports, so their order must follow those lists.
 */
namespace ValleyDrive.Game;

/// <summary>Shows the games service's achievements and leaderboards when the game asks for them.</summary>
public sealed class GamesScreens : Component, IEnable, IDisable
{
    public GameObject AchievementsUi = null!, LeaderboardsUi = null!;
    public UiText AchievedTxt = null!;
    public UiImage[] Rows = [];
    public UiText[] Scores = [];
    public Bilingual NoScore;

    public void OnEnable() => Platform.Games.ShowRequested += Show;

    /// <summary>
    /// Mirrors OnEnable, so switching the object on again does not leave Show subscribed twice.
    /// </summary>
    public void OnDisable() => Platform.Games.ShowRequested -= Show;

    private void Show(string what)
    {
        var games = Platform.Games;
        if (what == "achievements")
        {
            var all = GameReports.Achievements;
            int done = 0;
            for (int i = 0; i < all.Count && i < Rows.Length; i++)
            {
                // An achievement with no entry counts as locked, as does progress below 100.
                bool unlocked = games.Achievements.TryGetValue(all[i].Id, out var p) && p >= GameReports.Complete;
                if (unlocked) done++;
                Rows[i].Color = unlocked ? Color32.White : new Color32(90, 90, 100, 160);
            }
            AchievedTxt.Text = Figures.OfTotal(done, all.Count);
            AchievementsUi.SetActive(true);
        }
        else if (what == "leaderboards")
        {
            var boards = GameReports.Leaderboards;
            for (int i = 0; i < boards.Count && i < Scores.Length; i++)
                Scores[i].Text = games.BestScores.TryGetValue(boards[i].Id, out var best)
                    ? Figures.Number(best)
                    : NoScore.Now;
            LeaderboardsUi.SetActive(true);
        }
    }
}
