/*
 * Plays the toast as one coroutine: InitView checks the page data, resets the panel and starts
 * Sequence, which drives alpha and position frame by frame and finally calls Close. Close runs the
 * opener's callback and, if the data asked for a mask, publishes the unblock matching InitView's
 * block. A missing panel or label is skipped, and the timing still runs.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tolva.Event;
using Tolva.UI;

namespace Tolva;

/// <summary>The toast: its text fades in, rises and fades out within one second, then it closes.</summary>
public sealed class UITipsPage : UIBase
{
    [NonSerialized] CanvasGroup canvasGroup;
    [NonSerialized] Text text;
    [NonSerialized] UITipsPageVo vo;
    [NonSerialized] Routine seq;

    public override void InitEvent()
    {
        var panel = Transform.Find("Panel");
        canvasGroup = panel != null ? panel.GameObject.GetComponent<CanvasGroup>() : null;
        var label = Transform.Find("Panel/Text");
        text = label != null ? label.GameObject.GetComponent<Text>() : null;
    }

    public override void InitView()
    {
        base.InitView();
        if (UiData?.Data is not UITipsPageVo data)
        {
            Close();
            return;
        }
        vo = data;
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        var panel = Transform.Find("Panel");
        if (panel != null) panel.LocalPosition = Vector3.Zero;
        // A toast opened again while showing restarts here; the earlier run would otherwise go on
        // and close the new text early.
        seq?.Stop();
        seq = StartCoroutine(Sequence(panel));
        if (vo.isShowMask) Publish(GameGlobalEventConfig.EventId_ScreenBlock);
        if (text != null) text.text = vo.str;
    }

    IEnumerator Sequence(Transform panel)
    {
        for (float t = 0; t < 0.1f; t += Time.DeltaTime) { SetAlpha(t / 0.1f); yield return null; }
        SetAlpha(1);
        // Starts at 0.1 because the fade-in used that much, so the hold lasts 0.4 s: 0.1 + 0.4 +
        // 0.5 = 1 s.
        for (float t = 0.1f; t < 0.5f; t += Time.DeltaTime) yield return null;
        for (float t = 0; t < 0.5f; t += Time.DeltaTime)
        {
            // One eased value drives both effects: at k = 0.75, alpha is 0.25 and the height 75.
            float k = UIEase.OutQuad(t / 0.5f);
            SetAlpha(1 - k);
            if (panel != null) panel.LocalPosition = new Vector3(0, 100 * k, 0);
            yield return null;
        }
        SetAlpha(0);
        if (panel != null) panel.LocalPosition = new Vector3(0, 100, 0);
        Close();
    }

    void SetAlpha(float a) { if (canvasGroup != null) canvasGroup.Alpha = a; }

    public override void Close()
    {
        // Taken before the base call, so the callback and unblock belong to the toast being
        // closed.
        var closing = vo;
        base.Close();
        if (closing == null) return;
        closing.OnClosed?.Invoke();
        if (closing.isShowMask) Publish(GameGlobalEventConfig.EventId_ScreenUnblock);
    }

    static void Publish(string msg)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, null);
    }

    public override void OnDestroy()
    {
        seq?.Stop();
        base.OnDestroy();
    }
}
