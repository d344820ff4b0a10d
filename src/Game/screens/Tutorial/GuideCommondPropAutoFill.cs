/*
 * Supplies the first button's index, item, icon and text to the shared hint flow; once stock
 * exists, GoOn starts the cool-down and then shows the bubble.
 */
namespace Tolva;

/// <summary>The prop hint on the first prop button (item 101).</summary>
public sealed class GuideCommondPropAutoFill : GuideCommondProp
{
    public override GuideType GuideType => GuideType.PropAutoFill;
    protected override int PropIndex => 0;
    protected override ItemId Item => ItemId.Prop1;
    protected override GamePropType RewardProp => GamePropType.RefreshCar;
    protected override int HintTextId => 103;

    protected override void GoOn() => Step222();

    void Step222()
    {
        Step2();
        ShowHint();
    }
}
