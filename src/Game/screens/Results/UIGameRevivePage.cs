/*
 * Puts a blocked level's two ways out on one page and reports which one was taken. InitEvent
 * collects the children and wires the buttons; InitView then reads the parameters, and the reason
 * in them picks the description and the icon. The advertisement button goes through the reward
 * guard to OnRevived, which publishes the revive, while the close button publishes the failure at
 * once. Both then call Close and send the close events.
 */
using System.Numerics;
using Engine;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// Offered when every usable parking place is blocked: a rewarded advertisement revives the level,
/// the close button fails it. Closing ends the pause the level manager set when it found the board blocked.
/// </summary>
public sealed class UIGameRevivePage : UIBase
{
    public const string Placement = "Ad_revive";

    [NonSerialized] Text titleText;
    [NonSerialized] Text descText;
    [NonSerialized] AButton closeBtn;
    [NonSerialized] AButton reviveAdBtn;
    [NonSerialized] Text reviveAdBtnText;
    [NonSerialized] Image reviveAdImg;
    [NonSerialized] readonly List<Transform> reviveIcons = new();
    [NonSerialized] UIGameRevivePageVo vo;
    [NonSerialized] bool isFree;
    [NonSerialized] readonly RewardButtonGuard reward = new();
    /// <summary>
    /// Read by position in InitView: title, CarFull description, NoSameColor description,
    /// advertisement button label. Changing the order swaps the texts.
    /// </summary>
    [NonSerialized] readonly int[] languageIds = { 812, 809, 810, 13 };

    public Transform ReviveAdBtnTran => reviveAdBtn != null ? reviveAdBtn.Transform : null;
    public UIGameRevivePageVo Vo => vo;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string TitleText = PageChildren.Panel + "/" + PageChildren.TitleText;
        public const string Desc = PageChildren.Panel + "/Desc";
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
        public const string BtnGroup = PageChildren.Panel + "/BtnGroup";
        public const string ReviveAdBtn = BtnGroup + "/ReviveAdBtn";
        public const string ReviveAdBtnText = ReviveAdBtn + "/" + PageChildren.Label;
        public const string ReviveAdBtnImage = ReviveAdBtn + "/" + PageChildren.Icon;
        /// <summary>One icon per revive reason, in reason order.</summary>
        public const string Icons = PageChildren.Panel + "/Icons";
    }

    public override void InitEvent()
    {
        titleText = this.Child<Text>(Paths.TitleText);
        descText = this.Child<Text>(Paths.Desc);
        closeBtn = this.Child<AButton>(Paths.CloseBtn);
        reviveAdBtn = this.Child<AButton>(Paths.ReviveAdBtn);
        reviveAdBtnText = this.Child<Text>(Paths.ReviveAdBtnText);
        reviveAdImg = this.Child<Image>(Paths.ReviveAdBtnImage);
        var icons = this.FindChild(Paths.Icons);
        // Child order matters, because InitView matches an icon to a reason by its index. The list
        // is only added to, so InitEvent should run once per page object.
        if (icons != null) for (int i = 0; i < icons.ChildCount; i++) reviveIcons.Add(icons.GetChild(i));
        if (closeBtn != null) closeBtn.SetClickCallback(OnCloseBtnClick);
        if (reviveAdBtn != null) reviveAdBtn.SetClickCallback(OnReviveAdBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        vo = UiData?.Data as UIGameRevivePageVo;
        // The guard lives as long as the page object, so it is reset for each showing.
        reward.Reset();
        // Missing parameters, or data of another type, count as no reason; the page still opens
        // and both buttons still work.
        var type = vo?.reviveType ?? ReviveType.None;
        if (titleText != null) titleText.text = LanguageManager.GetLanguageTxt(languageIds[0]);
        if (reviveAdBtnText != null) reviveAdBtnText.text = LanguageManager.GetLanguageTxt(languageIds[3]);
        if (descText != null)
        {
            if (type == ReviveType.CarFull) descText.text = LanguageManager.GetLanguageTxt(languageIds[1]);
            else if (type == ReviveType.NoSameColor) descText.text = LanguageManager.GetLanguageTxt(languageIds[2]);
        }
        // Icon i belongs to the reason with value i + 1: value 2 shows the icon at index 1 and
        // hides the others, and value 0 hides them all.
        for (int i = 0; i < reviveIcons.Count; i++) reviveIcons[i].GameObject.SetActive((int)type == i + 1);
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Revival_Popup_show);
    }

    /// <summary>
    /// The click itself revives nothing. The level hears of it only when the guard calls OnRevived.
    /// </summary>
    public void OnReviveAdBtnClick() => reward.TryShow(Placement, OnRevived);

    void OnRevived()
    {
        GameTrackEvent.TrackEvent(GameTrackEventConfig.AD_RV_completed, new Dictionary<string, object> { ["button_id"] = Placement });
        // The reason and the effect flag are handed on from the opener's parameters, with None and
        // false when there are none. This goes out before Close lifts the pause.
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Revived,
            new LevelRevivedArgs { reviveType = vo?.reviveType ?? ReviveType.None, isSuperEffect = vo?.isSuperEffect ?? false });
        Close();
        SendCloseEvent(1);
    }

    public void OnCloseBtnClick()
    {
        // The opener chooses the fail type. Without parameters it is FailType.Fail, the same
        // default the parameter class has.
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Fail, vo?.failType ?? FailType.Fail);
        Close();
        SendCloseEvent(0);
    }

    /// <summary>
    /// The index tells the outcome, 1 for revived and 0 for refused, and both events carry the same
    /// number.
    /// </summary>
    void SendCloseEvent(int index)
    {
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Revival_Popup_close, new Dictionary<string, object> { ["close_type"] = index });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_ACTION, new Dictionary<string, object> { ["close_type"] = index });
    }

    public override void Close()
    {
        // Done in Close so that both buttons lift the pause by the same route. A missing level
        // manager is skipped.
        var lm = LevelManager.Instance;
        if (lm) lm.SetPause(false);
        base.Close();
    }

    /// <summary>A free revive hides the advertisement icon and centres the label (nothing calls it).</summary>
    public void SetFree(bool isFree)
    {
        this.isFree = isFree;
        if (reviveAdImg != null) reviveAdImg.GameObject.SetActive(!isFree);
        if (reviveAdBtnText != null && reviveAdBtnText.Transform is RectTransform label)
            label.AnchoredPosition = isFree ? new Vector2(0, 6) : new Vector2(43, 6);
    }
}
