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

    public IReadOnlyList<Transform> LanguageItems => languageItemList;

    public override void InitEvent()
    {
        titleText = this.Child<Text>("Panel/TitleText");
        closeBtn = this.Child<AButton>("Panel/CloseBtn");
        itemParent = Transform.Find("Panel/Scroll View/Viewport/Content");
        itemPrefab = itemParent != null ? itemParent.Find("Item") : null;
        if (itemPrefab != null)
        {
            itemPrefab.GameObject.SetActive(false);
            var names = LanguageManager.LanguageNames;
            for (int i = 0; i < names.Length; i++) languageItemList.Add(MakeRow(names[i], i));
        }
        if (closeBtn != null) closeBtn.SetClickCallback(Close);
    }

    Transform MakeRow(string name, int index)
    {
        var row = GameObject.Instantiate(itemPrefab.GameObject, itemParent).Transform;
        row.GameObject.SetActive(true);
        foreach (var label in row.GameObject.GetComponentsInChildren<Text>(true)) label.text = name;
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
            var on = languageItemList[i].Find("On");
            var off = languageItemList[i].Find("Off");
            if (on != null) on.GameObject.SetActive(i == current);
            if (off != null) off.GameObject.SetActive(i != current);
        }
    }

    public void OnLanguageBtnClick(int id)
    {
        var languages = LanguageManager.Instance;
        if (languages) languages.SetLanguageId(id);
        UpdateUI();
    }
}
