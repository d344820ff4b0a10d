using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The toast: its text fades in, rises and fades out within one second, then it closes. A toast
/// opened while one shows takes its place and starts the timing again; the earlier one is finished
/// first (its close action runs and its screen block ends), so no block is left open.
/// </summary>
public sealed class UITipsPage : UIBase
{
    [NonSerialized] CanvasGroup canvasGroup;
    [NonSerialized] Text text;
    [NonSerialized] Transform panel;
    [NonSerialized] Sequence seq;
    [NonSerialized] UITipsPageVo vo;

    public UITipsPageVo Vo => vo;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        /// <summary>The pill that fades (it carries the canvas group) and rises.</summary>
        public const string Panel = PageChildren.Panel;
        public const string Text = Panel + "/" + PageChildren.Label;
    }

    public override void InitEvent()
    {
        panel = this.FindChild(Paths.Panel);
        canvasGroup = this.Child<CanvasGroup>(Paths.Panel);
        text = this.Child<Text>(Paths.Text);
    }

    public override void InitView()
    {
        base.InitView();
        if (UiData?.Data is not UITipsPageVo data)
        {
            Close();
            return;
        }
        if (vo != null && vo != data) Finish(vo);
        vo = data;
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        if (panel != null) panel.LocalPosition = Vector3.Zero;
        if (seq.IsActive) seq.Restart();
        else seq = Build();
        if (vo.isShowMask) PageChildren.Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        if (text != null) text.text = vo.str;
    }

    /// <summary>Alpha up over 0.1 s; from 0.5 s the panel rises 100 and fades over 0.5 s; closes at 1 s.</summary>
    Sequence Build()
    {
        var s = Sequence.Create().SetAutoKill(false).SetTarget(this);
        if (canvasGroup != null)
        {
            s.Append(Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 1f, 0.1f));
            s.Insert(0.5f, Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 0f, 0.5f));
        }
        if (panel != null) s.Insert(0.5f, panel.LocalMoveYTo(100f, 0.5f));
        s.InsertCallback(1f, Close);
        return s;
    }

    static void Finish(UITipsPageVo record)
    {
        record.OnClosed?.Invoke();
        if (record.isShowMask) PageChildren.Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
    }

    public override void Close()
    {
        var closing = vo;
        vo = null;
        base.Close();
        if (closing != null) Finish(closing);
    }

    public override void OnDestroy()
    {
        seq.Kill();
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        if (panel != null) Tween.Kill(panel);
        base.OnDestroy();
    }
}
