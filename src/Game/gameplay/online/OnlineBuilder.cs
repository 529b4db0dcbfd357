namespace ValleyDrive.Game;

/// <summary>
/// The map's online mode: <see cref="NetWorkMANAGER"/> with its panel at the foot of the HUD's left
/// column, above the on-screen controls, and the networked car's template.
/// </summary>
public static class OnlineBuilder
{
    // Narrower than the column, so that a job's hint in the lane beside it stays clear.
    private const float W = HudRegions.ColumnWidth - 12, H = 64;

    /// <param name="foot">The left column's foot, on the dashboard: a race's or the highway's HUD takes its place.</param>
    public static NetWorkMANAGER Build(GameObject management, Transform foot, GameObject racePoints)
    {
        NetWork_PLAYER.BuildTemplate();
        var manager = new GameObject(nameof(NetWorkMANAGER)).AddComponent<NetWorkMANAGER>();
        manager.GAME_MANAGER_ = management;
        manager.RACE_POINTS = racePoints;

        var panel = PanelKit.Card(foot, "ONLINE_UI", UiAnchor.BottomLeft, 0, 0, W, H, Palette.Hud.Panel);
        panel.RaycastTarget = false;
        manager.Status_TXT = PanelKit.Text(panel.Transform, "Status_TXT", "", 15, UiAnchor.TopLeft, 12, 6, 150, 22, Color32.White, TextAlign.MiddleLeft);
        manager.PLAYERS = PanelKit.Text(panel.Transform, "PLAYERS", "", 19, UiAnchor.BottomLeft, 12, 8, 150, 26, Palette.Hud.Gold, TextAlign.MiddleLeft);
        manager.CONNECT_BUTTON = PanelKit.Button(panel.Transform, "CONNECT_BUTTON_", OnlineTexts.PlayOnline.Now, manager.CONNECT_BUTTON_,
            Palette.Hud.Go, UiAnchor.Right, 8, 0, 148, 48, 17).GameObject;
        manager.DISCONNECT_BUTTON = PanelKit.Button(panel.Transform, "DISCONNECT", OnlineTexts.LeaveRoom.Now, manager.DISCONNECT,
            Palette.Map.Stop, UiAnchor.Right, 8, 0, 148, 48, 15).GameObject;
        manager.DISCONNECT_BUTTON.SetActive(false);
        return manager;
    }
}
