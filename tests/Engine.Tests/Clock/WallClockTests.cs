/*
 * Checks how WallClock turns local readings into UTC instants and where it takes its time from.
 * The first test passes a zone with a midnight gap straight to the conversion. The second swaps
 * the static time source for a manual clock and puts the system one back in a finally block, since
 * the source outlives the test.
 */
using Xunit;

namespace Engine.Tests;

public class WallClockTests
{
    // Daylight saving that starts at local midnight, as some zones have it: 00:00 to 00:59 never occur that day.
    static readonly TimeZoneInfo MidnightGap = TimeZoneInfo.CreateCustomTimeZone("Test/MidnightGap", TimeSpan.Zero, "Gap", "Std", "Dst",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 4, 5),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 10, 5)),
    ]);

    /// <summary>
    /// Standard time here equals UTC and summer time adds an hour. The skipped 00:30 in April maps
    /// to 00:00 UTC, the instant the gap opens; 00:30 in October occurs twice, and the earlier,
    /// summer one is taken.
    /// </summary>
    [Theory]
    [InlineData("2026-04-05 00:00", "2026-04-05 00:00")]
    [InlineData("2026-04-05 00:30", "2026-04-05 00:00")]
    [InlineData("2026-10-05 00:30", "2026-10-04 23:30")]
    [InlineData("2026-06-01 12:00", "2026-06-01 11:00")]
    public void Local_readings_map_to_instants_leniently(string local, string utc)
    {
        Assert.Equal(DateTime.Parse(utc), WallClock.LocalToUtc(DateTime.Parse(local), MidnightGap));
    }

    [Fact]
    public void The_clock_and_its_zone_are_injectable()
    {
        // 23:30 UTC in a zone one hour ahead is 00:30 the next day, so a reading that ignored the
        // zone would also show the wrong date.
        var clock = new ManualWallClock(new DateTime(2026, 1, 1, 23, 30, 0, DateTimeKind.Utc), TimeZoneInfo.CreateCustomTimeZone("Test/Plus1", TimeSpan.FromHours(1), "P1", "P1"));
        WallClock.Use(clock);
        try
        {
            Assert.Equal(new DateTime(2026, 1, 2, 0, 30, 0), WallClock.LocalNow);
            clock.Advance(TimeSpan.FromHours(1));
            Assert.Equal(new DateTime(2026, 1, 2, 1, 30, 0), WallClock.LocalNow);
        }
        finally { WallClock.Use(null); }
        Assert.IsType<SystemWallClock>(WallClock.Source);
    }
}
