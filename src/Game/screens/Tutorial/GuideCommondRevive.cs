namespace Tolva;

/// <summary>
/// The revive hint: the finger points at the revive page's advertisement button. A revive taken
/// ends it and is recorded; a refusal (the level fails) ends it unrecorded; without a revive page it
/// ends at the next poll, unrecorded.
/// </summary>
public sealed class GuideCommondRevive : GuideCommand
{
    public override GuideType GuideType => GuideType.Revive;

    public override bool IsSave { get; set; }

    public override void Init()
    {
        Subscribe(GameGlobalEventConfig.EventId_Level_Revived, OnLevelRevived);
        Subscribe(GameGlobalEventConfig.EventId_Level_Fail, OnLevelFail);
        var ui = Tolva.UI.UIManager.Instance;
        // The page manager also hands out a revive page that has closed.
        var revive = ui ? ui.GetView(UIConfig.UIGameRevivePage) as UIGameRevivePage : null;
        if (revive)
        {
            IsSave = true;
            if (page) page.SetFingerFollow2D(revive.ReviveAdBtnTran, false);
            return;
        }
        IsSave = false;
        IsFinish = true;
    }

    void OnLevelRevived(object _) => IsFinish = true;

    void OnLevelFail(object _)
    {
        IsSave = false;
        IsFinish = true;
    }
}
