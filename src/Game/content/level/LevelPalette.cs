/*
 * Turns a colour value into a Color by using it as an index into a table of hex strings, and mixes
 * colours towards white or black for shades.
 */
using Engine;

namespace Tolva.Content;

/// <summary>The display colour of every <see cref="MatchColorType"/> value; 1 to 9 match the debug hint colours.</summary>
public static class LevelPalette
{
    /// <summary>
    /// The position is the colour value, so inserting an entry in the middle would recolour all
    /// later values.
    /// </summary>
    static readonly string[] Hex =
    [
        "9A9A9A",
        "FFA55A", "AD7AED", "FF89FF", "93D9F3", "FFF76F", "6086F0", "F96164", "7BF279", "C68E86",
        "F4F4F4", "3A3A3A", "A8A8A8", "2E8B57", "2C3E8C", "1FA3A3", "9AA03A", "8C2F39", "B5F23D", "E040C8",
        "F2C232", "E8D8B0", "FF7F6A", "F59A8A", "D8CB82", "CDB8F2", "A8F0D0", "FFC69A", "8E4A86", "F06A95",
        "7EC8F7", "40E0C8", "8A4CE0", "FFB000", "3FE0F0", "C2203A", "4B3C9E", "FFFBE6", "3AA86B", "FFF23A",
        "D4A5F2", "D6A521", "C98A2C", "B0482A", "E3C98F", "C4A07A", "4A4A55", "FFF1C9",
    ];

    /// <summary>
    /// Highest valid value, one less than the table's length; keep both in step.
    /// </summary>
    public const int Count = 47;

    public static Color Of(MatchColorType type) => Of((int)type);

    public static Color Of(int value)
    {
        if (value < 0 || value >= Hex.Length) value = 0;
        Color.TryParseHtml(Hex[value], out var c);
        return c;
    }

    public static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k);
    public static Color Darker(Color c, float k) => Color.Lerp(c, Color.Black, k);
}
