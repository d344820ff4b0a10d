/*
 * Shows the finger, the tip bubble and the mask that tutorial commands steer. InitEvent looks up
 * the template's children and the cameras; InitView then resets them and, as its last step, calls
 * the opener's callback, in which the command fetches this page and starts using it. The finger
 * has one target at a time, either on the board or in the UI, and Update moves the finger after
 * it. Tip fades are tweens on canvasGroup, which are killed before a new tip and when the page is
 * destroyed.
 */
using System.Numerics;
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The tutorial overlay: a finger that follows a car on the board (or a UI object), a tip bubble
/// that fades in and out at one of three heights, and a mask. It takes no taps itself.
/// </summary>
public sealed class UIGuidePage : UIBase
{
    const int TopTip = 1;
    const int MiddleTip = 2;
    /// <summary>
    /// Added in the finger parent's local units, and only when a board object is followed; a UI
    /// target is matched exactly.
    /// </summary>
    static readonly Vector2 FingerOffset = new(-10, 8);

    [NonSerialized] CanvasGroup canvasGroup;
    [NonSerialized] RectTransform tipsTran;
    [NonSerialized] Text tipsText;
    [NonSerialized] RectTransform fingerTran;
    [NonSerialized] RectTransform fingerParentTran;
    [NonSerialized] Transform mask;
    [NonSerialized] Transform topPoint, middlePoint, bottomPoint;
    [NonSerialized] Camera uiCamera;
    [NonSerialized] Camera mainCamera;
    [NonSerialized] UIGuidePageVo vo;
    [NonSerialized] Transform fingerFollowTarget3D;
    [NonSerialized] Transform fingerFollowTarget2D;

    public Transform Mask => mask;

    /// <summary>What the finger follows, or null while it is hidden.</summary>
    public Transform FingerTarget => fingerFollowTarget3D != null ? fingerFollowTarget3D : fingerFollowTarget2D;

    public bool IsFingerShown => fingerTran != null && fingerTran.GameObject.ActiveSelf;

    public RectTransform FingerRect => fingerTran;

    /// <summary>
    /// Tells whether the bubble object is active, not whether it can be seen: after the fade-out it
    /// stays active with alpha 0, so this remains true until the tip is hidden or the page is set
    /// up again.
    /// </summary>
    public bool IsTipsShown => tipsTran != null && tipsTran.GameObject.ActiveSelf;

    public string TipsText => tipsText != null ? tipsText.text : null;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string Tips = PageChildren.Panel + "/Tips";
        public const string TipsBg = Tips + "/Bg";
        public const string TipsText = TipsBg + "/Text";
        public const string Finger = PageChildren.Panel + "/Finger";
        public const string Mask = PageChildren.Panel + "/" + PageChildren.Mask;
        /// <summary>The three heights a tip shows at.</summary>
        public const string Points = PageChildren.Panel + "/Points";
        public const string TopPoint = Points + "/MTop";
        public const string MiddlePoint = Points + "/MMiddle";
        public const string BottomPoint = Points + "/MBottom";
    }

    public override void InitEvent()
    {
        tipsTran = this.FindChild(Paths.Tips) as RectTransform;
        canvasGroup = tipsTran != null ? tipsTran.GameObject.GetComponent<CanvasGroup>() : null;
        tipsText = this.Child<Text>(Paths.TipsText);
        fingerTran = this.FindChild(Paths.Finger) as RectTransform;
        // The rectangle that screen points are converted into when a board object is followed.
        fingerParentTran = fingerTran != null ? fingerTran.Parent as RectTransform : null;
        mask = this.FindChild(Paths.Mask);
        topPoint = this.FindChild(Paths.TopPoint);
        middlePoint = this.FindChild(Paths.MiddlePoint);
        bottomPoint = this.FindChild(Paths.BottomPoint);
        var gm = GameManager.Instance;
        if (gm)
        {
            uiCamera = gm.UICamera;
            mainCamera = gm.MainCamera;
        }
    }

    public override void InitView()
    {
        base.InitView();
        // Replaced only by data of the right type; otherwise the previous vo, and with it its
        // callback, is kept.
        if (UiData?.Data is UIGuidePageVo data) vo = data;
        if (fingerTran != null)
        {
            var canvas = fingerTran.GameObject.GetComponent<Canvas>() ?? fingerTran.GameObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            // One above a prop button, which the prop hints lift to SortingOrder + 1. With the
            // page at 100 the button gets 101 and the finger 102.
            canvas.SortingOrder = SortingOrder + 2;
            fingerTran.GameObject.SetActive(false);
        }
        fingerFollowTarget3D = fingerFollowTarget2D = null;
        if (tipsTran != null) tipsTran.GameObject.SetActive(false);
        ActiveMask(false);
        // Comes last because the callback may show the finger or a tip at once, which the resets
        // above would hide again.
        vo?.openCallBack?.Invoke();
    }

    public void SetFingerFollow3D(Transform target, bool isRev)
    {
        // Clearing the other target keeps at most one set; FollowTarget prefers the 3D one, so a
        // leftover there would win.
        fingerFollowTarget2D = null;
        fingerFollowTarget3D = target;
        ShowFinger(isRev);
    }

    public void SetFingerFollow2D(Transform target, bool isRev)
    {
        fingerFollowTarget3D = null;
        fingerFollowTarget2D = target;
        ShowFinger(isRev);
    }

    void ShowFinger(bool isRev)
    {
        if (fingerTran == null) return;
        fingerTran.GameObject.SetActive(true);
        // A scale of -1 on X mirrors the finger horizontally.
        fingerTran.LocalScale = new Vector3(isRev ? -1 : 1, 1, 1);
        // Places the finger right away, so it does not wait at its old position for the next
        // Update.
        FollowTarget();
    }

    public override void Update() => FollowTarget();

    void FollowTarget()
    {
        if (fingerTran == null) return;
        // With neither target alive the finger simply stays where it was.
        if (fingerFollowTarget3D != null) UpdateFinerFollow3D();
        else if (fingerFollowTarget2D != null) fingerTran.Position = fingerFollowTarget2D.Position;
    }

    void UpdateFinerFollow3D()
    {
        if (!mainCamera || fingerParentTran == null) return;
        // Goes from world to screen with the board's camera, then from screen to the finger
        // parent's local space with the UI camera. A local point of (100, 50) puts the finger at
        // (90, 58); if the conversion fails, the finger keeps its position.
        var screen = mainCamera.WorldToScreenPoint(fingerFollowTarget3D.Position);
        if (UIGeometry.ScreenPointToLocalPointInRectangle(fingerParentTran, new Vector2(screen.X, screen.Y), uiCamera, out var local))
            fingerTran.AnchoredPosition = local + FingerOffset;
    }

    /// <summary>Shows a tip at the top (1), middle (2) or bottom (any other) point; it fades in, stays a second and fades out.</summary>
    public void ShowTips(bool show, int posIndex, string str)
    {
        // Killed before any return, so hiding the tip also stops its fade, and an older fade
        // cannot work against a new one.
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        if (tipsTran == null) return;
        tipsTran.GameObject.SetActive(show);
        if (!show) return;
        if (tipsText != null) tipsText.text = str;
        var point = posIndex == MiddleTip ? middlePoint : posIndex == TopTip ? topPoint : bottomPoint;
        if (point != null) tipsTran.Position = point.Position;
        if (canvasGroup == null) return;
        // Starts from transparent, whatever an interrupted fade left. The whole run takes 0.2 s
        // in, 1 s of waiting and 0.2 s out, 1.4 s together.
        canvasGroup.Alpha = 0;
        Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 1f, 0.2f)
            .OnComplete(FadeTips);
    }

    void FadeTips()
    {
        // Uses the same tween target as the fade-in, so the kills in ShowTips and OnDestroy reach
        // the waiting fade-out too.
        if (canvasGroup != null)
            Tween.To(canvasGroup, static c => c.Alpha, static (c, v) => c.Alpha = v, 0f, 0.2f).SetDelay(1f);
    }

    public void ActiveMask(bool active)
    {
        if (mask != null) mask.GameObject.SetActive(active);
    }

    public void ActiveFingerRoll(bool active) { }

    public void SetFingerFollowRotate(Transform target) { }

    public override void OnDestroy()
    {
        // Stops the fades before the base tears down, so none goes on writing to the group of a
        // destroyed page.
        if (canvasGroup != null) Tween.Kill(canvasGroup);
        base.OnDestroy();
    }
}
