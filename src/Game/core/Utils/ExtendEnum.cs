/*
 * Converts an enum value to Int32, throwing OverflowException when it does not fit.
 */
namespace Tolva;

/// <summary>Enum helpers.</summary>
public static class ExtendEnum
{
    public static int ToInt(this Enum value) => Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
}
