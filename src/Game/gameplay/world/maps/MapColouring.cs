using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The ground's colour at a point: shared by the terrain mesh and the top-down picture so they agree.</summary>
internal static class MapColouring
{
    private static readonly MapNoise Tint = new(7);

    /// <summary>The ground colour; <paramref name="stripes"/> draws field furrows (too fine for the terrain mesh, which has crop rows instead).</summary>
    public static Color32 Ground(MapData map, Vector2 p, bool stripes = true)
    {
        float h = map.Terrain.HeightAt(p.X, p.Y);
        if (h < MapData.WaterLevel - 0.05f && map.WaterSurfaceAt(p.X, p.Y) is not null)
            return Color32.Lerp(MapPalette.Sand, MapPalette.Bed, MathF.Min(1f, (MapData.WaterLevel - h) / 2.5f));
        var kind = map.GroundKind(p);
        float n = Tint.Value(p.X, p.Y, 23f);
        switch (kind)
        {
            case SurfaceKind.Field when map.FieldAt(p.X, p.Y) is { } field:
                return stripes ? FieldColour(field, p) : MapPalette.CropRow(field.Crop);
            case SurfaceKind.Dirt:
                return Color32.Lerp(MapPalette.Yard, MapPalette.Dirt, n);
            case SurfaceKind.Plaza:
                return Color32.Lerp(MapPalette.Plaza, MapPalette.Pavement, n * 0.5f);
            case SurfaceKind.Meadow:
                return Color32.Lerp(MapPalette.ParkLawn, MapPalette.Meadow, n);
            case SurfaceKind.Sand:
                return Color32.Lerp(MapPalette.Sand, MapPalette.GrassDry, MathF.Max(0, (h - MapData.WaterLevel - 0.5f) / 0.4f));
            case SurfaceKind.Rock:
                return h > 70 ? Color32.Lerp(MapPalette.Rock, MapPalette.Snow, MathF.Min(1, (h - 70) / 10f)) : Color32.Lerp(MapPalette.Rock, MapPalette.GrassDry, n * 0.35f);
            default:
                var grass = Color32.Lerp(MapPalette.Grass, MapPalette.Meadow, n);
                return Color32.Lerp(grass, MapPalette.GrassDry, Tint.Value(p.X + 311, p.Y - 97, 90f) * 0.45f);
        }
    }

    private static Color32 FieldColour(FieldPlot field, Vector2 p)
    {
        if (field.Crop == CropKind.Orchard) return MapPalette.Crop(field.Crop);
        var local = field.Area.ToLocal(p);
        // Furrows run along the field's longer side, 4 m apart.
        float across = field.Area.HalfSize.X >= field.Area.HalfSize.Y ? local.Y : local.X;
        bool row = ((int)MathF.Floor((across + 1000f) / 2f) & 1) == 0;
        return row ? MapPalette.Crop(field.Crop) : MapPalette.CropRow(field.Crop);
    }

    /// <summary>A simple light from the north-west, for relief.</summary>
    public static float Shade(Vector3 normal)
    {
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.35f));
        return Math.Clamp(0.55f + 0.5f * Vector3.Dot(normal, light), 0.45f, 1.1f);
    }

    public static Color32 Scale(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
