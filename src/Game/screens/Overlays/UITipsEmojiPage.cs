/*
 * Plays one timed toast per opening. InitView takes the parameters, sets up the picture, text and
 * mask, and builds a sequence whose last step is Close, which stops the tweens and runs the
 * OnClosed action. The field vo links the two: it holds the parameters while the toast shows and
 * is null once it has closed.
 */
using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>A toast with an emoji that pops or slides in and leaves after a while; not in the view table, so nothing can open it.</summary>
public sealed class UITipsEmojiPage : UIBase
{
    [NonSerialized] CanvasGroup canvasGroup;
    [NonSerialized] Transform panel;
    [NonSerialized] Text text;
    [NonSerialized] readonly List<Transform> emojiTrans = new();
    [NonSerialized] Transform maskTran;
    [NonSerialized] UITipsEmojiPageVo vo;
    [NonSerialized] Sequence seq;

    /// <summary>Where this page finds the children a template of it must give.</summary>
    public static class Paths
    {
        public const string Panel = PageChildren.Panel;
        /// <summary>One child per emoji, in emoji order.</summary>
        public const string Emoji = Panel + "/Emoji";
        public const string Mask = PageChildren.Mask;
    }

    public override void InitEvent()
    {
        panel = this.FindChild(Paths.Panel);
        canvasGroup = panel != null ? panel.GameObject.GetComponent<CanvasGroup>() : null;
        text = panel != null ? panel.GameObject.GetComponentInChildren<Text>(true) : null;
        var emoji = this.FindChild(Paths.Emoji);
        if (emoji != null) for (int i = 0; i < emoji.ChildCount; i++) emojiTrans.Add(emoji.GetChild(i));
        maskTran = this.FindChild(Paths.Mask);
    }

    public override void InitView()
    {
        base.InitView();
        if (UiData?.Data is not UITipsEmojiPageVo data)
        {
            Close();
            return;
        }
        vo = data;
        // Shows the one child whose position equals emojiIndex; an index without a child, such as
        // -1, hides them all.
        for (int i = 0; i < emojiTrans.Count; i++) emojiTrans[i].GameObject.SetActive(i == vo.emojiIndex);
        if (text != null) text.text = vo.str;
        // An opening may come while a toast still plays. Its old sequence would go on moving the
        // panel and then close the new toast.
        KillTweens();
        // The pop variant fades to 0 before closing, so the alpha has to be restored.
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        var img = panel != null ? panel.GameObject.GetComponent<Image>() : null;
        if (img != null) img.RaycastTarget = vo.rayCast;
        if (maskTran != null) maskTran.GameObject.SetActive(vo.showMask);
        if (panel == null) return;
        // Slides in for 0.4 s, stays, and slides out for 0.3 s: a stayTime of 2 closes it after
        // 2.7 s.
        if (vo.moveIndex == 1)
        {
            panel.LocalPosition = new Vector3(-1000, 0, 0);
            seq = Sequence.Create().SetTarget(this)
                .Append(panel.LocalMoveXTo(0, 0.4f))
                .AppendInterval(vo.stayTime)
                .Append(panel.LocalMoveXTo(1000, 0.3f).SetEase(Ease.InBack))
                .AppendCallback(Close);
        }
        else if (vo.moveIndex == 0)
        {
            panel.LocalPosition = Vector3.Zero;
            seq = Sequence.Create().SetTarget(this).Append(panel.ScaleFromTo(0.2f, 1f, 0.2f)).AppendInterval(vo.stayTime);
            // With the fade, a stayTime of 2 takes 0.2 + 2 + 0.5 = 2.7 s; without a canvas group
            // it closes after 2.2 s.
            if (canvasGroup != null) seq.Append(Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 0f, 0.5f));
            seq.AppendCallback(Close);
        }
    }

    void KillTweens()
    {
        seq.Kill();
        if (panel != null) Tween.Kill(panel);
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }

    public override void Close()
    {
        KillTweens();
        // Cleared before the action runs, so a second Close, even one made from inside OnClosed,
        // finds null and does not run it again.
        var closing = vo;
        vo = null;
        base.Close();
        closing?.OnClosed?.Invoke();
    }
}
