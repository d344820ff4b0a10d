/*
 * Offers one prop in return for watching an advertisement. InitView takes the prop from the
 * dialog's parameters, pauses the level and fills in texts and icon. The advertisement button
 * passes the prop's placement and a callback to the reward guard; the callback, OnRewarded,
 * publishes the use of the prop and calls Close, which resumes the level. Offer is the single
 * table that ties a prop to its texts and placement.
 */
using Engine;
using Tolva.Event;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The get-a-prop dialog: one prop, or an unlocked parking place, for a rewarded advertisement.
/// A watched advertisement uses the prop at once (the helicopter's item is added first, as its
/// flight spends one).
/// </summary>
public sealed class UIGamePropPage : UIBase
{
    const int AdButtonTextId = 13;

    [NonSerialized] Text titleText;
    [NonSerialized] Text descText;
    [NonSerialized] AButton closeBtn;
    [NonSerialized] AButton adUseBtn;
    [NonSerialized] Text adUseBtnText;
    [NonSerialized] Transform iconTran;
    [NonSerialized] UIGamePropPageVo vo;
    [NonSerialized] readonly RewardButtonGuard reward = new();

    public UIGamePropPageVo Vo => vo;

    /// <summary>Title text, description text and advertisement placement of a prop.</summary>
    public static (int title, int desc, string placement) Offer(GamePropType type) => type switch
    {
        GamePropType.RefreshCar => (801, 802, "Ad_prop_1"),
        GamePropType.Clean => (803, 804, "Ad_prop_2"),
        GamePropType.RefrechPeople => (805, 806, "Ad_prop_3"),
        GamePropType.UnlockBox => (811, 808, "Ad_park"),
        _ => (0, 0, ""),
    };

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string TitleText = PageChildren.Panel + "/" + PageChildren.TitleText;
        public const string Desc = PageChildren.Panel + "/Desc";
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
        public const string BtnGroup = PageChildren.Panel + "/BtnGroup";
        public const string AdUseBtn = BtnGroup + "/AdUseBtn";
        public const string AdUseBtnText = AdUseBtn + "/" + PageChildren.Label;
        /// <summary>One icon per offer, in prop order.</summary>
        public const string Icons = PageChildren.Panel + "/Icons";
    }

    public override void InitEvent()
    {
        titleText = this.Child<Text>(Paths.TitleText);
        descText = this.Child<Text>(Paths.Desc);
        closeBtn = this.Child<AButton>(Paths.CloseBtn);
        adUseBtn = this.Child<AButton>(Paths.AdUseBtn);
        adUseBtnText = this.Child<Text>(Paths.AdUseBtnText);
        iconTran = this.FindChild(Paths.Icons);
        if (closeBtn != null) closeBtn.SetClickCallback(OnCloseBtnClick);
        if (adUseBtn != null) adUseBtn.SetClickCallback(OnAdUseBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        // Paired with the false sent in Close; a way out of the dialog that skipped Close would
        // leave the level paused.
        Publish(GameGlobalEventConfig.EventId_Level_Pause, true);
        // The cast gives null when the data is missing or of another type. The type then falls
        // back to None, for which Offer returns zero ids and an empty placement.
        vo = UiData?.Data as UIGamePropPageVo;
        reward.Reset();
        var type = vo?.propType ?? GamePropType.None;
        // Child i belongs to the prop whose enum value is i + 1, so value 2 shows the child at
        // index 1 and hides the others. Reordering the enum or the icons breaks this match.
        if (iconTran != null)
            for (int i = 0; i < iconTran.ChildCount; i++) iconTran.GetChild(i).GameObject.SetActive((int)type == i + 1);
        var (title, desc, _) = Offer(type);
        // Id 0 means that there is no text for this type, so the label is emptied instead of
        // keeping what it showed before.
        if (titleText != null) titleText.text = title > 0 ? LanguageManager.GetLanguageTxt(title) : "";
        if (descText != null) descText.text = desc > 0 ? LanguageManager.GetLanguageTxt(desc) : "";
        if (adUseBtnText != null) adUseBtnText.text = LanguageManager.GetLanguageTxt(AdButtonTextId);
        LevelController.Instance.CheckBannedAds();
    }

    /// <summary>
    /// Both the close button and a completed reward end here, so the pause and the banned-ads check
    /// begun in InitView are undone on either path.
    /// </summary>
    public override void Close()
    {
        base.Close();
        Publish(GameGlobalEventConfig.EventId_Level_Pause, false);
        LevelController.Instance.CheckBannedAdsHide();
    }

    /// <summary>
    /// Without a bus the message is dropped, so the dialog still opens and closes.
    /// </summary>
    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }

    public void OnCloseBtnClick() => Close();

    public void OnAdUseBtnClick()
    {
        // Prop and placement are held in locals for the callback, so the reward matches what was
        // offered at the click even if vo is replaced while the advertisement runs.
        var offered = vo?.propType ?? GamePropType.None;
        var placement = Offer(offered).placement;
        reward.TryShow(placement, () => OnRewarded(offered, placement));
    }

    /// <summary>The advertisement was watched: the offered prop takes effect and the dialog closes.</summary>
    void OnRewarded(GamePropType type, string placement)
    {
        if (type == GamePropType.Clean) ItemController.Instance.AddItem((int)ItemId.Prop2, 1, "");
        GameTrackEvent.TrackEvent(GameTrackEventConfig.AD_RV_completed, new Dictionary<string, object> { ["button_id"] = placement });
        // Published before Close, so the use of the prop is announced ahead of the message that
        // resumes the level.
        Publish(GameGlobalEventConfig.EventId_Game_PropUse, type);
        Close();
    }
}
