using System.Collections;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The rotate hint: a tip at the middle of the screen asks the player to turn the figure; the
/// screen is blocked for its first 2 s, and a touch on the board after those 2 s ends the hint.
/// </summary>
public sealed class GuideCommondStep2 : GuideCommand
{
    const int TipTextId = 103;
    const int MiddleTip = 2;
    const float MinShowTime = 2f;

    double timer;
    Routine showing;
    bool blocking;

    public override GuideType GuideType => GuideType.Step2;

    public override void Init()
    {
        Subscribe(GameGlobalEventConfig.EventId_Level_ModelRotateExit, OnLevelModelRotateExit);
        showing = CoroutineRunner.Run(ShowTip());
    }

    IEnumerator ShowTip()
    {
        var lm = LevelManager.Instance;
        if (page)
        {
            if (lm) page.SetFingerFollowRotate(lm.ModelParent);
            page.ShowTips(true, MiddleTip, LanguageManager.GetLanguageTxt(TipTextId));
        }
        timer = Time.RealtimeAsDouble;
        blocking = true;
        PageChildren.Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        yield return new WaitForSeconds(MinShowTime);
        Unblock();
    }

    void Unblock()
    {
        if (!blocking) return;
        blocking = false;
        PageChildren.Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
    }

    void OnLevelModelRotateExit(object _)
    {
        if (Time.RealtimeAsDouble - timer >= MinShowTime) IsFinish = true;
    }

    /// <summary>Ended early (a level load stops every shared routine), it still gives its block back.</summary>
    public override void Destroy()
    {
        if (showing != null) CoroutineRunner.Stop(showing);
        showing = null;
        Unblock();
        base.Destroy();
    }
}
