/*
 * Converts between Unix stamps and local dates, runs a server clock, keeps daily flags and writes
 * countdown texts. The server clock rests on static fields: SetServerTimeStamp records a stamp
 * with the local second it came in, and GetServerTimeStamp adds the local seconds passed since.
 * Midnights are taken in the local zone and returned as UTC-based seconds; the daily flags compare
 * against them. Most countdown texts split their seconds through OutCountDownTime, then pick a
 * format by the largest unit that is not zero.
 */
using System.Globalization;
using Engine;

namespace Tolva;

/// <summary>
/// Unix stamps (seconds, or milliseconds where a flag says so), local midnights, countdown texts,
/// a server clock that runs on from one received stamp, and daily flags. "Local" is the zone of
/// the injectable <see cref="WallClock"/>; stamps from the clock are rounded to the nearest unit,
/// halves to even.
/// </summary>
public static class TimerUtil
{
    public const long DailyTimeSceond = 86400;
    public const long WeeklyTimeSceond = 604800;

    /// <summary>
    /// The last computed server time in seconds; GetServerTimeStamp overwrites it, so read it
    /// through that method.
    /// </summary>
    public static long serverTime;
    /// <summary>
    /// The stamp as received, in seconds; zero or less means there is no server clock.
    /// </summary>
    public static long serverInitTime;
    /// <summary>
    /// The local clock's second when the stamp was received, the base for measuring time passed.
    /// </summary>
    public static long serverUpdateTime;

    /// <summary>
    /// Unit letters of the Letter and GuestFormat texts; being writable, a change affects every
    /// later text built from them. The other formats carry their own letters.
    /// </summary>
    public static string DT = "D";
    public static string HT = "H";
    public static string MT = "M";
    public static string ST = "S";

    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Rounds where DateExtension.TimeStamp truncates, so the two can differ by one millisecond;
    /// 2.5 seconds gives 2 and 3.5 gives 4.
    /// </summary>
    static long Stamp(DateTime utc, bool onlySeconds)
    {
        var span = utc - Epoch;
        return (long)Math.Round(onlySeconds ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    static DateTime FromStampUtc(long stamp, bool onlySeconds) =>
        onlySeconds ? Epoch.AddSeconds(stamp) : Epoch.AddMilliseconds(stamp);

    /// <summary>
    /// Drops the time of day while still in local time and only then converts to UTC; the other
    /// order would give UTC's midnight instead.
    /// </summary>
    static long MidnightStamp(DateTime local) => Stamp(WallClock.ToUtc(local.Date), true);

    public static long GetTimeStamp(bool onlySeconds = true) => Stamp(WallClock.UtcNow, onlySeconds);

    /// <summary>The local date-time of a stamp.</summary>
    public static DateTime GetFromTimeStamp(long timeStamp, bool onlySeconds = true) =>
        WallClock.ToLocal(FromStampUtc(timeStamp, onlySeconds));

    public static string GetDateTimeFormatJson(DateTime time) =>
        time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The stamp in seconds of the local midnight that began today.</summary>
    public static long GetCurrentDateZeroStamp() => MidnightStamp(WallClock.LocalNow);

    /// <summary>Seconds (or milliseconds) from 1970-01-01 00:00 to the date-time, taking its reading as UTC.</summary>
    public static long GetTimeStampFromDateTime(DateTime time, bool onlySeconds = true) =>
        Stamp(DateTime.SpecifyKind(time, DateTimeKind.Utc), onlySeconds);

    /// <summary>
    /// Takes seconds, since GetServerTimeStamp adds elapsed seconds to it. Both values must be set
    /// together, or the elapsed part would be measured from an older base.
    /// </summary>
    public static void SetServerTimeStamp(long time)
    {
        serverTime = serverInitTime = time;
        serverUpdateTime = GetTimeStamp(true);
    }

    /// <summary>The server clock run on from its stamp; the local clock without one. The millisecond form scales the seconds.</summary>
    public static long GetServerTimeStamp(bool onlySeconds = true)
    {
        if (serverInitTime <= 0) return GetTimeStamp(onlySeconds);
        // With stamp 1000 received at local second 5000, a call at 5030 gives 1030. The elapsed
        // part comes from the wall clock, so moving that clock moves this result too.
        serverTime = serverInitTime + (GetTimeStamp(true) - serverUpdateTime);
        return onlySeconds ? serverTime : serverTime * 1000;
    }

    /// <summary>
    /// The flag goes to both calls so that the stamp is read back in the unit it was made in.
    /// </summary>
    public static DateTime GetServerDateFromTimeStamp(bool onlySeconds = true) =>
        GetFromTimeStamp(GetServerTimeStamp(onlySeconds), onlySeconds);

    /// <summary>
    /// The midnight of the server's current day, with the day's bounds set by the local zone.
    /// </summary>
    public static long GetServerDateZeroStamp() => MidnightStamp(GetServerDateFromTimeStamp(true));

    /// <summary>
    /// The added second keeps the count at 1 rather than 0 when the rounded stamp already equals
    /// the next midnight; at midnight exactly it gives 86401.
    /// </summary>
    public static long GetCurrentDayRemainSeconds() =>
        Math.Max(0, GetCurrentDateZeroStamp() + DailyTimeSceond - GetTimeStamp(true) + 1);

    public static DayOfWeek GetCurrentDayOfWeek() => WallClock.LocalNow.DayOfWeek;

    /// <summary>The midnight stamp of this week's Monday; Sunday is the week's seventh day.</summary>
    public static long GetCurrentWeekMondayTimeStamp()
    {
        int day = (int)GetCurrentDayOfWeek();
        // DayOfWeek numbers Sunday 0, so it goes back six days; Wednesday, 3, goes back two.
        int sinceMonday = day == 0 ? 6 : day - 1;
        return GetCurrentDateZeroStamp() - sinceMonday * DailyTimeSceond;
    }

    /// <summary>
    /// Day 1 is Monday and 7 is Sunday of the current week; the range isn't checked, so 8 gives
    /// next Monday.
    /// </summary>
    public static long GetZeroTimeStampDayOfWeek(int day) => GetCurrentWeekMondayTimeStamp() + (day - 1) * DailyTimeSceond;

    /// <summary>
    /// Negative time counts as zero. For example, 93784 splits into 1 day, 2 hours, 3 minutes and 4
    /// seconds.
    /// </summary>
    public static void OutCountDownTime(long time, out long d, out long h, out long m, out long s)
    {
        time = Math.Max(time, 0);
        d = time / DailyTimeSceond;
        h = time % DailyTimeSceond / 3600;
        m = time % 3600 / 60;
        s = time % 60;
    }

    /// <summary>
    /// The flag holds the midnight stamp of the day it was set, so it lapses by itself once the
    /// local day changes. It follows the local clock, not the server's.
    /// </summary>
    public static bool IsToday(string key) =>
        PrefsDataService.GetString("today_" + key) == GetCurrentDateZeroStamp().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Must write exactly the text IsToday builds, or the comparison fails.
    /// </summary>
    public static void SetToday(string key) =>
        PrefsDataService.SetString("today_" + key, GetCurrentDateZeroStamp().ToString(CultureInfo.InvariantCulture));

    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// Shows the two largest units, so the same text can mean different spans: 93784 and 3725 both
    /// give 01:02.
    /// </summary>
    public static string GetCountDownTime_Colon_Two(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return F("{0:d2}:{1:d2}", d, h);
        if (h > 0) return F("{0:d2}:{1:d2}", h, m);
        return F("{0:d2}:{1:d2}", m, s);
    }

    /// <summary>
    /// From one day up the seconds are dropped: 93784 gives 01:02:03, while 3725 gives 01:02:05.
    /// </summary>
    public static string GetCountDownTime_Colon_Three(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return F("{0:d2}:{1:d2}:{2:d2}", d, h, m);
        return F("{0:d2}:{1:d2}:{2:d2}", h, m, s);
    }

    /// <summary>
    /// Leaves out a zero second unit, so two hours reads 2H rather than 2H0M.
    /// </summary>
    static string LetterTwo(long a, string ua, long b, string ub) =>
        b == 0 ? F("{0:d1}{1}", a, ua) : F("{0:d1}{1}{2:d1}{3}", a, ua, b, ub);

    /// <summary>
    /// Only the last unit is left out when zero; a zero in the middle stays, as in 1D0H5M.
    /// </summary>
    static string LetterThree(long a, string ua, long b, string ub, long c, string uc) =>
        c == 0 ? F("{0:d1}{1}{2:d1}{3}", a, ua, b, ub) : F("{0:d1}{1}{2:d1}{3}{4:d1}{5}", a, ua, b, ub, c, uc);

    /// <summary>
    /// Units below the chosen pair are not shown: 3605 gives 1H, its 5 seconds lost.
    /// </summary>
    public static string GetCountDownTime_Letter_Two(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return LetterTwo(d, DT, h, HT);
        if (h > 0) return LetterTwo(h, HT, m, MT);
        if (m > 0) return LetterTwo(m, MT, s, ST);
        return F("{0:d1}{1}", s, ST);
    }

    public static string GetCountDownTime_Letter_Three(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return LetterThree(d, DT, h, HT, m, MT);
        if (h > 0) return LetterThree(h, HT, m, MT, s, ST);
        if (m > 0) return LetterTwo(m, MT, s, ST);
        return F("{0:d1}{1}", s, ST);
    }

    /// <summary>
    /// Letters from an hour up, a padded clock below: 3725 gives 1H2M and 125 gives 02:05.
    /// </summary>
    public static string GetCountDownTime_GuestFormat_1(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return LetterTwo(d, DT, h, HT);
        if (h > 0) return LetterTwo(h, HT, m, MT);
        return F("{0:d2}:{1:d2}", m, s);
    }

    /// <summary>
    /// Switches to letters only from a day up: 93784 gives 1D2H3M and 3725 gives 01:02:05.
    /// </summary>
    public static string GetCountDownTime_GuestFormat_2(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return LetterThree(d, DT, h, HT, m, MT);
        return F("{0:d2}:{1:d2}:{2:d2}", h, m, s);
    }

    /// <summary>
    /// Days and hours are discarded, so 3725 gives 2m5s.
    /// </summary>
    public static string GetCountDownTime_Minute_Second(long time)
    {
        OutCountDownTime(time, out _, out _, out var m, out var s);
        return F("{0:d1}m{1:d1}s", m, s);
    }

    public static string GetCountDownTimeStr(long time, bool showTip)
    {
        long a, b;
        string ua, ub;
        // The smaller unit is the total in that unit less what the larger one covers: 93784 is 26
        // whole hours, less 24, leaving 1 and 2.
        if (time >= DailyTimeSceond) { a = time / DailyTimeSceond; b = time / 3600 - 24 * a; ua = "d"; ub = "h"; }
        else if (time >= 3600) { a = time / 3600; b = time / 60 - 60 * a; ua = "h"; ub = "m"; }
        else { a = time / 60; b = time - 60 * a; ua = "m"; ub = "s"; }
        if (!showTip) ua = ub = "";
        // 3725 gives 1h2m with units and 1:2 without; when the smaller part is zero only the first
        // number is left, so 7200 gives 2h or 2.
        return b == 0 ? F("{0:d1}{1}", a, ua) : F(showTip ? "{0:d1}{1}{2:d1}{3}" : "{0:d1}:{2:d1}", a, ua, b, ub);
    }

    /// <summary>
    /// The detail level counts the units shown from the largest non-zero one down, zeros included:
    /// 1 day and 3 minutes at level 3 gives 1D 0H 3M. A level below 1 still shows one unit.
    /// </summary>
    public static string FormatRemainingPassTime(TimeSpan span, int detailLevel)
    {
        if (span.Days > 0)
        {
            var t = F("{0}D", span.Days);
            if (detailLevel >= 2) t += F(" {0}H", span.Hours);
            if (detailLevel >= 3) t += F(" {0}M", span.Minutes);
            if (detailLevel >= 4) t += F(" {0:D2}S", span.Seconds);
            return t;
        }
        if (span.Hours > 0)
        {
            var t = F("{0}H", span.Hours);
            if (detailLevel >= 2) t += F(" {0}M", span.Minutes);
            if (detailLevel >= 3) t += F(" {0:D2}S", span.Seconds);
            return t;
        }
        if (span.Minutes > 0)
        {
            var t = F("{0}M", span.Minutes);
            if (detailLevel >= 2) t += F(" {0:D2}S", span.Seconds);
            return t;
        }
        // Below a minute the detail level has no effect; seconds are padded, so 5 gives 05S.
        return F("{0:D2}S", span.Seconds);
    }

    /// <summary>Forgets the server clock (a restart of the game state in tests).</summary>
    internal static void Reset() => serverTime = serverInitTime = serverUpdateTime = 0;
}
