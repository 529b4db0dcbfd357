/*
 * Holds the menu's wording as tables of English and Russian pairs, written as tuples that turn
 * into Bilingual values with English first. Screen builders look texts up by key, so a misspelt
 * key shows up as an exception when the screen is built and not as an empty label. The tables are
 * filled through the indexer, where a repeated key replaces the earlier text without an error. All
 * gathers the tables for code that has to go through every one of them.
 */
namespace ValleyDrive.Game;

/// <summary>
/// Every fixed text of the menu's screens, one table per screen, keyed by the object that shows it.
/// The texts the manager writes itself (balances, names, countdowns) are not here.
/// </summary>
public static partial class MenuTexts
{
    /// <summary>
    /// The two language names are the same in both halves of their pairs, so a player can find
    /// "РУССКИЙ" or "ENGLISH" whichever language is in force. ABOUT carries the whole greeting
    /// twice, English first and Russian after a blank line, so an edit to one half needs the same
    /// edit in the other. The ten cars it promises are a fixed word, not a count taken from the
    /// catalogue.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> LanguagePanel = new Dictionary<string, Bilingual>
    {
        ["TITLE_TXT"] = ("SELECT LANGUAGE", "ВЫБОР ЯЗЫКА"),
        ["SELECT_ENG_"] = ("ENGLISH", "ENGLISH"),
        ["SELECT_RUS_"] = ("РУССКИЙ", "РУССКИЙ"),
        ["CONTINUE_BUTTON_TXT"] = ("CONTINUE", "ПРОДОЛЖИТЬ"),
        // Shown before a language is chosen, so in both at once.
        ["ABOUT"] = Bilingual.Both(
            "Welcome to Valley Drive! Drive across a farm valley and a city, take taxi, ambulance and police jobs, race, " +
            "tend your farm and collect ten cars.\n\nДобро пожаловать в Valley Drive! Катайтесь по долине и городу, " +
            "работайте в такси, на скорой и в полиции, участвуйте в гонках, ухаживайте за фермой и соберите десять машин."),
        ["OPEN_URL"] = Bilingual.Both("Privacy policy / Политика конфиденциальности"),
    };

    /// <summary>
    /// Two questions in turn, the privacy policy and the play statistics, with a closing line for
    /// each answer to the second. The texts make promises: progress and statistics stay on this
    /// computer, and a NO means no statistics. Code that stores or sends such data has to keep to
    /// them, or the wording must change with it. Two keys begin with GDPC and the others with GDPR;
    /// lookup is exact, so the spelling matters.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Consent = new Dictionary<string, Bilingual>
    {
        ["POLITIC_TITLE"] = ("PRIVACY", "КОНФИДЕНЦИАЛЬНОСТЬ"),
        ["POLITIC_TEXT"] = ("Your progress is kept on this computer only. Read our privacy policy to learn more.",
            "Ваш прогресс хранится только на этом компьютере. Подробнее — в политике конфиденциальности."),
        ["ACCEPT_POLITIC"] = ("ACCEPT", "ПРИНЯТЬ"),
        ["OPEN_URL_2"] = ("READ", "ЧИТАТЬ"),
        ["GDPR_TEXT"] = ("May we keep anonymous play statistics on this computer?", "Можно ли хранить анонимную статистику игры на этом компьютере?"),
        ["ACCEPT_GDPR"] = ("YES", "ДА"),
        ["CANCEL_GDPR"] = ("NO", "НЕТ"),
        ["GDPC_ACCEPT_TEXT"] = ("Thank you!", "Спасибо!"),
        ["GDPC_CANCEL_TEXT"] = ("No statistics will be kept.", "Статистика храниться не будет."),
        ["CLOSE_GDPR"] = ("OK", "OK"),
    };

    /// <summary>
    /// Captions for the main menu's buttons, with a few texts that are not buttons. A key does not
    /// always echo its caption: OPEN_ACHIV_MENU reads "ONLINE" and OPEN_FERM reads "FARM", so
    /// search by key when tracing a button. BONUS_LOAD_UI is a whole message about a broken streak,
    /// and it has to agree with the rule told in the Bonus table's ABOUT.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Main = new Dictionary<string, Bilingual>
    {
        ["LOGO"] = ("VALLEY DRIVE", "VALLEY DRIVE"),
        ["OPEN_GAMEMENU"] = ("PLAY", "ИГРАТЬ"),
        ["OPEN_GARAGE"] = ("GARAGE", "ГАРАЖ"),
        ["OPEN_DRIVER"] = ("DRIVERS", "ВОДИТЕЛИ"),
        ["OPEN_FERM"] = ("FARM", "ФЕРМА"),
        ["OPEN_SHOP"] = ("SHOP", "МАГАЗИН"),
        ["BONUS_CAPTION"] = ("DAILY BONUS", "ЕЖЕДНЕВНЫЙ БОНУС"),
        ["OPEN_OPTIONS"] = ("SETTINGS", "НАСТРОЙКИ"),
        ["OPEN_QUIT"] = ("EXIT", "ВЫХОД"),
        ["OPEN_ACHIV_MENU"] = ("ONLINE", "ОНЛАЙН"),
        ["_NOADS"] = ("NO ADS", "БЕЗ РЕКЛАМЫ"),
        ["ACHIV_GET"] = ("FAN BADGE", "ЗНАЧОК ФАНАТА"),
        ["BONUS_LOAD_UI"] = ("Streak restarted: day 1 is waiting!", "Серия начата заново: вас ждёт день 1!"),
    };

    /// <summary>
    /// Five entries come in pairs: the name of the choice, and under the same key with _SUB the
    /// smaller line that explains it. OPEN_RACESMENU goes with OPEN_RACESMENU_SUB, for example, so
    /// a new choice needs both. CLOSE_GAMEMENU has no second line. Several names are repeated as
    /// screen titles in other tables, such as "DRIVING SCHOOL" in School and "BIRD FLIGHT" in
    /// Overlays, and renaming one here leaves those as they were.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> PlayPage = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("PLAY", "ИГРАТЬ"),
        ["OPEN_SELECTLOCATION"] = ("FREE RIDE", "СВОБОДНАЯ ЕЗДА"),
        ["OPEN_SELECTLOCATION_SUB"] = ("Jobs, missions and the open road", "Работа, задания и открытая дорога"),
        ["OPEN_RACESMENU"] = ("RACES", "ГОНКИ"),
        ["OPEN_RACESMENU_SUB"] = ("Every race, season by season", "Все гонки по сезонам"),
        ["OPEN_SCHOOL"] = ("DRIVING SCHOOL", "АВТОШКОЛА"),
        ["OPEN_SCHOOL_SUB"] = ("Licences for the jobs", "Лицензии для работы"),
        ["OPEN_TARGETSMENU"] = ("TARGETS", "ЦЕЛИ"),
        ["OPEN_TARGETSMENU_SUB"] = ("Long-term goals", "Большие цели"),
        ["OPEN_TARSK"] = ("BIRD FLIGHT", "ПОЛЁТ ПТИЦЫ"),
        ["OPEN_TARSK_SUB"] = ("A mini-game for coins", "Мини-игра за монеты"),
        ["CLOSE_GAMEMENU"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// Each map has a _NAME and an _ABOUT entry, under FARM and CITY. The level in CITYLOCKED_UI is
    /// typed into the text in both languages and again in Tips, so moving the city to another level
    /// means editing those four strings along with the rule itself.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Maps = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("CHOOSE A MAP", "ВЫБОР КАРТЫ"),
        ["FARM_NAME"] = ("Zezud Uredudi", "Зеленые долины"),
        ["FARM_ABOUT"] = ("Fields, forests and country roads", "Поля, леса и просёлочные дороги"),
        ["CITY_NAME"] = ("ZizOdar town", "Vizodiv uziz"),
        ["CITY_ABOUT"] = ("Streets, traffic and the highway", "Улицы, пробки и шоссе"),
        ["CITYLOCKED_UI"] = ("THE CITY OPENS AT LEVEL 10", "ГОРОД ОТКРОЕТСЯ НА 10 УРОВНЕ"),
        ["PLAY_BUTTON"] = ("START", "ПОЕХАЛИ"),
        ["CLOSE_SELECTLOCATION"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// The endings _1, _2 and _3 stand for the taxi, ambulance and police courses, in the order of
    /// the three SCHOOL_ titles. So FEE_2 and NO_AVAIBLE_2 both speak of the ambulance course, at
    /// 2500 and with the medic car. The fees are plain text: changing what a course costs does not
    /// change them. COMPLETE, AVAIBLE and PROGRESS name no course and fit any of the three. AVAIBLE
    /// is spelt this way in the keys and has to be looked up so.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> School = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("DRIVING SCHOOL", "АВТОШКОЛА"),
        ["SCHOOL_TAXI"] = ("TAXI LICENCE", "ЛИЦЕНЗИЯ ТАКСИСТА"),
        ["SCHOOL_MEDIC"] = ("AMBULANCE LICENCE", "ЛИЦЕНЗИЯ ВРАЧА"),
        ["SCHOOL_COP"] = ("POLICE LICENCE", "ЛИЦЕНЗИЯ ПОЛИЦЕЙСКОГО"),
        ["FEE_1"] = ("Course fee: 500", "Стоимость курса: 500"),
        ["FEE_2"] = ("Course fee: 2500", "Стоимость курса: 2500"),
        ["FEE_3"] = ("Course fee: 5000", "Стоимость курса: 5000"),
        ["NO_AVAIBLE_1"] = ("You need the TAXI car", "Нужна машина ТАКСИ"),
        ["NO_AVAIBLE_2"] = ("You need the medic car", "Нужна машина СКОРАЯ"),
        ["NO_AVAIBLE_3"] = ("You need the police car", "Нужна машина ПОЛИЦИЯ"),
        ["COMPLETE"] = ("LICENCE TAKEN", "ЛИЦЕНЗИЯ ПОЛУЧЕНА"),
        ["AVAIBLE"] = ("Pass the tests to take the licence", "Сдайте экзамены, чтобы получить лицензию"),
        ["PROGRESS"] = ("COURSE STARTED", "КУРС НАЧАТ"),
        ["CLOSE_SCHOOL"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// Two halves mirror each other: keys with MONEY are about coins, keys with DETAIL about gears.
    /// The size of a gift is typed into both its button and its description, in both languages, so
    /// raising 250 coins to 300 means four edits here besides the amount paid out. TAKEN_TODAY and
    /// BONUS_FIRST give the two reasons why no gift can be had now: it was already taken, or the
    /// daily bonus has to be taken first.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Shop = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("SHOP", "МАГАЗИН"),
        ["SELECT_COINS"] = ("COINS", "МОНЕТЫ"),
        ["SELECT_GEARS"] = ("GEARS", "ШЕСТЕРЁНКИ"),
        ["FREE_MONEY_TITLE"] = ("DAILY GIFT", "ЕЖЕДНЕВНЫЙ ПОДАРОК"),
        ["FREE_DETAIL_TITLE"] = ("DAILY GIFT", "ЕЖЕДНЕВНЫЙ ПОДАРОК"),
        ["SHOPFREE_MONEY_LOADING"] = ("Your gift is on its way…", "Подарок уже в пути…"),
        ["SHOPFREE_DETAIL_LOADING"] = ("Your gift is on its way…", "Подарок уже в пути…"),
        ["SHOPFREE_MONEY"] = ("FREE +250", "БЕСПЛАТНО +250"),
        ["SHOPFREE_DETAIL"] = ("FREE +10", "БЕСПЛАТНО +10"),
        ["TAKEN_TODAY"] = ("Come back tomorrow for the next gift", "Следующий подарок — завтра"),
        ["BONUS_FIRST"] = ("Take your daily bonus first: the gift comes after it", "Сначала заберите ежедневный бонус: подарок будет после него"),
        ["FREE_MONEY_TEXT"] = ("A gift from the valley: 250 coins, once a day.", "Подарок долины: 250 монет раз в день."),
        ["FREE_DETAIL_TEXT"] = ("A gift from the valley: 10 gears, once a day.", "Подарок долины: 10 шестерёнок раз в день."),
        ["WATCH_FREE_MONEY"] = ("TAKE", "ЗАБРАТЬ"),
        ["WATCH_FREE_DETAIL"] = ("TAKE", "ЗАБРАТЬ"),
        ["CANCEL_FREE_MONEY"] = ("LATER", "ПОЗЖЕ"),
        ["CANCEL_FREE_DETAIL"] = ("LATER", "ПОЗЖЕ"),
        ["EARN_COINS_1"] = ("Jobs pay best: taxi, ambulance and police shifts", "Больше всего платит работа: такси, скорая, полиция"),
        ["EARN_COINS_2"] = ("Win races and highway runs", "Побеждайте в гонках и заездах по шоссе"),
        ["EARN_COINS_3"] = ("Sell your crops and collect house income", "Продавайте урожай и собирайте доход с домов"),
        ["EARN_GEARS_1"] = ("Gears lie along the roads of both maps", "Шестерёнки лежат вдоль дорог обеих карт"),
        ["EARN_GEARS_2"] = ("Races award gears at the finish", "За гонки дают шестерёнки"),
        ["EARN_GEARS_3"] = ("Spend gears on upgrades in the garage", "Тратьте шестерёнки на улучшения в гараже"),
        ["CLOSE_SHOP"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// BUY_CAR, SELECT_CAR and CURRENT_CAR caption the three states of a car: not owned, owned, and
    /// in use. POWER, SPEED and CONTROL repeat the entries of the Upgrade table word for word, so a
    /// quality renamed in one place has to be renamed in the other to keep its name across both
    /// screens. NEWCAR_POPUP tells the player that a bought car becomes the current one, which the
    /// buying code has to keep true.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Garage = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("GARAGE", "ГАРАЖ"),
        ["POWER"] = ("POWER", "МОЩНОСТЬ"),
        ["SPEED"] = ("SPEED", "СКОРОСТЬ"),
        ["CONTROL"] = ("CONTROL", "УПРАВЛЕНИЕ"),
        ["COST_OBJ"] = ("PRICE", "ЦЕНА"),
        ["BYED_OBJ"] = ("OWNED", "КУПЛЕНО"),
        ["BUY_CAR"] = ("BUY", "КУПИТЬ"),
        ["SELECT_CAR"] = ("SELECT", "ВЫБРАТЬ"),
        ["CURRENT_CAR"] = ("IN USE", "ВЫБРАНА"),
        ["OPEN_UPGRADE"] = ("UPGRADE", "УЛУЧШИТЬ"),
        ["OPEN_TUNING"] = ("TUNING", "ТЮНИНГ"),
        ["BUYCAR_TEXT_Q"] = ("Buy this car?", "Купить эту машину?"),
        ["BUY_CAR_ACCEPT"] = ("YES", "ДА"),
        ["BUY_CAR_CANCEL"] = ("NO", "НЕТ"),
        ["NEWCAR_POPUP"] = ("NEW CAR! It is now your car to drive.", "НОВАЯ МАШИНА! Теперь вы ездите на ней."),
        ["CLOSE_GARAGE"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// DAY is the bare word, so a tile's number has to be added where the tile is made. ABOUT
    /// states the rule of the row, that a missed day starts it again from the first tile; the
    /// streak's code and the main menu's BONUS_LOAD_UI message have to agree with it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Bonus = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("DAILY BONUS", "ЕЖЕДНЕВНЫЙ БОНУС"),
        ["ABOUT"] = ("Come back every day for the next tile. Miss a day and the row starts again.",
            "Заходите каждый день за следующей наградой. Пропустите день — и всё начнётся сначала."),
        ["DAY"] = ("DAY", "ДЕНЬ"),
        ["BONUSGET_TITLE"] = ("YOUR BONUS", "ВАШ БОНУС"),
        ["GRAB_BONUS"] = ("TAKE", "ЗАБРАТЬ"),
        ["CANCELBONUS_POPUP"] = ("LATER", "ПОЗЖЕ"),
        ["TO_MAINMENU"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// Several small dialogs share this one table, so their keys must differ: titles are BIRD_TITLE
    /// or ACHIV_TITLE and not a plain TITLE, which a second dialog would overwrite. The keys with
    /// TARSK belong to the same dialog as those with BIRD. OPEN_ACHIV and ACHIEVEMENTS_TITLE carry
    /// the same words but are different things, the button and the heading of the list. NO_SCORE
    /// fills the place of a result that does not exist yet.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Overlays = new Dictionary<string, Bilingual>
    {
        ["QUIT_TEXT"] = ("Leave the valley?", "Покинуть долину?"),
        ["ACCEPT_QUIT"] = ("YES", "ДА"),
        ["CANCEL_QUIT"] = ("NO", "НЕТ"),
        ["BUY_CAR_BEFORE"] = ("Buy your first car in the GARAGE before you hit the road.", "Прежде чем ехать, купите первую машину в ГАРАЖЕ."),
        ["CLOSE_BEFORE"] = ("OK", "OK"),
        ["FARM_NO_AVAILBE"] = ("The farm opens once you own your first car.", "Ферма откроется, когда у вас появится первая машина."),
        ["CLOSE_NO_FARM"] = ("OK", "OK"),
        ["BIRD_TITLE"] = ("BIRD FLIGHT", "ПОЛЁТ ПТИЦЫ"),
        ["BIRD_ABOUT"] = ("Fly through the rings, dodge the obstacles and earn coins.", "Пролетайте через кольца, уклоняйтесь от препятствий и зарабатывайте монеты."),
        ["BIRD_BEST"] = ("BEST SCORE", "РЕКОРД"),
        ["LOAD_TARSK"] = ("FLY", "ЛЕТЕТЬ"),
        ["CLOSE_TARSK"] = ("BACK", "НАЗАД"),
        ["RATE_TEXT"] = ("Enjoying Valley Drive? Rate the game!", "Нравится Valley Drive? Оцените игру!"),
        ["ACCEPT_RATE"] = ("RATE", "ОЦЕНИТЬ"),
        ["CLOSE_RATE"] = ("LATER", "ПОЗЖЕ"),
        ["ACHIV_TITLE"] = ("GAMES SERVICE", "ИГРОВОЙ СЕРВИС"),
        ["OPEN_ACHIV"] = ("ACHIEVEMENTS", "ДОСТИЖЕНИЯ"),
        ["OPEN_LEAD"] = ("LEADERBOARDS", "ТАБЛИЦЫ РЕКОРДОВ"),
        ["CLOSE_ACHIV_MENU"] = ("CLOSE", "ЗАКРЫТЬ"),
        ["ACHIEVEMENTS_TITLE"] = ("ACHIEVEMENTS", "ДОСТИЖЕНИЯ"),
        ["LEADERBOARDS_TITLE"] = ("LEADERBOARDS", "ТАБЛИЦЫ РЕКОРДОВ"),
        ["CLOSE_ACHIEVEMENTS"] = ("CLOSE", "ЗАКРЫТЬ"),
        ["CLOSE_LEADERBOARDS"] = ("CLOSE", "ЗАКРЫТЬ"),
        ["NO_SCORE"] = ("no score yet", "пока нет результата"),
    };

    /// <summary>The menu's tutorial panels 1 to 7, in order.</summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Tutorials = new Dictionary<string, Bilingual>
    {
        ["TUTORIAL"] = ("Welcome to the valley! Start in the GARAGE: buy your first car, then press PLAY.",
            "Добро пожаловать в долину! Начните с ГАРАЖА: купите первую машину, а затем нажмите ИГРАТЬ."),
        ["TUTORIAL2"] = ("Browse the cars with the arrows. Each car opens at its level: buy it once you have the money.",
            "Листайте машины стрелками. Каждая открывается на своём уровне: покупайте, когда хватит денег."),
        ["TUTORIAL3"] = ("Your first car! Go to PLAY and take it for a ride.", "Ваша первая машина! Нажмите ИГРАТЬ и прокатитесь."),
        ["TUTORIAL4"] = ("Free ride, races, the driving school and your targets all start here.",
            "Свободная езда, гонки, автошкола и ваши цели — всё начинается здесь."),
        ["TUTORIAL5"] = ("Upgrade seven parts of your car, four stages each.", "Улучшайте семь узлов машины, по четыре ступени каждый."),
        ["TUTORIAL6"] = ("Change body parts, wheels, camber, underglow and the plate.", "Меняйте обвес, колёса, развал, подсветку и номер."),
        ["TUTORIAL7"] = ("Buy a field, sow seeds and sell the crop a day later.", "Купите поле, посейте семена и продайте урожай через сутки."),
        ["CLOSE"] = ("GOT IT", "ПОНЯТНО"),
    };

    /// <summary>The screens that open and close here and get their content from their own screens' work.</summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> ScreenTitles = new Dictionary<string, Bilingual>
    {
        ["TARGETS_UI"] = ("TARGETS", "ЦЕЛИ"),
        ["RACEMENU_UI"] = ("RACES", "ГОНКИ"),
        ["OPTIONS_MENU"] = ("SETTINGS", "НАСТРОЙКИ"),
        ["FARMMENU_UI"] = ("FARM", "ФЕРМА"),
        ["DRIVERMENU_UI"] = ("DRIVERS", "ВОДИТЕЛИ"),
        ["BACK"] = ("BACK", "НАЗАД"),
    };

    /// <summary>
    /// A table of one entry, kept in the same shape as the others so that it can stand in All.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Loading = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("LOADING…", "ЗАГРУЗКА…"),
    };

    /// <summary>The tips of the day.</summary>
    public static readonly Bilingual[] Tips =
    [
        ("Stop below speed 15 in a marker to start a race.",
         "Остановитесь в маркере на скорости ниже 15, чтобы начать гонку."),
        ("Nitro refills a moment after you let go of it.",
         "Нитро восполняется вскоре после того, как вы его отпустите."),
        ("The city opens at level 10.",
         "Город открывается на 10 уровне."),
        ("Crops wither at midnight after the day they ripen.",
         "Урожай вянет в полночь после дня созревания."),
        ("Houses pay their income once a day.",
         "Дома приносят доход раз в день."),
        ("A driver with a perk makes every drive a little better.",
         "Водитель с бонусом делает каждую поездку чуточку лучше."),
    ];

    /// <summary>
    /// Builds the list anew on each read, from the same table objects. As it is computed and not a
    /// static field, it does not depend on the order in which the fields of this partial class are
    /// initialised. A new table has to be added here by hand. Tips is an array and not a table, so
    /// code that checks or collects texts through All has to take it separately. Keys such as TITLE
    /// recur from table to table, so the tables cannot be merged into one by key.
    /// </summary>
    public static IEnumerable<IReadOnlyDictionary<string, Bilingual>> All =>
        [LanguagePanel, Consent, Main, PlayPage, Maps, School, Shop, Garage, Bonus, Overlays, Tutorials, ScreenTitles, Loading, Upgrade, Tuning, Drivers, Farm, Targets];
}
