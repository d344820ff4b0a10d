/*
 * Turns UTC millisecond stamps into date texts and a count of seconds into a day-to-second text.
 * The stamp formatters go through one helper, which adds the stamp to the Unix epoch and formats
 * it, so no local time zone is applied. Nothing is stored between calls.
 */
using System.Globalization;
using Engine;

namespace Tolva;

/// <summary>Date texts of millisecond stamps (read as UTC clock readings) and a day-hour-minute-second text.</summary>
public static class DateExtension
{
    public const int oneMinuteS = 60;
    public const int oneHourS = 3600;
    public const int oneDayS = 86400;

    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The current UTC time in milliseconds, truncated.</summary>
    public static long TimeStamp(object _ = null) => (long)(WallClock.UtcNow - Epoch).TotalMilliseconds;

    /// <summary>The UTC clock reading of a millisecond stamp.</summary>
    public static DateTime DateTime(long timeStamp) => Epoch.AddMilliseconds(timeStamp);

    /// <summary>
    /// The invariant culture keeps "/" and ":" literal and the digits and calendar the same on
    /// every device.
    /// </summary>
    static string Format(long stamp, string format) => DateTime(stamp).ToString(format, CultureInfo.InvariantCulture);

    public static string StampToYMDcn(long stamp) => Format(stamp, "yyyy年MM月dd日");
    public static string StampToYMD(long stamp) => Format(stamp, "yyyy/MM/dd");
    public static string StampToYMDHMScn(long stamp) => Format(stamp, "yyyy年MM月dd日 HH时mm分ss秒");
    public static string StampToYMDHMS(long stamp) => Format(stamp, "yyyy/MM/dd HH:mm:ss");

    public static string GetTimeStrType(long time, int index) => index switch
    {
        1 => Format(time, "yyyy/MM/dd HH:mm:ss"),
        0 => Format(time, "MM/dd HH:mm"),
        _ => "",
    };

    /// <summary>
    /// Zero days, hours or minutes are left out but seconds are always written: 90061 gives
    /// 1天01时01分01秒, and 3605 gives 01时05秒.
    /// </summary>
    public static string SecoundToDHMS(int second)
    {
        int days = second / oneDayS;
        int rest = second % oneDayS;
        int hours = rest / oneHourS;
        int minutes = rest % oneHourS / oneMinuteS;
        int seconds = rest % oneMinuteS;
        var text = "";
        if (days != 0) text += days.ToString(CultureInfo.InvariantCulture) + "天";
        if (hours != 0) text += Pad(hours, 2) + "时";
        if (minutes != 0) text += Pad(minutes, 2) + "分";
        return text + Pad(seconds, 2) + "秒";
    }

    /// <summary>
    /// Pads on the left with zeros and never cuts: 123 at length 2 stays 123.
    /// </summary>
    public static string Pad(int num, int len) => num.ToString(CultureInfo.InvariantCulture).PadLeft(len, '0');
}
