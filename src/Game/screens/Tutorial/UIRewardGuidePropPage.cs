using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The prop reward of the prop hints: the icon of one prop pops in, waits a moment and flies to
/// its prop button; then the opener's close action runs (it grants the item) and the page closes.
/// </summary>
public sealed class UIRewardGuidePropPage : UIBase
{
    const float PopDelay = 0.2f;
    const float PopTime = 0.3f;
    const float FlyDelay = 1f;
    const float FlyTime = 0.7f;

    [NonSerialized] Transform moveTran;
    [NonSerialized] Transform propTranParent;
    [NonSerialized] readonly List<Transform> propTrans = new();
    [NonSerialized] UIRewardGuidePropPageVo vo;
    [NonSerialized] Sequence seq;

    /// <summary>The object that carries the icon to the button.</summary>
    public Transform MoveTran => moveTran;

    /// <summary>The icons' parent, scaled in by the pop.</summary>
    public Transform PropTranParent => propTranParent;

    public IReadOnlyList<Transform> PropTrans => propTrans;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string MoveTran = PageChildren.Panel + "/MoveTran";
        /// <summary>One icon per prop, in prop order.</summary>
        public const string Props = MoveTran + "/Props";
    }

    public override void InitEvent()
    {
        moveTran = this.FindChild(Paths.MoveTran);
        propTranParent = this.FindChild(Paths.Props);
        if (propTranParent != null)
            for (int i = 0; i < propTranParent.ChildCount; i++) propTrans.Add(propTranParent.GetChild(i));
    }

    public override void InitView()
    {
        base.InitView();
        vo = UiData?.Data as UIRewardGuidePropPageVo;
        int prop = vo != null ? (int)vo.propType : 0;
        for (int i = 0; i < propTrans.Count; i++) propTrans[i].GameObject.SetActive(prop == i + 1);
        if (propTranParent != null) propTranParent.LocalScale = Vector3.Zero;
        if (moveTran != null) moveTran.LocalPosition = Vector3.Zero;
        seq.Kill();
        seq = Sequence.Create().SetTarget(this);
        if (propTranParent != null)
            seq.AppendInterval(PopDelay).Append(propTranParent.ScaleTo(1f, PopTime).SetEase(Ease.OutBack));
        var target = vo?.targetTran;
        if (moveTran != null && target != null)
            seq.AppendInterval(FlyDelay).Append(moveTran.MoveTo(target.Position, FlyTime).SetEase(Ease.InBack));
        seq.AppendCallback(Finish);
    }

    void Finish()
    {
        var closing = vo;
        closing?.OnClosed?.Invoke();
        Close();
    }

    public override void OnDestroy()
    {
        seq.Kill();
        base.OnDestroy();
    }
}
