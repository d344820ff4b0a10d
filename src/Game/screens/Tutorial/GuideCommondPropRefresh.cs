/*
 * Feeds the shared hint flow the second button's values; GoOn, reached with stock at hand or after
 * the reward is granted, starts the 3 s cool-down and then shows the bubble.
 */
namespace Tolva;

/// <summary>The prop hint on the second prop button (item 102).</summary>
public sealed class GuideCommondPropRefresh : GuideCommondProp
{
    public override GuideType GuideType => GuideType.PropRefresh;
    protected override int PropIndex => 1;
    protected override ItemId Item => ItemId.Prop2;
    protected override GamePropType RewardProp => GamePropType.Clean;
    protected override int HintTextId => 104;

    protected override void GoOn() => Step2();

    public override void Step2()
    {
        base.Step2();
        ShowHint();
        if (page) page.ActiveFingerRoll(false);
    }
}
