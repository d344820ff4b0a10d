/*
 * Numbers the device tiers from strongest to weakest, so a larger value means a weaker device.
 */
namespace Tolva;

/// <summary>Device tiers.</summary>
public enum PhoneTypes
{
    high = 0,
    medium = 1,
    low = 2,
}
