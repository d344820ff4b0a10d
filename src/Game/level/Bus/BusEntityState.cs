/*
 * Keys that the car states set as their StateName and pass to machine.TranslateState, so a switch
 * and its target share one spelling.
 */
namespace Tolva;

/// <summary>Names of the car states.</summary>
public static class BusEntityState
{
    public const string Idle = "Idle";
    public const string Click = "Click";
    public const string MoveToPlaceStation = "MoveToPlaceStation";
    public const string InPlaceStation = "InPlaceStation";
    public const string OutPlaceStation = "OutPlaceStation";
    public const string SetRandomColor = "SetRandomColor";
    public const string DropToPlaceStation = "DropToPlaceStation";
}
