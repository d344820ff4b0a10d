/*
 * Lets the player choose a language from rows copied out of one hidden template row. InitEvent
 * builds a row for each language name and gives its button the row's index, which serves as the
 * language id. UpdateUI compares the same index with the manager's current id to set the marks,
 * both when the page opens and after a choice.
 */
using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>The language picker: one row per language in the language manager's order, the current one marked.</summary>
public sealed class UILanguagePage : UIBase
{
    const int TitleTextId = 8;

    [NonSerialized] Text titleText;
    [NonSerialized] AButton closeBtn;
    [NonSerialized] Transform itemParent;
    [NonSerialized] Transform itemPrefab;
    [NonSerialized] readonly int[] languageIds = { TitleTextId };
    [NonSerialized] readonly List<Transform> languageItemList = new();
    /// <summary>
    /// Runs parallel to languageItemList: entry i holds the marks of row i, with null for a mark
    /// the row lacks.
    /// </summary>
    [NonSerialized] readonly List<(Transform on, Transform off)> languageMarks = new();

    public IReadOnlyList<Transform> LanguageItems => languageItemList;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string TitleText = PageChildren.Panel + "/" + PageChildren.TitleText;
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
        public const string ScrollView = PageChildren.Panel + "/Scroll View";
        public const string Viewport = ScrollView + "/Viewport";
        public const string Content = Viewport + "/Content";
        /// <summary>The hidden row that the page copies once per language.</summary>
        public const string Item = Content + "/Item";

        // Below each row: the marks of the current language and of the others.
        public const string ItemOn = "On";
        public const string ItemOff = "Off";
    }

    public override void InitEvent()
    {
        titleText = this.Child<Text>(Paths.TitleText);
        closeBtn = this.Child<AButton>(Paths.CloseBtn);
        itemParent = this.FindChild(Paths.Content);
        itemPrefab = this.FindChild(Paths.Item);
        // Without the template no rows are made, and the loop in UpdateUI has nothing to visit.
        // Each run of this block appends a full set of rows, so it must run once per page.
        if (itemPrefab != null)
        {
            itemPrefab.GameObject.SetActive(false);
            var names = LanguageManager.LanguageNames;
            for (int i = 0; i < names.Length; i++) languageItemList.Add(MakeRow(names[i], i));
        }
        if (closeBtn != null) closeBtn.SetClickCallback(Close);
    }

    /// <summary>
    /// Adds the row's marks itself but leaves adding the row to the caller; both must happen for
    /// each row to keep the two lists aligned.
    /// </summary>
    Transform MakeRow(string name, int index)
    {
        var row = GameObject.Instantiate(itemPrefab.GameObject, itemParent).Transform;
        // The template was deactivated before copying, and a copy takes over that state, so the
        // row must be switched on.
        row.GameObject.SetActive(true);
        foreach (var label in row.GameObject.GetComponentsInChildren<Text>(true)) label.text = name;
        languageMarks.Add((this.FindChild(row, Paths.ItemOn), this.FindChild(row, Paths.ItemOff)));
        var button = row.GameObject.GetComponentInChildren<AButton>(true);
        if (button != null) button.SetClickCallback(OnLanguageBtnClick, index);
        return row;
    }

    public override void InitView()
    {
        base.InitView();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (titleText != null) titleText.text = LanguageManager.GetLanguageTxt(languageIds[0]);
        int current = LanguageManager.LanguageId;
        for (int i = 0; i < languageItemList.Count; i++)
        {
            var on = languageMarks[i].on;
            var off = languageMarks[i].off;
            if (on != null) on.GameObject.SetActive(i == current);
            if (off != null) off.GameObject.SetActive(i != current);
        }
    }

    /// <summary>
    /// The marks are set from the manager's id rather than from the clicked one, so they show the
    /// language really in force. The title is fetched again in the same pass.
    /// </summary>
    public void OnLanguageBtnClick(int id)
    {
        var languages = LanguageManager.Instance;
        if (languages) languages.SetLanguageId(id);
        UpdateUI();
    }
}
