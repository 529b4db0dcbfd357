using System.Globalization;

namespace ValleyDrive.Game;

/// <summary>
/// How the save store holds dates: a day as the device's short date text (compared for equality
/// only), a moment as the decimal text of a 64-bit number: universal 100-ns ticks since 0001-01-01
/// in the low 62 bits, the top bit set for a local time (what DateTime.ToBinary gives a local time).
/// </summary>
public static class SaveDates
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const ulong LocalKind = 0x8000_0000_0000_0000;
    private const ulong UtcKind = 0x4000_0000_0000_0000;

    public static string Day(DateTime local) => Platform.Clock.ShortDate(local);

    public static string Today() => Day(Platform.Clock.Now);

    /// <summary>The text of a local moment, as the device's clock converts it.</summary>
    public static string Moment(DateTime local) => Moment(local, Platform.Clock);

    public static string Moment(DateTime local, IClock clock)
    {
        long utcTicks = clock.ToUniversal(local).Ticks;
        long bits = unchecked((long)(LocalKind | (ulong)utcTicks));
        return bits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a moment back as the same moment in local time. False for the empty text ("no moment
    /// yet") and for anything that is not a moment.
    /// </summary>
    public static bool TryReadMoment(string? text, out DateTime local) => TryReadMoment(text, Platform.Clock, out local);

    public static bool TryReadMoment(string? text, IClock clock, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long bits)) return false;
        long ticks = bits & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        ulong kind = unchecked((ulong)bits) & ~(ulong)TicksMask;
        if (kind == (LocalKind | UtcKind)) return false;
        try
        {
            var moment = kind == 0 ? new DateTime(ticks) : clock.ToLocal(new DateTime(ticks, DateTimeKind.Utc));
            local = DateTime.SpecifyKind(moment, DateTimeKind.Local);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A moment at the very ends of the calendar that the time zone pushes past them.
            return false;
        }
    }
}
