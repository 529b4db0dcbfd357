
/*
 * Holds the map colours as shared static values, plus two lookups that turn a crop kind into a
 * field colour and a row colour. MapPicture reads many of these fields when it paints a map from
 * above, so a change here shows in that picture without a change to its drawing code. CropRow
 * builds on Crop: a kind without its own furrow colour gets its field colour blended towards Dirt.
 */
namespace ValleyDrive.Game;

/// <summary>The maps' colours, in one place so the look can be tuned without touching the geometry.</summary>
public static class MapPalette
{
    public static readonly Color32 Grass = new(104, 158, 72);
    public static readonly Color32 GrassDry = new(150, 168, 84);
    public static readonly Color32 Meadow = new(126, 176, 84);
    /// <summary>
    /// CropRow mixes 45% of this into the field colour of crops without a furrow colour of their
    /// own, so tuning it also shifts the rows of pumpkin, cabbage, melon and orchard.
    /// </summary>
    public static readonly Color32 Dirt = new(150, 118, 82);
    public static readonly Color32 Yard = new(160, 136, 100);
    public static readonly Color32 Sand = new(222, 204, 150);
    public static readonly Color32 Rock = new(128, 124, 118);
    public static readonly Color32 Snow = new(236, 240, 244);
    public static readonly Color32 Bed = new(112, 104, 80);
    public static readonly Color32 Plaza = new(196, 188, 172);
    public static readonly Color32 ParkLawn = new(92, 164, 80);

    public static readonly Color32 Asphalt = new(70, 72, 78);
    public static readonly Color32 AsphaltWorn = new(84, 86, 90);
    /// <summary>
    /// MapPicture paints SurfaceKind.Dirt with this colour, not with Dirt, so this is the one to
    /// change for dirt roads in the picture.
    /// </summary>
    public static readonly Color32 Track = new(140, 110, 76);
    public static readonly Color32 Marking = new(236, 236, 230);
    public static readonly Color32 MarkingYellow = new(232, 196, 60);
    public static readonly Color32 Kerb = new(170, 170, 166);
    public static readonly Color32 Pavement = new(186, 184, 178);

    /// <summary>
    /// Water and SeaWater pass a fourth value. MapPicture.EncodePng writes just R, G and B, so that
    /// value has no effect in a PNG.
    /// </summary>
    public static readonly Color32 Water = new(52, 112, 150, 210);
    /// <summary>
    /// The end of MapPicture's depth blend, reached in full where the water is 3.6 m deep or more.
    /// </summary>
    public static readonly Color32 WaterDeep = new(30, 74, 118);
    public static readonly Color32 SeaWater = new(40, 96, 146, 215);

    public static readonly Color32 Concrete = new(176, 174, 168);
    public static readonly Color32 Wood = new(128, 92, 60);
    public static readonly Color32 WoodLight = new(168, 132, 90);
    public static readonly Color32 Stone = new(150, 146, 136);
    public static readonly Color32 Hedge = new(58, 110, 52);
    public static readonly Color32 Metal = new(120, 126, 134);
    /// <summary>
    /// MapPicture fills a ramp's area with this and outlines it with RampStripe, so the two need to
    /// stay easy to tell apart.
    /// </summary>
    public static readonly Color32 RampTop = new(196, 92, 40);
    public static readonly Color32 RampStripe = new(240, 220, 60);
    public static readonly Color32 Barrier = new(220, 40, 36);

    public static readonly Color32 TrunkBrown = new(96, 68, 44);
    public static readonly Color32 PineGreen = new(44, 96, 60);
    public static readonly Color32 LeafGreen = new(72, 132, 56);
    public static readonly Color32 LeafYellow = new(128, 150, 52);
    public static readonly Color32 PalmGreen = new(70, 140, 60);

    /// <summary>
    /// Here and in the other arrays, readonly fixes the reference but not the entries: writing to
    /// an element changes the colour for all code that reads it.
    /// </summary>
    public static readonly Color32[] HouseWalls =
    [
        new(240, 228, 200), new(246, 244, 236), new(244, 224, 160), new(204, 216, 230), new(236, 194, 164), new(214, 226, 196),
    ];

    public static readonly Color32[] HouseRoofs = [new(168, 70, 50), new(86, 86, 96), new(122, 82, 52), new(150, 60, 60), new(72, 108, 82)];

    public static readonly Color32[] CityWalls =
    [
        new(196, 190, 180), new(170, 176, 186), new(214, 206, 190), new(150, 150, 156), new(200, 180, 160),
        new(176, 196, 206), new(226, 222, 214), new(182, 160, 140), new(120, 130, 146), new(210, 200, 170),
    ];

    public static readonly Color32[] CityRoofs =
    [
        new(96, 96, 100), new(120, 116, 110), new(80, 86, 96), new(140, 132, 120), new(156, 92, 70), new(92, 124, 112),
        new(172, 172, 176), new(112, 102, 132),
    ];

    public static readonly Color32 Window = new(120, 160, 200);
    public static readonly Color32 WindowDark = new(70, 96, 130);
    public static readonly Color32 ShopWindow = new(150, 196, 220);
    public static readonly Color32 BarnRed = new(168, 48, 40);
    public static readonly Color32 BarnRoof = new(90, 90, 96);
    public static readonly Color32 SiloGrey = new(204, 204, 208);
    public static readonly Color32 HospitalWall = new(240, 242, 244);
    public static readonly Color32 HospitalCross = new(214, 40, 40);

    /// <summary>
    /// A kind without a case falls back to Grass, and CropRow then blends from that. For example,
    /// Pumpkin is (110, 140, 60) here and has no case in CropRow, so its rows come out 45% of the
    /// way to Dirt, at about (128, 130, 70).
    /// </summary>
    public static Color32 Crop(CropKind crop) => crop switch
    {
        CropKind.Wheat => new(214, 184, 92),
        CropKind.Corn => new(150, 170, 70),
        CropKind.Sunflower => new(200, 180, 50),
        CropKind.Ploughed => new(122, 90, 62),
        CropKind.Hay => new(176, 180, 96),
        CropKind.Pumpkin => new(110, 140, 60),
        CropKind.Cabbage => new(100, 160, 90),
        CropKind.Melon => new(96, 150, 70),
        CropKind.Orchard => new(116, 160, 76),
        _ => Grass,
    };

    /// <summary>The furrow colour of a crop, for the row stripes.</summary>
    public static Color32 CropRow(CropKind crop) => crop switch
    {
        CropKind.Wheat => new(190, 156, 76),
        CropKind.Corn => new(110, 140, 54),
        CropKind.Sunflower => new(110, 130, 50),
        CropKind.Ploughed => new(98, 72, 50),
        CropKind.Hay => new(150, 156, 80),
        _ => Color32.Lerp(Crop(crop), Dirt, 0.45f),
    };
}
