
/*
 * Holds the state the menu's screens share: scene objects to switch on and off, labels to fill,
 * sprites and sounds, and the working numbers of the garage. The scene references start as null
 * behind null!, so they must be filled before a button handler that uses them runs. The garage and
 * driver screens copy money and level out of the save when they open, and SPAWN_CAR then fills the
 * car values from the catalogue row of the car being shown. Purchases are checked against these
 * copies and written back to the save.
 */
namespace ValleyDrive.Game;

// The objects, texts, images, sprites and clips the menu scene gives the manager, in the order the
// scene fills them; then the working values of the showroom and the daily bonus.
public sealed partial class MENU_MANAGER
{
    public GameObject BIRD_UI = null!;
    public UiText BIRD_RECORD = null!;

    public GameObject FREE_MONEY_UI = null!, FREE_DETAIL_UI = null!, BONUS_LOAD_UI = null!;
    public GameObject SHOPFREE_MONEY_LOADING = null!, SHOPFREE_DETAIL_LOADING = null!, SHOPFREE_MONEY = null!, SHOPFREE_DETAIL = null!;

    public UiText LOADING_LOCATION = null!;
    public GameObject RATE_GAME_UI = null!;
    /// <summary>
    /// TutorialOnce picks one of these by number and falls back to TUTORIAL for a number outside 2
    /// to 7. TUTORIAL3 is also opened directly by BUY_CAR_ACCEPT, under the same kind of saved
    /// flag.
    /// </summary>
    public GameObject TUTORIAL = null!, TUTORIAL2 = null!, TUTORIAL3 = null!, TUTORIAL4 = null!, Tutorial5 = null!, Tutorial6 = null!, TUTORIAL7 = null!;
    public GameObject BUY_CAR_BEFORE = null!;
    public UiScrollbar SCROLL = null!;
    public GameObject GDPR_UI = null!, GDPC_CANCEL_UI = null!, GDPC_ACCEPT_UI = null!, POLITIC_UI = null!;

    public UiText GAME_CURRENT_MONEY_TXT = null!, GAME_CURRENT_LEVEL_TXT = null!, GAME_CURRENT_GEAR_TXT = null!;
    public UiImage GAME_CURRENT_XP_IMG = null!;

    public GameObject TAXI_PROGRESS = null!, MED_PROGRESS = null!, COP_PROGRESS = null!;
    public GameObject TAXI_AVAIBLE = null!, TAXI_NO_AVAIBLE = null!, TAXI_COMPLETE = null!;
    public GameObject MED_AVAIBLE = null!, MED_NO_AVAIBLE = null!, MED_COMPLETE = null!;
    public GameObject COP_AVAIBLE = null!, COP_NO_AVAIBLE = null!, COP_COMPLETE = null!;
    public GameObject FARM_NO_AVAILBE = null!;
    public GameObject SCHOOL_MENU = null!, SCHOOL_TAXI = null!, SCHOOL_MEDIC = null!, SCHOOL_COP = null!;

    public AudioClip BUY_CAR_VOICE = null!, VOICE_BONUS = null!;

    /// <summary>The shop's two gift cards, whose foot says what the gift waits for.</summary>
    public FreeGiftCard FreeMoneyCard = null!, FreeDetailCard = null!;

    /// <summary>The short line that answers a store page that does not open, or the fan badge.</summary>
    public MenuNotice Notice = null!;
    public AudioClip[] VOICE_WELCOME = [];

    public float DISPLAY_RESOLUTION;
    public int SCR_X, SCR_Y;

    public GameObject LOADING_CANVAS = null!, TIRE_SMOKE_3D = null!, BUY_FX2 = null!, BUY_FX = null!, EFFECT_SPAWN = null!;
    /// <summary>
    /// GARAGE_CARS is indexed from zero by SPAWN_CAR_, so it needs a prefab for each catalogue row,
    /// in the catalogue's order.
    /// </summary>
    public GameObject[] GARAGE_CARS = [], CHARACTERS = [];
    public GameObject MENU_CAR = null!;
    public GameObject GAMECAMERA = null!, MAINCAMERA = null!, DRIVERCAMERA = null!, GARAGECAMERA = null!, FARMCAMERA = null!, SHOPCAMERA = null!;

    public GameObject CARINFO_UI = null!, BUYCAR_UI = null!, NEWCAR_POPUP = null!, ZAMOK_IMAGE = null!, NEED_LEVEL_POPUP = null!;
    public GameObject BYED_OBJ = null!, COST_OBJ = null!, UPGARDE_OBJ = null!, TUNING_OBJ = null!;
    /// <summary>
    /// LightBars lights the first bars of a row up to the car's rating and greys the others, so the
    /// order in each array is the order they light up.
    /// </summary>
    public GameObject[] CARINFO_POWER = [], CARINFO_SPEED = [], CARINFO_CONTROL = [];
    /// <summary>
    /// At most one of these comes up after a car change: the buy button for a car not owned, the
    /// select button for an owned one, CURRENT_CAR for the one already driven. CURRENT_CAR is that
    /// badge, not the car model.
    /// </summary>
    public GameObject BUYCAR_BUTTON = null!, SELECT_BUTTON = null!, CURRENT_CAR = null!;
    public UiImage CURRENT_XP_IMG = null!, CURRENT_XP_IMG2 = null!;
    public UiText BUYCAR_TEXT = null!, NEEDLV_TXT = null!;
    public Image BUYCAR_AVAILIBLE = null!, BUYCAR_NOT_AVAILIBLE = null!;
    public UiButton START_BUTTON = null!;
    public Image START_BUTTON_ON = null!, START_BUTTON_OFF = null!;
    /// <summary>
    /// Which of these two is active is itself the map choice: PLAY_BUTTON reads FARM_LOC's state,
    /// and no separate index is kept.
    /// </summary>
    public GameObject FARM_LOC = null!, CITY_LOC = null!;

    public GameObject OPTIONS_MENU = null!, MAINMENU_UI = null!, STARTMENU_UI = null!, CITYLOCKED_UI = null!, RACEMENU_UI = null!;
    public GameObject GAMEMENU_UI = null!, BONUSMENU_UI = null!, DRIVERMENU_UI = null!, GARAGEMENU_UI = null!, UPGRADEMENU_UI = null!;
    public GameObject TUNINGMENU_UI = null!, BONUSGET_UI = null!, FARMMENU_UI = null!, SHOPMENU_UI = null!, TARGETS_UI = null!;
    public GameObject SHOP_MONEY_MENU = null!, SHOP_GEAR_MENU = null!, SHOP_COIN_BUTTON = null!, SHOP_GEAR_BUTTON = null!;
    public Image SHOP_AVAILIBLE = null!, SHOP_NOT_AVAILIBLE = null!;
    public UiText SHOP_CURRENT_SEED_TXT = null!, SHOP_CURRENT_MONEY_TXT = null!, SHOP_CURRENT_LEVEL_TXT = null!, SHOP_CURRENT_GEAR_TXT = null!;
    public UiImage SHOP_CURRENT_XP_IMG = null!;
    public UiButton BONUS_BUTTON = null!;
    public Image planka_power = null!, planka_speed = null!, planka_control = null!, planka_off = null!;

    public UiText BONUS_TXT = null!, CURRENT_MONEY_TXT = null!, CURRENT_MONEY_TXT2 = null!, CURRENT_MONEY_TXT3 = null!;
    public UiText CURRENT_LV_TXT = null!, CURRENT_LV_TXT2 = null!, MONEY_ADD_BONUS_TXT = null!, GARAGE_CAR_NAME = null!, GARAGE_CAR_COST = null!;

    public AudioClip BACK_SND = null!, NEXT_SND = null!, CLICK_SND = null!, MONEY_SND = null!, CARCHANGE_SND = null!, BUY_CAR_SND = null!, CAR_SND = null!;

    /// <summary>
    /// SPAWN_CAR copies these from the catalogue row of the shown car. CAR_COST is the price
    /// BUY_CAR_ACCEPT charges, so it must match the car on the turntable.
    /// </summary>
    public int CAR_COST, CAR_POWER_INT, CAR_SPEED_INT, CAR_CONTROL_INT;
    public int OLD_MONEY_;
    public bool ADD_MONEY_;
    /// <summary>
    /// A copy of the saved PLAYER_MONEY. BUY_CAR_ACCEPT subtracts from it and saves the result
    /// whole, so code that changes the saved money while the garage is open must change this too.
    /// </summary>
    public int CURRENT_MONEY;
    /// <summary>
    /// Counted from zero, while the CAR1 to CAR10 save keys count from one: index 4 is the car
    /// under CAR5.
    /// </summary>
    public int SELECTED_CAR;
    public float TIMER_;
    public string string1 = "", string2 = "";
    public int CAR_LEVEL;
    /// <summary>
    /// Copies of the saved ownership flags, where 0 means not owned. LoadOwned refreshes them when
    /// the garage opens and after a purchase, and Owned reads them by car number.
    /// </summary>
    public int CAR_1, CAR_2, CAR_3, CAR_4, CAR_5, CAR_6, CAR_7, CAR_8, CAR_9, CAR_10;

    public Material SKY_DAY = null!;
    public float sky_rotate;

    public UiButton SELECT_SCHOOL_BUTTON = null!;
    public UiText SCHOOL_TEXT = null!;
    public GameObject START_UI = null!, SELECT_ENG = null!, SELECT_RUS = null!;
    public UiButton CONTINUE_BUTTON = null!;
    public UiText CONTINUE_BUTTON_TXT = null!, TITLE_TXT = null!;
    public GameObject QUIT_MENU = null!, ACHIV_MENU = null!;

    /// <summary>The key of the next bonus claim's moment.</summary>
    public const string NextRewardTimeKey = "NextRewardTimePPK";

    /// <summary>The store pages the rating prompt and the ad-free link open (https only).</summary>
    public string GameStoreUrl = MenuLinks.GamePage, NoAdsStoreUrl = MenuLinks.NoAdsPage;
}
