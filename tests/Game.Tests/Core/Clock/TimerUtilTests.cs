/*
 * Checks the countdown and duration texts and the day and week boundaries that TimerUtil and
 * DateExtension produce. The text tests pass plain second counts and need no set-up. The midnight
 * test installs a manual clock in a UTC+8 zone, moves it to chosen local times and compares stamps
 * with independently built DateTimeOffset values. That clock is installed through a static call,
 * so the test has to take it out again when it ends.
 */
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class TimerUtilTests
{
    [Theory]
    [InlineData(3600, "1H", "01:00")]
    [InlineData(3660, "1H1M", "01:01")]
    [InlineData(59, "59S", "00:59")]
    [InlineData(0, "0S", "00:00")]
    [InlineData(2 * 86400 + 5 * 3600, "2D5H", "02:05")]
    [InlineData(86400, "1D", "01:00")]
    [InlineData(-5, "0S", "00:00")]
    public void Countdown_texts(long seconds, string letters, string colon)
    {
        // The letter form drops zero units, so 3600 gives 1H. The colon form keeps two fields, so
        // 3600 and 86400 both read 01:00.
        Assert.Equal(letters, TimerUtil.GetCountDownTime_Letter_Two(seconds));
        Assert.Equal(colon, TimerUtil.GetCountDownTime_Colon_Two(seconds));
    }

    [Fact]
    public void Other_time_texts()
    {
        // 90061 is 86400 + 3600 + 60 + 1, and the two largest units are kept.
        Assert.Equal("1d1h", TimerUtil.GetCountDownTimeStr(90061, true));
        Assert.Equal("1:1", TimerUtil.GetCountDownTimeStr(90061, false));
        Assert.Equal("2m", TimerUtil.GetCountDownTimeStr(120, true));
        Assert.Equal("1H1M1S", TimerUtil.GetCountDownTime_Letter_Three(3661));
        Assert.Equal("1H1M", TimerUtil.GetCountDownTime_Letter_Three(3660));
        Assert.Equal("01时02分05秒", DateExtension.SecoundToDHMS(3725));
        Assert.Equal("1D 2H", TimerUtil.FormatRemainingPassTime(new TimeSpan(1, 2, 3, 4), 2));
        // A negative remainder counts as run out, giving four zeros rather than negative parts.
        TimerUtil.OutCountDownTime(-1, out var d, out var h, out var m, out var s);
        Assert.Equal((0L, 0L, 0L, 0L), (d, h, m, s));
    }

    [Theory]
    [InlineData("2026-03-04 00:30", "2026-03-04")]
    [InlineData("2026-03-04 23:59", "2026-03-04")]
    public void Midnight_is_the_local_midnight_that_began_today(string local, string day)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test/Plus8", TimeSpan.FromHours(8), "Plus8", "Plus8");
        var clock = new ManualWallClock(DateTime.UtcNow, zone);
        WallClock.Use(clock);
        try
        {
            clock.SetLocal(DateTime.Parse(local));
            var expected = new DateTimeOffset(DateTime.Parse(day), TimeSpan.FromHours(8)).ToUnixTimeSeconds();
            Assert.Equal(expected, TimerUtil.GetCurrentDateZeroStamp());
            // Stamping the local time and converting it back must give the same local time.
            Assert.Equal(DateTime.Parse(local), TimerUtil.GetFromTimeStamp(TimerUtil.GetTimeStamp(true)));
            // Sunday 2026-03-08 belongs to the week of Monday 2026-03-02.
            clock.SetLocal(new DateTime(2026, 3, 8, 12, 0, 0));
            Assert.Equal(new DateTimeOffset(2026, 3, 2, 0, 0, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds(), TimerUtil.GetCurrentWeekMondayTimeStamp());
        }
        finally { WallClock.Use(null); }
    }
}
