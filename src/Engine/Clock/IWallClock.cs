namespace Engine;

/// <summary>Source of the date and time of day: the UTC instant and the device's time zone.</summary>
public interface IWallClock
{
    /// <summary>The current instant, of kind UTC.</summary>
    DateTime UtcNow { get; }
    /// <summary>The zone that "local" means.</summary>
    TimeZoneInfo Zone { get; }
}

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

/// <summary>A clock that stands still until a test moves it; any zone.</summary>
public sealed class ManualWallClock : IWallClock
{
    DateTime _utc;

    public ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = utcNow;
        Zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get => _utc; set => _utc = DateTime.SpecifyKind(value, DateTimeKind.Utc); }
    public TimeZoneInfo Zone { get; set; }

    public void Advance(TimeSpan by) => UtcNow = _utc + by;

    /// <summary>Sets the clock to a local reading of its zone.</summary>
    public void SetLocal(DateTime local) => UtcNow = WallClock.LocalToUtc(local, Zone);
}
