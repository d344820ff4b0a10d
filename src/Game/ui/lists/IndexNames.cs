namespace Tolva;

/// <summary>
/// The texts "0", "1", "2"... that list views are named with, made once and shared, so that
/// naming a view while scrolling allocates nothing.
/// </summary>
public static class IndexNames
{
    static string[] _names = new string[64];

    /// <summary>Makes the names up to count − 1 now, so a list scrolling through them makes none.</summary>
    public static void Reserve(int count)
    {
        if (count > _names.Length) Array.Resize(ref _names, Math.Max(count, _names.Length * 2));
        for (int i = 0; i < count; i++) _names[i] ??= i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string Get(int i)
    {
        if (i < 0) return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Reserve(i + 1);
        return _names[i] ??= i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
