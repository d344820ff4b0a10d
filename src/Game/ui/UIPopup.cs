using System.Numerics;
using Engine;

namespace Tolva.UI;

/// <summary>
/// The show and hide tweens of pages. A show tween moves the page's "Panel" child (or the page)
/// from its start pose to the page's own; a hide tween moves the page itself away.
/// A new tween on a target replaces the one still running there.
/// </summary>
public sealed class UIPopup
{
    readonly Dictionary<Transform, Tween> _running = new();

    public void AddPopup(UIBase ui, Action complete) => AddPopup(ui, ui.UiData.PopupType, complete);

    public void AddPopup(UIBase ui, PopupType type, Action complete)
    {
        var page = ui.Transform;
        var target = ui.FindOptionalChild(PageChildren.Panel) ?? page;
        var end = page.LocalPosition;
        switch (type)
        {
            case PopupType.MinToMax: Scale(ui, target, 0.1f, 1f, 0.25f, Ease.OutBack, complete); break;
            case PopupType.MaxToMin: Scale(ui, target, 3f, 1f, 0.25f, Ease.OutBack, complete); break;
            case PopupType.LeftToRight: MoveX(ui, target, -1000f, end.X, 0.5f, Ease.OutSine, complete); break;
            case PopupType.RightToLeft: MoveX(ui, target, 1000f, end.X, 0.5f, Ease.OutSine, complete); break;
            case PopupType.TopToBottom: MoveY(ui, target, 1000f, end.Y, 0.25f, Ease.OutSine, complete); break;
            case PopupType.BottomToTop: MoveY(ui, target, -1000f, end.Y, 0.25f, Ease.OutSine, complete); break;
            default: complete?.Invoke(); break;
        }
    }

    public void RemovePopup(UIBase ui, Action complete) => RemovePopup(ui, ui.UiData.PopupType, complete);

    public void RemovePopup(UIBase ui, PopupType type, Action complete)
    {
        var page = ui.Transform;
        var p = page.LocalPosition;
        switch (type)
        {
            case PopupType.MinToMax: Scale(ui, page, 1f, 0f, 0.25f, Ease.InBack, complete); break;
            case PopupType.MaxToMin: Scale(ui, page, 3f, 0f, 0.25f, Ease.InBack, complete); break;
            case PopupType.LeftToRight: MoveX(ui, page, p.X, p.X + 1000f, 0.25f, Ease.InSine, complete); break;
            case PopupType.RightToLeft: MoveX(ui, page, p.X, p.X - 1000f, 0.25f, Ease.InSine, complete); break;
            case PopupType.TopToBottom: MoveY(ui, page, p.Y, p.Y - 1000f, 0.25f, Ease.InBack, complete); break;
            case PopupType.BottomToTop: MoveY(ui, page, p.Y, p.Y + 1000f, 0.25f, Ease.InBack, complete); break;
            default: complete?.Invoke(); break;
        }
    }

    void Scale(UIBase host, Transform target, float from, float to, float duration, Ease ease, Action complete) =>
        Start(host, target, target.ScaleFromTo(from, to, duration), ease, complete);

    void MoveX(UIBase host, Transform target, float from, float to, float duration, Ease ease, Action complete)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(from, p.Y, p.Z);
        Start(host, target, target.LocalMoveXTo(to, duration), ease, complete);
    }

    void MoveY(UIBase host, Transform target, float from, float to, float duration, Ease ease, Action complete)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, from, p.Z);
        Start(host, target, target.LocalMoveYTo(to, duration), ease, complete);
    }

    /// <summary>
    /// Files the tween under the page, so the page's disabling stops it (<see cref="UIBase.OnDisable"/>);
    /// a page that is not active jumps to the end at once.
    /// </summary>
    void Start(UIBase host, Transform target, Tween tween, Ease ease, Action complete)
    {
        if (_running.Remove(target, out var old)) old.Kill();
        tween.SetEase(ease).SetTarget(host).OnComplete(() =>
        {
            _running.Remove(target);
            complete?.Invoke();
        });
        if (!host || !host.IsActiveAndEnabled) tween.Complete();
        else _running[target] = tween;
    }
}
