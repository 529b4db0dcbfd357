namespace ValleyDrive.Game;

/// <summary>
/// The map's online mode: <see cref="NetWorkMANAGER"/> with its panel on the HUD's left edge, between
/// the word of the day, the jobs' panels and the task banner, and the on-screen controls, and the networked car's template.
/// </summary>
public static class OnlineBuilder
{
    // Below the jobs' column and the task banner under it, above the on-screen controls.
    private const float X = JobsBuilder.ColumnX, Y = DailyBuilder.BannerY + DailyBuilder.BannerH + 8, W = JobsBuilder.ColumnW, H = 64;

    /// <param name="hud">The free-driving HUD group the panel belongs to: a race's or the highway's HUD takes its place.</param>
    public static NetWorkMANAGER Build(GameObject management, Transform hud, GameObject racePoints)
    {
        NetWork_PLAYER.BuildTemplate();
        var manager = new GameObject(nameof(NetWorkMANAGER)).AddComponent<NetWorkMANAGER>();
        manager.GAME_MANAGER_ = management;
        manager.RACE_POINTS = racePoints;

        var panel = PanelKit.Card(hud, "ONLINE_UI", UiAnchor.TopLeft, X, Y, W, H, Palette.Hud.Panel);
        panel.RaycastTarget = false;
        manager.Status_TXT = PanelKit.Text(panel.Transform, "Status_TXT", "", 15, UiAnchor.TopLeft, 12, 6, 160, 22, Color32.White, TextAlign.MiddleLeft);
        manager.PLAYERS = PanelKit.Text(panel.Transform, "PLAYERS", "", 19, UiAnchor.BottomLeft, 12, 8, 170, 26, Palette.Hud.Gold, TextAlign.MiddleLeft);
        manager.CONNECT_BUTTON = PanelKit.Button(panel.Transform, "CONNECT_BUTTON_", OnlineTexts.PlayOnline.Now, manager.CONNECT_BUTTON_,
            Palette.Hud.Go, UiAnchor.Right, 8, 0, 148, 48, 17).GameObject;
        manager.DISCONNECT_BUTTON = PanelKit.Button(panel.Transform, "DISCONNECT", OnlineTexts.LeaveRoom.Now, manager.DISCONNECT,
            Palette.Map.Stop, UiAnchor.Right, 8, 0, 148, 48, 15).GameObject;
        manager.DISCONNECT_BUTTON.SetActive(false);
        return manager;
    }
}
