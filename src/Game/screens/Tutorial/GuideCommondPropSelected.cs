/*
 * Feeds the shared hint flow the third button's values, and starts the cool-down before the
 * bubble; with fewer than three buttons on the game page the base Init finishes the hint instead.
 */
namespace Tolva;

/// <summary>The prop hint on the third prop button (item 103).</summary>
public sealed class GuideCommondPropSelected : GuideCommondProp
{
    public override GuideType GuideType => GuideType.PropSelected;
    protected override int PropIndex => 2;
    protected override ItemId Item => ItemId.Prop3;
    protected override GamePropType RewardProp => GamePropType.RefrechPeople;
    protected override int HintTextId => 105;

    protected override void GoOn() => Step2();

    public override void Step2()
    {
        base.Step2();
        ShowHint();
        if (page) page.ActiveFingerRoll(false);
    }
}
