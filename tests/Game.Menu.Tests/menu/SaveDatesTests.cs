/*
 * Checks the two forms in which SaveDates keeps time: a moment as the text of a DateTime's binary
 * number, and a day as a short date. Moments are written and read against a clock with a chosen
 * offset from universal time, which ClockAt makes, so the results don't hang on the machine's time
 * zone.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class SaveDatesTests
{
    private static SteppedClock ClockAt(double utcOffsetHours) =>
        new(new DateTime(2026, 12, 18, 10, 0, 0), TimeSpan.FromHours(utcOffsetHours));

    /// <summary>
    /// The local bit makes the number negative: 638396640000000000 ticks - 9223372036854775808 =
    /// -8584975396854775808. The first three rows are one universal moment in three zones, so they
    /// share a text; the last has zero ticks and leaves the bit alone.
    /// </summary>
    [Theory]
    [InlineData(0, "2024-01-01T00:00:00", "-8584975396854775808")]
    [InlineData(3, "2024-01-01T03:00:00", "-8584975396854775808")]
    [InlineData(-5, "2023-12-31T19:00:00", "-8584975396854775808")]
    [InlineData(0, "0001-01-01T00:00:00", "-9223372036854775808")]
    public void A_moment_is_the_universal_ticks_with_the_local_bit(double offset, string local, string text)
    {
        var clock = ClockAt(offset);
        var moment = DateTime.SpecifyKind(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);

        Assert.Equal(text, SaveDates.Moment(moment, clock));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-5)]
    [InlineData(5.5)]
    public void A_moment_reads_back_as_the_same_local_moment(double offset)
    {
        var clock = ClockAt(offset);
        // This is the last tick before midnight, so any rounding would change the day.
        var moment = new DateTime(2026, 12, 18, 23, 59, 59, DateTimeKind.Local).AddTicks(9_999_999);

        Assert.True(SaveDates.TryReadMoment(SaveDates.Moment(moment, clock), clock, out var back));

        Assert.Equal(moment.Ticks, back.Ticks);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void A_universal_moment_reads_as_local_time()
    {
        long utc = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToBinary();

        Assert.True(SaveDates.TryReadMoment(utc.ToString(System.Globalization.CultureInfo.InvariantCulture), ClockAt(3), out var local));
        Assert.Equal(new DateTime(2024, 1, 1, 3, 0, 0), local);
    }

    /// <summary>
    /// The first four are not whole numbers, and the last is too large for a long.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("-1")] // both kind bits set
    [InlineData("4611686018427387903")] // ticks past the end of the calendar
    [InlineData("99999999999999999999")]
    public void Anything_else_is_no_moment(string? text)
    {
        Assert.False(SaveDates.TryReadMoment(text, ClockAt(0), out _));
    }

    [Fact]
    public void The_day_is_the_clocks_short_date_text()
    {
        // Half an hour before midnight, the day must still be the clock's own.
        using var host = new TestHost(clock: new DateTime(2026, 12, 18, 23, 30, 0), seed: 1);

        Assert.Equal("18.12.2026", SaveDates.Today());
        Assert.Equal("01.01.2027", SaveDates.Day(new DateTime(2027, 1, 1)));
    }
}
