/*
 * Numbers the tutorials; the values are also their save-record keys.
 */
namespace Tolva;

/// <summary>The tutorials.</summary>
public enum GuideType
{
    None = 0,
    Step1 = 1,
    Step2 = 2,
    PropAutoFill = 3,
    PropRefresh = 4,
    PropSelected = 5,
    Revive = 6,
}
