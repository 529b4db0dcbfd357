
/*
 * Build makes the daily interface in one pass and hands its live parts to the GAME_MANAGER by
 * setting its fields; nothing here updates them afterwards. Buttons carry the manager's own
 * methods as handlers, so the manager must exist before Build runs and does the later showing,
 * hiding and filling in. The HUD pieces go to three different regions, the panels all to the modal
 * one. Holding, Card, Money and Chime are the shared pieces the panel methods are put together
 * from. Fixed wording comes from DailyTexts, read once through Now while building, so a text
 * already placed keeps its language.
 */
namespace ValleyDrive.Game;

/// <summary>
/// Puts the daily things of the map into the scene for a <see cref="GAME_MANAGER"/>. On the HUD,
/// under the money and seed counters: the task button with the day's three done marks, the mission
/// badge, the word of the day and the banner of a task done. On a canvas of their own above the HUD:
/// the task panel, the finished set's panel, the found-word panel and the houses' buy and income
/// panels; the last four hold the car while shown. Texts in the interface language.
/// </summary>
public static class DailyBuilder
{
    /// <summary>
    /// RowH is shared by the task button and the missions badge so that the two stay equally tall
    /// in their row.
    /// </summary>
    private const float RowH = 52, LeftW = HudRegions.ColumnWidth;

    /// <summary>
    /// One accent for each theme: this one marks the task icon, the banner, the progress bars and
    /// both task panels, so a change here recolours them together.
    /// </summary>
    private static readonly Color32 TaskColour = new(120, 220, 140);
    private static readonly Color32 WordColour = new(90, 230, 255);
    private static readonly Color32 HouseColour = new(255, 170, 70);

    /// <summary>A task's row: light enough that the slot's darkened picture shows on it.</summary>
    private static readonly Color32 SlotRow = new(58, 70, 94, 240);

    /// <summary>The task row and the missions badge go in the left column's row, the word in what the player is up to, the banner with the banners; the panels in the modal layer.</summary>
    public static void Build(GAME_MANAGER gm, HudRegions regions)
    {
        // The manager's fields for these pieces are null until the calls below have run, so code
        // that touches them has to come after Build.
        TaskRow(gm, regions.Row);
        WordPanel(gm, regions.Activity);
        Banner(gm, regions.Banners);

        var panels = regions.Modal;
        TaskPanel(gm, panels);
        SetPanel(gm, panels);
        FoundWordPanel(gm, panels);
        BuyPanel(gm, panels);
        IncomePanel(gm, panels);
        // Set outright, replacing a clip the manager already had, while the click sound below is
        // filled in only when it is still null. PauseBuilder fills the click the same way, so the
        // two builders can run in either order.
        gm.AWARD_SND = RewardSounds.Income;
        gm.UI_CLICK ??= SynthSounds.Click;
    }

    // ---------- on the HUD ----------

    private static void TaskRow(GAME_MANAGER gm, Transform hud)
    {
        // The label is empty because the button is filled by its children: the icon from 8 to 46,
        // then the three marks, the last of which ends at 150 of the 158 width.
        var open = PanelKit.Button(hud, "OPEN_DAILY_MISSIONS", "", gm.OPEN_DAILY_MISSIONS, Palette.Hud.Panel, UiAnchor.TopLeft, 0, 0, 158, RowH);
        // Taken out of pointer hits, like the marks below, so that a press on the picture counts
        // as a press on the button.
        UiFactory.Image(open.Transform, "TASKS_ICON", TaskColour, UiArt.Hud.Tasks).Box(UiAnchor.Left, 8, 0, 38, 38).RaycastTarget = false;
        // Makes one slot, a faint disk that stays and a check over it, and returns only the check,
        // since that is the part to switch when a task is done.
        GameObject Mark(int slot)
        {
            // Slots count from 1 and stand 34 apart: 52, 86 and 120.
            float x = 52 + (slot - 1) * 34;
            UiFactory.Image(open.Transform, "TASK_SLOT_" + slot, new Color32(255, 255, 255, 50), UiArt.Hud.Disk).Box(UiAnchor.Left, x, 0, 28, 28).RaycastTarget = false;
            // The check is 4 wider than the disk, so it starts 2 further left to share its centre:
            // for slot 1 both are centred on 66.
            var done = UiFactory.Image(open.Transform, $"COMPLETE_{slot}_MISSION", Color32.White, UiArt.Menu.Check).Box(UiAnchor.Left, x - 2, 0, 32, 32);
            done.RaycastTarget = false;
            done.GameObject.SetActive(false);
            return done.GameObject;
        }
        (gm.COMPLETE_1_MISSION, gm.COMPLETE_2_MISSION, gm.COMPLETE_3_MISSION) = (Mark(1), Mark(2), Mark(3));

        // Anchor and offsets are the same as the task button's, so the two stand side by side only
        // if the row places its children; these numbers alone would put them on top of each other.
        var badge = UiFactory.Panel(hud, "MISSIONS_BADGE", Palette.Hud.Panel).Box(UiAnchor.TopLeft, 0, 0, 74, RowH);
        badge.RaycastTarget = false;
        UiFactory.Image(badge.Transform, "MISSIONS_ICON", Palette.Hud.Gold, UiArt.Hud.Flag).Box(UiAnchor.Left, 4, 0, 34, 34).RaycastTarget = false;
        gm.AV_MISSIONS_TXT = PanelKit.Text(badge.Transform, "AV_MISSIONS_TXT", "0", 26, UiAnchor.Right, 4, 0, 36, 44, Color32.White);
    }

    /// <summary>
    /// Built hidden and with an empty word: the manager gets the text to fill and the panel to show
    /// as two separate fields.
    /// </summary>
    private static void WordPanel(GAME_MANAGER gm, Transform hud)
    {
        var panel = UiFactory.Panel(hud, "WORD_OF_DAY_UI", Palette.Hud.Panel).Box(UiAnchor.TopLeft, 0, 0, LeftW, 88);
        panel.RaycastTarget = false;
        // An inset of 14 and a width cut by 28 leave the same margin of 14 on both sides, whatever
        // the column's width.
        PanelKit.Text(panel.Transform, "TITLE", DailyTexts.WordOfTheDay.Now, 17, UiAnchor.TopLeft, 14, 6, LeftW - 28, 24, WordColour, TextAlign.MiddleLeft);
        gm.WORD_TEXT = PanelKit.Text(panel.Transform, "WORD_TEXT", "", 44, UiAnchor.BottomLeft, 14, 4, LeftW - 28, 56, Color32.White, TextAlign.MiddleLeft);
        panel.GameObject.SetActive(false);
        gm.WORD_OF_DAY_UI = panel.GameObject;
    }

    /// <summary>
    /// The banner's text never changes, so the manager gets the object alone and has only to switch
    /// it on and off.
    /// </summary>
    private static void Banner(GAME_MANAGER gm, Transform hud)
    {
        var banner = UiFactory.Panel(hud, "DPART_COMPLETE", Palette.Hud.Panel).Box(UiAnchor.TopLeft, 0, 0, LeftW, 64);
        banner.RaycastTarget = false;
        PanelKit.Stripe(banner.Transform, LeftW, TaskColour);
        UiFactory.Image(banner.Transform, "ICON", Color32.White, UiArt.Menu.Check).Box(UiAnchor.Left, 12, 0, 40, 40).RaycastTarget = false;
        // The text starts 10 past the icon's right edge at 52, and 62 + (LeftW - 74) ends it 12
        // short of the banner's edge.
        PanelKit.Text(banner.Transform, "TEXT", DailyTexts.TaskDone.Now, 22, UiAnchor.Left, 62, 0, LeftW - 74, 48, TaskColour, TextAlign.MiddleLeft);
        // The sound is tied to enabling the banner, so showing it is enough to play it, and a
        // banner already shown must be hidden first to sound again.
        Chime(banner.GameObject, RewardSounds.TaskDone);
        banner.GameObject.SetActive(false);
        gm.DPART_COMPLETE = banner.GameObject;
    }

    // ---------- the panels ----------

    private static void TaskPanel(GAME_MANAGER gm, Transform canvas)
    {
        const float w = 760, h = 520;
        // Made without Holding, unlike the other panels: it carries no HoldingPanel, so opening
        // the task list leaves PanelHold as it was.
        var modal = UiFactory.Modal(canvas, "DAILY_MISSIONS", Palette.Map.Dim);
        var card = Card(modal.Transform, w, h, DailyTexts.DailyTasks, TaskColour);
        // Collects each slot's parts so that one loop can build all three, before they are spread
        // over the manager's numbered fields.
        var slots = new (UiImage Img, UiImage Fill, UiText Txt, GameObject Cmp)[3];
        // Indexed by slot from 0: coin for the first task, flag for the second, star for the
        // third.
        Image[] icons = [UiArt.Hud.Coin, UiArt.Hud.Flag, UiArt.Menu.Star];
        for (int i = 0; i < 3; i++)
        {
            // Object names count from 1, to match the manager's DM_1 to DM_3 fields.
            int n = i + 1;
            // Rows are 92 high in steps of 104, so they start at 96, 200 and 304 with gaps of 12.
            // The last ends at 396, which leaves 124 of the card for the award and the close
            // button.
            var row = PanelKit.Card(card.Transform, "SLOT_" + n, UiAnchor.Top, 0, 96 + i * 104, w - 60, 92, SlotRow);
            var img = UiFactory.Image(row.Transform, $"DM_{n}_IMG", Color32.FromFloats(0, 0, 0, 0.5f), icons[i]).Box(UiAnchor.Left, 16, 0, 60, 60);
            img.RaycastTarget = false;
            // The text and the bar under it run from 94 to 604 in a row 700 wide; the check takes
            // 626 to 680, so a long task text stays clear of it.
            var txt = PanelKit.Text(row.Transform, $"DM_{n}_TXT", "", 26, UiAnchor.TopLeft, 94, 10, w - 250, 40, Color32.White, TextAlign.MiddleLeft);
            // Bar returns the fill and not the track, empty at first, so the manager changes the
            // progress through FillAmount.
            var fill = PanelKit.Bar(row.Transform, $"DM_{n}_IMG_FILL", TaskColour, UiAnchor.BottomLeft, 94, 16, w - 250, 18);
            var cmp = UiFactory.Image(row.Transform, $"DM_{n}_CMP", Color32.White, UiArt.Menu.Check).Box(UiAnchor.Right, 20, 0, 54, 54);
            cmp.RaycastTarget = false;
            cmp.GameObject.SetActive(false);
            // The order must match the assignments after the loop. Img and Fill have the same
            // type, so swapping them would still compile and would put the progress on the
            // picture.
            slots[i] = (img, fill, txt, cmp.GameObject);
        }
        (gm.DM_1_IMG, gm.DM_1_IMG_FILL, gm.DM_1_TXT, gm.DM_1_CMP) = slots[0];
        (gm.DM_2_IMG, gm.DM_2_IMG_FILL, gm.DM_2_TXT, gm.DM_2_CMP) = slots[1];
        (gm.DM_3_IMG, gm.DM_3_IMG_FILL, gm.DM_3_TXT, gm.DM_3_CMP) = slots[2];

        // Label, amount and close button are centred 62, 62 and 61 above the card's foot, so they
        // read as one line.
        PanelKit.Text(card.Transform, "AWARD_LABEL", DailyTexts.AllThree.Now, 22, UiAnchor.BottomLeft, 40, 34, 330, 56, Palette.TextSoft, TextAlign.MiddleLeft);
        gm.DM_AWARD = Money(card.Transform, "DM_AWARD", UiAnchor.BottomLeft, 330, 36);
        PanelKit.Button(card.Transform, "CLOSE_DAILY_MISSIONS", DailyTexts.Close.Now, gm.CLOSE_DAILY_MISSIONS, Palette.Map.Plain, UiAnchor.BottomRight, 36, 30, 200, 62);
        // The whole modal is handed over, not the card, so the dimmed backdrop comes and goes with
        // it.
        gm.DAILY_MISSIONS = modal.GameObject;
    }

    private static void SetPanel(GAME_MANAGER gm, Transform canvas)
    {
        const float w = 640, h = 360;
        var modal = Holding(canvas, "DAILY_COMPLETE");
        var card = Card(modal.Transform, w, h, DailyTexts.SetDone, TaskColour);
        PanelKit.Text(card.Transform, "TEXT", DailyTexts.SetDoneText.Now, 22, UiAnchor.Top, 0, 88, w - 80, 60, Palette.TextSoft, TextAlign.UpperCenter);
        // With a Top anchor x counts from the middle, so 40 puts the amount's box a little right
        // of centre.
        gm.DAILY_COMPLETE_AWARD = Money(card.Transform, "DAILY_COMPLETE_AWARD", UiAnchor.Top, 40, 160);
        PanelKit.Button(card.Transform, "CLOSE_COMPLETE_TASK", DailyTexts.Great.Now, gm.CLOSE_COMPLETE_TASK, Palette.Map.Go, UiAnchor.Bottom, 0, 28, 260, 62);
        // Put on the modal, the object that is switched, so each showing of the panel sounds it.
        Chime(modal.GameObject, RewardSounds.Reward);
        gm.DAILY_COMPLETE = modal.GameObject;
    }

    private static void FoundWordPanel(GAME_MANAGER gm, Transform canvas)
    {
        const float w = 600, h = 380;
        var modal = Holding(canvas, "FIND_WORD_UI");
        var card = Card(modal.Transform, w, h, DailyTexts.WordFound, WordColour);
        // Empty until the manager writes the found word; only the title, the button and the coin
        // beside the amount are fixed.
        gm.FIND_WORD_WORD_TEXT = PanelKit.Text(card.Transform, "FIND_WORD_WORD_TEXT", "", 60, UiAnchor.Top, 0, 92, w - 60, 80, WordColour);
        gm.FIND_WORD_MONEY_TEXT = Money(card.Transform, "FIND_WORD_MONEY_TEXT", UiAnchor.Top, 40, 188);
        PanelKit.Button(card.Transform, "CLOSE_WORD_FIND", DailyTexts.Take.Now, gm.CLOSE_WORD_FIND, Palette.Map.Go, UiAnchor.Bottom, 0, 28, 260, 62);
        Chime(modal.GameObject, RewardSounds.Reward);
        gm.FIND_WORD_UI = modal.GameObject;
    }

    private static void BuyPanel(GAME_MANAGER gm, Transform canvas)
    {
        const float w = 640, h = 430;
        var modal = Holding(canvas, "HOUSE_BUY_UI");
        var card = Card(modal.Transform, w, h, DailyTexts.ForSale, HouseColour);
        UiFactory.Image(card.Transform, "HOUSE_ICON", HouseColour, UiArt.Hud.House).Box(UiAnchor.TopLeft, 36, 24, 52, 52).RaycastTarget = false;
        // The house's name, price and income are all blanks for the manager, so this one panel
        // serves whichever house is offered.
        gm.HOUSE_BUY_NAME = PanelKit.Text(card.Transform, "HOUSE_BUY_NAME", "", 38, UiAnchor.Top, 0, 90, w - 60, 56, Color32.White);
        PanelKit.Text(card.Transform, "PRICE_LABEL", DailyTexts.Price.Now, 24, UiAnchor.TopLeft, 60, 170, 260, 50, Palette.TextSoft, TextAlign.MiddleLeft);
        gm.HOUSE_BUY_COST = Money(card.Transform, "HOUSE_BUY_COST", UiAnchor.TopLeft, 330, 168);
        PanelKit.Text(card.Transform, "INCOME_LABEL", DailyTexts.IncomeADay.Now, 24, UiAnchor.TopLeft, 60, 232, 260, 50, Palette.TextSoft, TextAlign.MiddleLeft);
        // In spite of its name this is the amount beside the income label, drawn with a coin like
        // the price. The two lines stand 62 apart, at 168 and 230.
        gm.HOUSE_BUY_PERCENT = Money(card.Transform, "HOUSE_BUY_PERCENT", UiAnchor.TopLeft, 330, 230);
        // The only button handed to the manager, which can therefore change or hide it apart from
        // the panel. It spans -260 to -20 from the middle and its neighbour 20 to 260, a gap of
        // 40.
        gm.HOUSE_BUY_BUTTON = PanelKit.Button(card.Transform, "ACCEPT_HOUSE_BUY", DailyTexts.Buy.Now, gm.ACCEPT_HOUSE_BUY, Palette.Map.Go, UiAnchor.Bottom, -140, 30, 240, 62);
        PanelKit.Button(card.Transform, "CLOSE_HOUSE_BUY", DailyTexts.Later.Now, gm.CLOSE_HOUSE_BUY, Palette.Map.Plain, UiAnchor.Bottom, 140, 30, 240, 62);
        gm.HOUSE_BUY_UI = modal.GameObject;
    }

    private static void IncomePanel(GAME_MANAGER gm, Transform canvas)
    {
        const float w = 600, h = 400;
        var modal = Holding(canvas, "HOUSE_AWARD_UI");
        var card = Card(modal.Transform, w, h, DailyTexts.YourHouse, HouseColour);
        UiFactory.Image(card.Transform, "HOUSE_ICON", HouseColour, UiArt.Hud.House).Box(UiAnchor.TopLeft, 36, 24, 52, 52).RaycastTarget = false;

        // This block and the one for income already taken share the same place and size, so only
        // one of them should be shown at a time. Both end at 296, above the close button, which
        // starts at 320.
        var waits = UiFactory.Panel(card.Transform, "HOUSE_AWARD_AVAIBLE", Color32.Clear).Box(UiAnchor.Top, 0, 86, w - 40, 210);
        waits.RaycastTarget = false;
        PanelKit.Text(waits.Transform, "TEXT", DailyTexts.IncomeToday.Now, 24, UiAnchor.Top, 0, 6, w - 80, 36, Palette.TextSoft);
        gm.HOUSE_AWARD_COST = Money(waits.Transform, "HOUSE_AWARD_COST", UiAnchor.Top, 40, 50);
        // A child of the block, so the button to take the income disappears together with the
        // amount.
        PanelKit.Button(waits.Transform, "GET_HOUSE_AWARD", DailyTexts.Take.Now, gm.GET_HOUSE_AWARD, Palette.Map.Go, UiAnchor.Bottom, 0, 6, 260, 62);
        // Both blocks start hidden: whoever opens the panel has to switch one on, or it shows just
        // the title, the icon and the close button.
        waits.GameObject.SetActive(false);
        gm.HOUSE_AWARD_AVAIBLE = waits.GameObject;

        var taken = UiFactory.Panel(card.Transform, "HOUSE_AWARD_NOT_AVAIBLE", Color32.Clear).Box(UiAnchor.Top, 0, 86, w - 40, 210);
        taken.RaycastTarget = false;
        PanelKit.Text(taken.Transform, "TITLE", DailyTexts.ComeBackTomorrow.Now, 32, UiAnchor.Top, 0, 30, w - 80, 48, Palette.Map.Gold);
        PanelKit.Text(taken.Transform, "TEXT", DailyTexts.OnceADay.Now, 22, UiAnchor.Top, 0, 90, w - 80, 70, Palette.TextSoft, TextAlign.UpperCenter);
        taken.GameObject.SetActive(false);
        gm.HOUSE_AWARD_NOT_AVAIBLE = taken.GameObject;

        // Placed on the card and outside both blocks, so the panel can be closed in either state.
        PanelKit.Button(card.Transform, "CLOSE_HOUSE_AWARD", DailyTexts.Close.Now, gm.CLOSE_HOUSE_AWARD, Palette.Map.Plain, UiAnchor.Bottom, 0, 24, 220, 56);
        gm.HOUSE_AWARD_UI = modal.GameObject;
    }

    // ---------- pieces ----------

    /// <summary>A modal panel that holds the car while it is shown.</summary>
    private static UiPanel Holding(Transform canvas, string name)
    {
        var modal = UiFactory.Modal(canvas, name, Palette.Map.Dim);
        // PanelHold is a count, not a flag: with two such panels shown it is 2, and closing them
        // in any order brings it back through 1 to 0.
        modal.GameObject.AddComponent<HoldingPanel>();
        return modal;
    }

    /// <summary>
    /// Draws the frame and title only. The title ends at 74, so callers place their content from 86
    /// down.
    /// </summary>
    private static UiPanel Card(Transform modal, float w, float h, Bilingual title, Color32 accent)
    {
        var card = PanelKit.Card(modal, "CARD", UiAnchor.Center, 0, 0, w, h);
        PanelKit.Stripe(card.Transform, w, accent);
        PanelKit.Text(card.Transform, "TITLE", title.Now, 30, UiAnchor.Top, 0, 26, w - 150, 48, accent);
        return card;
    }

    /// <summary>A coin and an amount beside it, in a box of 240 by 52; returns the amount's text.</summary>
    private static UiText Money(Transform parent, string name, UiAnchor anchor, float x, float y)
    {
        // The box takes the suffix so that the text inside can bear the plain name, the same as
        // the manager's field.
        var box = UiFactory.Element(parent, name + "_BOX").GetComponent<RectTransform>()!.Box(anchor, x, y, 240, 52);
        UiFactory.Image(box.Transform, "COIN", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Left, 0, 0, 44, 44).RaycastTarget = false;
        // The coin is 44 wide, 10 are left free, and the remaining 186 fill the box. The amount
        // grows to the right from a fixed start, so the coin does not move with its length.
        return PanelKit.Text(box.Transform, name, "0", 38, UiAnchor.Left, 54, 0, 186, 52, Palette.Map.Gold, TextAlign.MiddleLeft);
    }

    /// <summary>
    /// Adds a source of its own to the panel, started by the panel being enabled; no code has to
    /// call play.
    /// </summary>
    private static void Chime(GameObject panel, AudioClip clip)
    {
        var s = panel.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnEnable = true;
        s.Volume = 0.7f;
    }
}

/// <summary>The daily panels' fixed texts in English and Russian.</summary>
public static class DailyTexts
{
    /// <summary>
    /// Each pair is English first, then Russian. Both are plain strings, so a swapped pair compiles
    /// and shows the wrong language.
    /// </summary>
    public static readonly Bilingual DailyTasks = ("DAILY TASKS", "ЗАДАНИЯ ДНЯ");
    public static readonly Bilingual AllThree = ("Award for all three:", "Награда за все три:");
    /// <summary>
    /// For a single task, on the HUD banner; SetDone is the title for the whole set of three.
    /// </summary>
    public static readonly Bilingual TaskDone = ("TASK DONE!", "ЗАДАНИЕ ВЫПОЛНЕНО!");
    public static readonly Bilingual SetDone = ("ALL TASKS DONE!", "ВСЕ ЗАДАНИЯ ВЫПОЛНЕНЫ!");
    /// <summary>
    /// Its box is 560 by 60 at size 22, room for about two lines, so a longer wording needs a
    /// taller box in SetPanel.
    /// </summary>
    public static readonly Bilingual SetDoneText = ("Today's three tasks are done. New ones wait for you tomorrow.", "Все три задания дня выполнены. Завтра вас ждут новые.");
    public static readonly Bilingual WordOfTheDay = ("WORD OF THE DAY", "СЛОВО ДНЯ");
    public static readonly Bilingual WordFound = ("WORD FOUND!", "СЛОВО НАЙДЕНО!");
    public static readonly Bilingual ForSale = ("HOUSE FOR SALE", "ДОМ ПРОДАЁТСЯ");
    public static readonly Bilingual YourHouse = ("YOUR HOUSE", "ВАШ ДОМ");
    public static readonly Bilingual Price = ("PRICE", "ЦЕНА");
    public static readonly Bilingual IncomeADay = ("INCOME A DAY", "ДОХОД В ДЕНЬ");
    public static readonly Bilingual IncomeToday = ("Today's income", "Доход за сегодня");
    /// <summary>
    /// Shown with OnceADay in place of the amount, once the manager switches to the block for
    /// income already taken.
    /// </summary>
    public static readonly Bilingual ComeBackTomorrow = ("Come back tomorrow", "Приезжайте завтра");
    public static readonly Bilingual OnceADay = ("The house pays its income once a day.", "Дом приносит доход один раз в день.");
    public static readonly Bilingual Buy = ("BUY", "КУПИТЬ");
    public static readonly Bilingual Later = ("LATER", "ПОЗЖЕ");
    /// <summary>
    /// Shared by the found word and the house income, so the wording has to suit both; Close is
    /// shared too, by the task list and the income panel.
    /// </summary>
    public static readonly Bilingual Take = ("TAKE", "ЗАБРАТЬ");
    public static readonly Bilingual Close = ("CLOSE", "ЗАКРЫТЬ");
    public static readonly Bilingual Great = ("GREAT!", "ОТЛИЧНО!");
}
