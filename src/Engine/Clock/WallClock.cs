namespace Engine;

/// <summary>
/// The date and time of day as the game reads them: an injectable clock and time zone, so login
/// days and midnight stamps can be tested on any date and in any zone.
/// </summary>
public static class WallClock
{
    static IWallClock _source = new SystemWallClock();

    public static IWallClock Source => _source;

    /// <summary>Installs a clock; null puts the machine's clock back.</summary>
    public static void Use(IWallClock clock) => _source = clock ?? new SystemWallClock();

    public static DateTime UtcNow => _source.UtcNow;
    public static TimeZoneInfo Zone => _source.Zone;

    /// <summary>The local reading of now.</summary>
    public static DateTime LocalNow => ToLocal(UtcNow);

    /// <summary>The local reading of a UTC instant.</summary>
    public static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone);

    /// <summary>The UTC instant of a local reading in the clock's zone.</summary>
    public static DateTime ToUtc(DateTime local) => LocalToUtc(local, Zone);

    /// <summary>
    /// The UTC instant of a local reading, leniently: a reading inside a daylight-saving gap moves
    /// forward to the first reading that exists; a reading that occurs twice takes the earlier instant.
    /// </summary>
    public static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        for (int guard = 0; zone.IsInvalidTime(local) && guard < 24 * 60; guard++) local = local.AddMinutes(1);
        if (zone.IsAmbiguousTime(local))
        {
            var widest = zone.GetAmbiguousTimeOffsets(local).Max();
            return DateTime.SpecifyKind(local - widest, DateTimeKind.Utc);
        }
        return TimeZoneInfo.ConvertTimeToUtc(local, zone);
    }
}
