using Engine;
using Tolva.SDK;
using Tolva.UI;

namespace Tolva;

/// <summary>The five-star rating prompt: four stars or more ask the store for a review.</summary>
public sealed class UIReviewPage : UIBase
{
    const int DefaultStars = 4;

    [NonSerialized] Text titleText;
    [NonSerialized] Text descText;
    [NonSerialized] List<AButton> starBtns = new();
    [NonSerialized] AButton reviewBtn;
    [NonSerialized] Text reviewBtnText;
    [NonSerialized] AButton closeBtn;
    [NonSerialized] readonly int[] languagIds = { 10, 12, 11 };
    [NonSerialized] int starNum = DefaultStars;

    public int StarNum => starNum;

    public override void InitEvent()
    {
        titleText = this.Child<Text>("Panel/TitleText");
        descText = this.Child<Text>("Panel/Desc");
        var group = Transform.Find("Panel/Group");
        if (group != null) starBtns = group.GameObject.GetComponentsInChildren<AButton>(true);
        reviewBtn = this.Child<AButton>("Panel/ReviewBtn");
        reviewBtnText = this.Child<Text>("Panel/ReviewBtn/Text");
        closeBtn = this.Child<AButton>("Panel/CloseBtn");
        for (int i = 0; i < starBtns.Count; i++) starBtns[i].SetClickCallback(OnStarBtnClick, i + 1);
        if (reviewBtn != null) reviewBtn.SetClickCallback(OnReviewBtnClick);
        if (closeBtn != null) closeBtn.SetClickCallback(Close);
    }

    public override void InitView()
    {
        base.InitView();
        if (titleText != null) titleText.text = LanguageManager.GetLanguageTxt(languagIds[0]);
        if (descText != null) descText.text = LanguageManager.GetLanguageTxt(languagIds[1]);
        if (reviewBtnText != null) reviewBtnText.text = LanguageManager.GetLanguageTxt(languagIds[2]);
        OnStarBtnClick(DefaultStars);
    }

    public void OnStarBtnClick(int num)
    {
        for (int i = 0; i < starBtns.Count; i++)
        {
            var on = starBtns[i].Transform.Find("On");
            if (on != null) on.GameObject.SetActive(i <= num - 1);
        }
        starNum = num;
    }

    public void OnReviewBtnClick()
    {
        if (starNum > 3) TolvaSDK.Instance.RequestReview();
        Close();
    }
}
