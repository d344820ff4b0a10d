/*
 * Fades a line of text in over 0.2 seconds, holds it until second 1, then fades it out while the
 * panel moves to y 100, and closes the page at second 2. InitEvent finds the children and must run
 * before InitView, which resets them and plays the sequence. The sequence outlives each showing
 * until OnDestroy kills it.
 */
using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>A slower text toast whose parameter is the text itself; not in the view table, so nothing can open it.</summary>
public sealed class UITipsPage2 : UIBase
{
    [NonSerialized] CanvasGroup canvasGroup;
    [NonSerialized] Text text;
    [NonSerialized] Transform panel;
    [NonSerialized] Sequence seq;

    /// <summary>Where this page finds the children a template of it must give.</summary>
    public static class Paths
    {
        public const string Panel = PageChildren.Panel;
        public const string Text = Panel + "/" + PageChildren.Label;
    }

    public override void InitEvent()
    {
        panel = this.FindChild(Paths.Panel);
        canvasGroup = panel != null ? panel.GameObject.GetComponent<CanvasGroup>() : null;
        text = this.Child<Text>(Paths.Text);
    }

    public override void InitView()
    {
        base.InitView();
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        if (panel != null) panel.LocalPosition = Vector3.Zero;
        if (text != null) text.text = UiData?.Data as string ?? "";
        // A sequence left from an earlier showing is replayed, not built again. SetAutoKill(false)
        // below keeps it alive after it ends, which this branch depends on.
        if (seq.IsActive)
        {
            seq.Restart();
            return;
        }
        seq = Sequence.Create().SetAutoKill(false).SetTarget(this);
        if (canvasGroup != null)
        {
            seq.Append(Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 1f, 0.2f));
            seq.Insert(1f, Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 0f, 1f));
        }
        if (panel != null) seq.Insert(1f, panel.LocalMoveYTo(100f, 1f));
        seq.InsertCallback(2f, Close);
    }

    public override void OnDestroy()
    {
        seq.Kill();
        base.OnDestroy();
    }
}
