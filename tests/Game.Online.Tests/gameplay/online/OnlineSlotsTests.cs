using System.Numerics;

namespace ValleyDrive.Game.Tests.gameplay.online;

/// <summary>The online room's places in the live map: nothing stands or waits to be triggered where a car starts and drives off.</summary>
public class OnlineSlotsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_collider_or_trigger_of_the_map_lies_on_a_slot_or_in_its_first_50_m(int map)
    {
        using var visit = new MapVisit(map: map);
        var data = MapData.ForLoadingLevel(map);
        // Everything but the walkers' own layer (their spawn volume covers the streets) and the cars.
        int mask = ~(1 << GameLayers.Walkers) & ~(1 << GameLayers.Car) & ~(1 << GameLayers.Ghost);
        foreach (var slot in data.Points.OnlineSlots)
        {
            var f = MapMath.Forward(slot.Heading);
            var r = MapMath.RightOf(f);
            var met = new HashSet<string>();
            // The room a car's body sweeps: a little over its width, from its tail to 50 m on, above the ground.
            for (float along = -2.4f; along <= 52.4f; along += 0.5f)
                foreach (float across in new[] { -0.5f, 0, 0.5f })
                {
                    var p = slot.Plan + f * along + r * across;
                    var at = new Vector3(p.X, data.GroundHeight(p.X, p.Y) + 1f, p.Y);
                    foreach (var c in Physics.OverlapSphere(at, 0.6f, mask, includeTriggers: true))
                        // A traffic spawner's long volume only notices a car that passes it fast.
                        if (c.GetComponent<TRAFFIC_POINT>() is null) met.Add($"{c.GameObject.Name} ({(c.IsTrigger ? "trigger" : "solid")}) at {p}");
                }
            Assert.True(met.Count == 0, $"slot {slot} meets {string.Join("; ", met.Take(5))}");
        }
    }
}
