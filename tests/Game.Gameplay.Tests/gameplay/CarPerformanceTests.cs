/*
 * Pins the figures CarPerformance.Compute returns for a car, a driver and a set of upgrade stages,
 * with an optional triple of earlier levels. The calls need no scene or save, so a failure here
 * points straight at the formula or its tables.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests;

public class CarPerformanceTests
{
    [Fact]
    public void A_fresh_first_car_with_no_driver_and_no_upgrades()
    {
        var p = CarPerformance.Compute(0, 0, default);
        Assert.Equal((3000f, 30000f, 0.15f, 12000f, 85f, 99f, 2f, 15), (p.EngineTorque, p.BrakeTorque, p.TractionHelper, p.Damper, p.TopSpeed, p.NitroTopSpeed, p.NitroConsum, p.CarLevel));
    }

    [Fact]
    public void Car_3_with_driver_5_and_upgrades_E2_K1_T2_N2_S1_W3()
    {
        // Brakes is 0, so the rise in brake torque from the first car's 30000 to 130000 comes from
        // the other arguments.
        var p = CarPerformance.Compute(3, 5, new CarUpgrades(Engine: 2, Kpp: 1, Tires: 2, Brakes: 0, Nitro: 2, Susp: 1, Weight: 3));
        Assert.Equal(5900f, p.EngineTorque);
        Assert.Equal(126f, p.TopSpeed);
        Assert.Equal(148f, p.NitroTopSpeed);
        Assert.Equal(1.5f, p.NitroConsum);
        Assert.Equal(130000f, p.BrakeTorque);
        Assert.Equal(0.35f, p.TractionHelper, 5);
        Assert.Equal(21000f, p.Damper);
        Assert.Equal(31, p.CarLevel);
    }

    [Theory]
    [InlineData(0, 3, 3000f)]   // weight without an engine stage adds nothing
    [InlineData(1, 3, 4800f)]   // 3000 + 600 + 1200
    public void The_weight_stage_counts_only_with_an_engine_stage(int engine, int weight, float torque) =>
        Assert.Equal(torque, CarPerformance.Compute(0, 0, new CarUpgrades(engine, 0, 0, 0, 0, 0, weight)).EngineTorque);

    [Fact]
    public void The_brakes_stage_changes_nothing_and_a_car_outside_0_to_9_keeps_the_old_levels()
    {
        Assert.Equal(CarPerformance.Compute(4, 0, default), CarPerformance.Compute(4, 0, new CarUpgrades(0, 0, 0, 4, 0, 0, 0)));
        // Car 12 has no levels of its own, so the triple passed in is used: 9 + 9 + 9 gives the
        // CarLevel of 27.
        var kept = CarPerformance.Compute(12, 0, default, (9, 9, 9));
        Assert.Equal((4500f, 105f, 27), (kept.EngineTorque, kept.TopSpeed, kept.CarLevel));
    }
}
