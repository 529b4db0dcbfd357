/*
 * Keeps the wording of the map missions as English and Russian pairs and turns a MissionSpot into
 * the text to show. Pairs are stored whole and Now is read at each call, so the choice of language
 * is left until a text is asked for. Description finds its task by position: spot.Index 2 gives
 * the hay bales, then a new line, the award label and the money. The order of Tasks is therefore
 * the mission numbering, 0 to 35, shared with the courses; an entry inserted or moved shifts the
 * texts after it, and an index outside the list throws.
 */
namespace ValleyDrive.Game;

/// <summary>What the map missions say, in English and Russian: the offer's descriptions, the HUD and the complete panel.</summary>
public static class MissionTexts
{
    /// <summary>
    /// Each pair is English first, Russian second, and converts from the tuple to Bilingual, so
    /// swapping the two halves compiles and shows the wrong language. Award is a prefix, not a
    /// whole sentence: Description joins the number straight onto it, so the space after the colon
    /// is the only gap between label and amount, and trimming it in either language would run them
    /// together. Code that needs one of these as a string has to take Now when it shows it, since a
    /// string kept from earlier would not follow a later change of language.
    /// </summary>
    public static readonly Bilingual
        Complete = ("MISSION COMPLETE", "ЗАДАНИЕ ВЫПОЛНЕНО"),
        Collect = ("COLLECT", "ЗАБРАТЬ"),
        Award = ("Award: ", "Награда: ");

    /// <summary>
    /// What to do and where, by mission number. The number of items, gates or parcels named here is the
    /// number the course holds.
    /// </summary>
    public static readonly IReadOnlyList<Bilingual> Tasks =
    [
        // 0 to 17: the farm valley
        ("Drift in the three orange zones on the stunt field until each is full.",
         "Дрифтуйте в трёх оранжевых зонах на трюковом поле, пока каждая не заполнится."),
        ("Jump off the stunt field's ramps through the five blue zones and stay in the air until each is full.",
         "Прыгайте с трамплинов трюкового поля через пять синих зон и держитесь в воздухе, пока каждая не заполнится."),
        ("Smash the hay bales in the three red zones around Brook Farm until each is full.",
         "Разбивайте тюки сена в трёх красных зонах у фермы «У ручья», пока каждая не заполнится."),
        ("Collect the 10 lost eggs along the road from Oak Farm to the north.",
         "Соберите 10 потерянных яиц вдоль дороги от Дубовой фермы на север."),
        ("Deliver 5 parcels to doorsteps in the village.",
         "Доставьте 5 посылок к дверям домов в деревне."),
        ("Race through the 8 gates on the main road from the west through the village to the bridge, the red one at full nitro speed.",
         "Пронеситесь через 8 ворот по главной дороге с запада через деревню к мосту, через красные — на полной скорости с нитро."),
        ("Drift in the three orange zones on the track round Mirror Lake until each is full.",
         "Дрифтуйте в трёх оранжевых зонах на грунтовке вокруг Зеркального озера, пока каждая не заполнится."),
        ("Collect the 10 bags of sunflower seeds along the south road.",
         "Соберите 10 мешков семечек вдоль южной дороги."),
        ("Jump the ramps all over the valley through the five blue zones and stay in the air until each is full.",
         "Прыгайте с трамплинов по всей долине через пять синих зон и держитесь в воздухе, пока каждая не заполнится."),
        ("Smash the pumpkins in the three red zones of the pumpkin field by the west road until each is full.",
         "Давите тыквы в трёх красных зонах тыквенного поля у западной дороги, пока каждая не заполнится."),
        ("Deliver 4 parcels of supplies to the valley's four farms.",
         "Доставьте 4 посылки с припасами на четыре фермы долины."),
        ("Collect the 12 treasures along the roads by the river and round the lake.",
         "Соберите 12 сокровищ вдоль дорог у реки и вокруг озера."),
        ("Drift in the three orange zones in the yards of River Farm, Lake Farm and Oak Farm until each is full.",
         "Дрифтуйте в трёх оранжевых зонах во дворах Речной, Озёрной и Дубовой ферм, пока каждая не заполнится."),
        ("Race through the 8 gates on the north road, the red one at full nitro speed.",
         "Пронеситесь через 8 ворот по северной дороге, через красные — на полной скорости с нитро."),
        ("Smash the melons in the three red zones of the melon fields east of the river until each is full.",
         "Давите арбузы в трёх красных зонах арбузных полей к востоку от реки, пока каждая не заполнится."),
        ("Collect the 12 golden stars along the north track over the river and back through the village.",
         "Соберите 12 золотых звёзд вдоль северной грунтовки за реку и обратно через деревню."),
        ("Fly off the stunt field's ramps through the five blue zones until each is full; these fill slowly.",
         "Взлетайте с трамплинов трюкового поля через пять синих зон, пока каждая не заполнится; они наполняются медленно."),
        ("Deliver 4 picnic baskets to the shores of Mirror Lake.",
         "Доставьте 4 корзины для пикника на берега Зеркального озера."),

        // 18 to 35: the city
        ("Drift in the three orange zones of the big car park until each is full.",
         "Дрифтуйте в трёх оранжевых зонах большой парковки, пока каждая не заполнится."),
        ("Jump the beach ramps through the five blue zones and stay in the air until each is full.",
         "Прыгайте с трамплинов на пляже через пять синих зон и держитесь в воздухе, пока каждая не заполнится."),
        ("Smash the barrels in the three red zones on the crossings south of the centre until each is full.",
         "Разбивайте бочки в трёх красных зонах на перекрёстках к югу от центра, пока каждая не заполнится."),
        ("Collect the 10 lost parcels in the streets south of the centre.",
         "Соберите 10 потерянных посылок на улицах к югу от центра."),
        ("Deliver 5 pizzas to doorsteps all over the city.",
         "Доставьте 5 пицц к дверям по всему городу."),
        ("Race through the 8 gates along the long avenue from the south to the north, the red one at full nitro speed.",
         "Пронеситесь через 8 ворот по длинному проспекту с юга на север, через красные — на полной скорости с нитро."),
        ("Drift in the three orange zones of the stunt yard until each is full.",
         "Дрифтуйте в трёх оранжевых зонах трюковой площадки, пока каждая не заполнится."),
        ("Jump the stunt yard's ramps through the five blue zones and stay in the air until each is full.",
         "Прыгайте с трамплинов трюковой площадки через пять синих зон и держитесь в воздухе, пока каждая не заполнится."),
        ("Knock down the cones in the three red zones of the stunt yard until each is full.",
         "Сбивайте конусы в трёх красных зонах трюковой площадки, пока каждая не заполнится."),
        ("Collect the 12 stars along the sea front.",
         "Соберите 12 звёзд вдоль набережной."),
        ("Deliver 6 bunches of flowers to doorsteps all over the city.",
         "Доставьте 6 букетов цветов к дверям по всему городу."),
        ("Race through the 8 gates along the northernmost street, the red one at full nitro speed.",
         "Пронеситесь через 8 ворот по самой северной улице, через красные — на полной скорости с нитро."),
        ("Drift in the three orange zones on the crossings by the sea front until each is full.",
         "Дрифтуйте в трёх оранжевых зонах на перекрёстках у набережной, пока каждая не заполнится."),
        ("Smash the boxes in the three red zones on the crossings in the north of the city until each is full; these fill slowly.",
         "Разбивайте ящики в трёх красных зонах на перекрёстках на севере города, пока каждая не заполнится; они наполняются медленно."),
        ("Collect the 12 stars in the streets round the city centre.",
         "Соберите 12 звёзд на улицах вокруг центра города."),
        ("Fly off the beach ramps through the five blue zones until each is full; these fill slowly.",
         "Взлетайте с трамплинов на пляже через пять синих зон, пока каждая не заполнится; они наполняются медленно."),
        ("Deliver 5 boxes of medicine to doorsteps all over the city.",
         "Доставьте 5 коробок с лекарствами к дверям по всему городу."),
        ("Race through the 8 gates along the sea front boulevard, the red one at full nitro speed.",
         "Пронеситесь через 8 ворот по бульвару на набережной, через красные — на полной скорости с нитро."),
    ];

    /// <summary>The offer's text for a mission: what to do and where, then its award.</summary>
    public static string Description(MissionSpot spot) =>
        Tasks[spot.Index].Now + "\n" + Award.Now + Figures.Number(spot.Money);

    /// <summary>
    /// The title travels with the spot itself, so unlike Description this needs no entry in Tasks
    /// and works whatever the spot's index is. The result is a plain string in the language read at
    /// the call; a caller that stores it, as a list of names by mission number would, keeps that
    /// wording until it asks again. MISSION_MANAGER.START_MISSION reads its Names by mission number
    /// in just that way, so names gathered for it must stand in index order: mission 5's at
    /// position 5, or the HUD heads the course with another mission's title.
    /// </summary>
    public static string Name(MissionSpot spot) => spot.Title.Now;
}
