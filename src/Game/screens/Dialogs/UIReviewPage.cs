/*
 * Asks for a rating from one star up to the number of star buttons in the template. InitEvent
 * collects the buttons with their lit faces and gives each its number; a click goes to
 * OnStarBtnClick, which lights the stars and stores the number in starNum. The review button reads
 * starNum to decide whether to ask for a store review, then closes the page.
 */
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
    /// <summary>
    /// Runs parallel to starBtns; an entry is null where a star has no lit face, and OnStarBtnClick
    /// skips it.
    /// </summary>
    [NonSerialized] readonly List<Transform> starOns = new();
    [NonSerialized] AButton reviewBtn;
    [NonSerialized] Text reviewBtnText;
    [NonSerialized] AButton closeBtn;
    /// <summary>
    /// Text ids in the order InitView reads them: title, description, review button.
    /// </summary>
    [NonSerialized] readonly int[] languagIds = { 10, 12, 11 };
    [NonSerialized] int starNum = DefaultStars;

    public int StarNum => starNum;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string TitleText = PageChildren.Panel + "/" + PageChildren.TitleText;
        public const string Desc = PageChildren.Panel + "/Desc";
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
        /// <summary>The star buttons.</summary>
        public const string Group = PageChildren.Panel + "/Group";
        public const string ReviewBtn = PageChildren.Panel + "/ReviewBtn";
        public const string ReviewBtnText = ReviewBtn + "/" + PageChildren.Label;

        /// <summary>Below each star: its lit face.</summary>
        public const string StarOn = "On";
    }

    public override void InitEvent()
    {
        titleText = this.Child<Text>(Paths.TitleText);
        descText = this.Child<Text>(Paths.Desc);
        var group = this.FindChild(Paths.Group);
        // The order of the found buttons decides their numbers. If the group is missing, the empty
        // list stays and the loops do nothing.
        if (group != null) starBtns = group.GameObject.GetComponentsInChildren<AButton>(true);
        foreach (var star in starBtns) starOns.Add(this.FindChild(star.Transform, Paths.StarOn));
        reviewBtn = this.Child<AButton>(Paths.ReviewBtn);
        reviewBtnText = this.Child<Text>(Paths.ReviewBtnText);
        closeBtn = this.Child<AButton>(Paths.CloseBtn);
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
        // Goes through the click handler so that faces and starNum agree, and a choice from an
        // earlier opening is dropped.
        OnStarBtnClick(DefaultStars);
    }

    public void OnStarBtnClick(int num)
    {
        for (int i = 0; i < starBtns.Count; i++)
        {
            var on = starOns[i];
            // Stars count from 1 and indexes from 0: for num 3, indexes 0, 1 and 2 are lit and the
            // rest go dark.
            if (on != null) on.GameObject.SetActive(i <= num - 1);
        }
        starNum = num;
    }

    public void OnReviewBtnClick()
    {
        // The default of 4 passes this test, so pressing the button without touching a star also
        // requests a review.
        if (starNum > 3) TolvaSDK.Instance.RequestReview();
        Close();
    }
}
