using System.Globalization;
using Engine;
using GameConfig;
using Tolva.Event;
using Tolva.SDK;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The tester's page, above every other page: an open button that unfolds a panel with three
/// jumps (level number, level file number, figure number), the data clear, and a column of
/// commands that win, offer the revive, switch the language, hide the interface and set the
/// debug switches. A jump field that is not a usable number changes nothing, keeps the panel open
/// and says why on the panel's message line.
/// </summary>
public sealed class UIGMPage : UIBase
{
    const string Tag = "GM";
    const int NotWholeTextId = 4007;
    const int NoRowTextId = 4008;
    const int NoFigureTextId = 4009;
    const int ClearedTextId = 4010;
    const int LevelFromOneTextId = 4011;

    [NonSerialized] GameObject maskObj;
    [NonSerialized] Button btnOpen, btnClose, btnClear;
    [NonSerialized] InputField inputLevel, inputLevel2, inputLevel3;
    [NonSerialized] Button btnLevel, btnLevel2, btnLevel3;
    [NonSerialized] CanvasGroup openGroup;
    [NonSerialized] Text status;
    [NonSerialized] readonly OrderedDictionary<string, Action> funs = new(StringComparer.Ordinal);
    [NonSerialized] bool isHideGM;

    /// <summary>Whether the panel is unfolded.</summary>
    public bool IsPanelShown => maskObj != null && maskObj.ActiveSelf;

    /// <summary>The open button is made invisible ("隐藏GM").</summary>
    public bool IsHideGM => isHideGM;

    /// <summary>The text of the panel's message line ("" when nothing is to be said).</summary>
    public string StatusText => status != null ? status.text : "";

    /// <summary>The command labels in button order.</summary>
    public IEnumerable<string> Commands => funs.Keys;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string BtnOpen = "Btn_Open";
        public const string MaskBg = "MaskBg";
        public const string BtnClose = MaskBg + "/Btn_Close";
        public const string Panel = MaskBg + "/" + PageChildren.Panel;
        public const string BtnClear = Panel + "/Btn_Clear";
        public const string Status = Panel + "/Status";
        /// <summary>The column whose first child is the command-button template.</summary>
        public const string Commands = Panel + "/layoutBox";

        // The three jump rows, each a number field and its button.
        public const string LevelRow = Panel + "/Item1";
        public const string LevelFileRow = Panel + "/Item11";
        public const string FigureRow = Panel + "/Item111";
        public const string RowInput = "UIInput";
        public const string RowButton = "Btn_Level";
        public const string LevelInput = LevelRow + "/" + RowInput, LevelButton = LevelRow + "/" + RowButton;
        public const string LevelFileInput = LevelFileRow + "/" + RowInput, LevelFileButton = LevelFileRow + "/" + RowButton;
        public const string FigureInput = FigureRow + "/" + RowInput, FigureButton = FigureRow + "/" + RowButton;
    }

    public override void InitEvent()
    {
        maskObj = this.FindChild(Paths.MaskBg)?.GameObject;
        btnOpen = this.Child<Button>(Paths.BtnOpen);
        openGroup = this.Child<CanvasGroup>(Paths.BtnOpen);
        btnClose = this.Child<Button>(Paths.BtnClose);
        btnClear = this.Child<Button>(Paths.BtnClear);
        inputLevel = this.Child<InputField>(Paths.LevelInput);
        btnLevel = this.Child<Button>(Paths.LevelButton);
        inputLevel2 = this.Child<InputField>(Paths.LevelFileInput);
        btnLevel2 = this.Child<Button>(Paths.LevelFileButton);
        inputLevel3 = this.Child<InputField>(Paths.FigureInput);
        btnLevel3 = this.Child<Button>(Paths.FigureButton);
        status = this.Child<Text>(Paths.Status);

        Listen(btnOpen, BtnOpen);
        Listen(btnClose, BtnClose);
        Listen(btnClear, BtnClear);
        Listen(btnLevel, BtnLevel);
        Listen(btnLevel2, BtnLevel2);
        Listen(btnLevel3, BtnLevel3);

        BuildCommands();
        MakeCommandButtons();
    }

    static void Listen(Button button, Action action)
    {
        if (button != null) button.OnClick.AddListener(action);
    }

    public override void InitView()
    {
        base.InitView();
        HidePanel();
    }

    void BuildCommands()
    {
        funs.Add("胜利", () => { PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Win); HidePanel(); });
        funs.Add("隐藏GM", ToggleHideGM);
        funs.Add("广告测试", () => TolvaSDK.Instance.ShowTestAD());
        funs.Add("简体中文", () => SetLanguage(0));
        funs.Add("繁体中文", () => SetLanguage(1));
        funs.Add("英文", () => SetLanguage(2));
        funs.Add("日语", () => SetLanguage(3));
        funs.Add("打开提示", () => { var lm = LevelManager.Instance; if (lm) lm.ShowTips(); });
        funs.Add("失败弹窗", () =>
        {
            var ui = UIManager.Instance;
            if (ui) ui.PushView(UIConfig.UIGameRevivePage, new UIGameRevivePageVo { reviveType = ReviveType.None, failType = FailType.Fail });
            HidePanel();
        });
        funs.Add("关闭广告", () => { GlobalConfig.isCloseReward = true; HidePanel(); });
        funs.Add("开/关引导", () => { GlobalConfig.isCloseGuide = !GlobalConfig.isCloseGuide; HidePanel(); });
        funs.Add("隐藏UI", ToggleHideUI);
    }

    /// <summary>One button per command: the template child itself for the first, a copy of it after the others for the rest.</summary>
    void MakeCommandButtons()
    {
        var box = this.FindChild(Paths.Commands);
        if (box == null) return;
        if (box.ChildCount == 0)
        {
            TolvaLogger.LogWarning(Tag, "调试页缺少命令按钮模板：" + Paths.Commands);
            return;
        }
        var template = box.GetChild(0).GameObject;
        string baseName = template.Name;
        int index = 0;
        foreach (var (label, action) in funs)
        {
            var go = index == 0 ? template : GameObject.Instantiate(template, box);
            go.Name = baseName + index.ToString(CultureInfo.InvariantCulture);
            var text = go.GetComponentInChildren<Text>(true);
            if (text != null) text.text = label;
            var button = go.GetComponent<Button>();
            if (button != null)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => { Say(""); action(); });
            }
            index++;
        }
    }

    public void BtnOpen()
    {
        if (maskObj != null) maskObj.SetActive(true);
        Say("");
        int levelId = LevelController.Instance.LevelId;
        if (inputLevel != null) inputLevel.text = levelId.ToString(CultureInfo.InvariantCulture);
        var row = GlobalConfig.GetLevelCfg(levelId);
        if (row != null && inputLevel2 != null) inputLevel2.text = (row.cfgName ?? "").Replace("level_", "", StringComparison.Ordinal);
    }

    public void BtnClose() => HidePanel();

    /// <summary>
    /// Wipes the saves and starts the game again from level 1, so the board shown is the level the
    /// records now hold (a board left running would save its own next level on a win). The panel stays open.
    /// </summary>
    public void BtnClear()
    {
        DataSaveManager.Instance.ClearData();
        LoadLevel(LevelController.Instance.LevelId);
        // The prop badges show the emptied inventory.
        foreach (var id in new[] { ItemId.Prop1, ItemId.Prop2, ItemId.Prop3 })
            PageChildren.Publish(GameGlobalEventConfig.EventID_Item_UpdateNum, (int)id);
        TolvaLogger.LogWarning(Tag, "存档已清除");
        Say(LanguageManager.GetLanguageTxt(ClearedTextId));
    }

    /// <summary>Jumps to a level number (1 or more); the player's level becomes that number.</summary>
    public void BtnLevel()
    {
        if (!ReadWhole(inputLevel, out int n)) return;
        if (n < 1)
        {
            Refuse(LevelFromOneTextId, n.ToString(CultureInfo.InvariantCulture), "关卡号须大于0：");
            return;
        }
        LevelController.Instance.LevelId = n;
        LoadLevel(n);
        HidePanel();
    }

    /// <summary>Jumps to the level row whose file is "level_{n}", whatever its id.</summary>
    public void BtnLevel2()
    {
        if (!ReadWhole(inputLevel2, out int n)) return;
        string name = string.Format(CultureInfo.InvariantCulture, "level_{0}", n);
        Game_LevelCfg found = null;
        foreach (var row in GlobalConfig.LevelCfgs)
            if (row.cfgName == name) { found = row; break; }
        if (found == null)
        {
            TolvaLogger.LogError("没有配置！！！   " + name);
            Say(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetLanguageTxt(NoRowTextId), name));
            return;
        }
        LevelController.Instance.LevelId = found.id;
        LoadLevel(found.id);
        HidePanel();
    }

    /// <summary>Shows the n-th figure of the level.</summary>
    public void BtnLevel3()
    {
        if (!ReadWhole(inputLevel3, out int n)) return;
        var lm = LevelManager.Instance;
        if (!lm || n < 1 || n > LevelGlobal.MaxModeCount)
        {
            Refuse(NoFigureTextId, n.ToString(CultureInfo.InvariantCulture), "没有这个模型：");
            return;
        }
        lm.ChangeCurrentModel(n - 1);
        HidePanel();
    }

    static void LoadLevel(int id)
    {
        var lm = LevelManager.Instance;
        if (lm) lm.LoadLevel(id, false, null);
        else TolvaLogger.LogWarning(Tag, "关卡管理器还没有创建");
    }

    /// <summary>The field's text as a whole number; otherwise false, with a message naming the text.</summary>
    bool ReadWhole(InputField field, out int n)
    {
        var text = field != null ? field.text : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out n))
            return true;
        Refuse(NotWholeTextId, text, "不是整数：");
        return false;
    }

    void Refuse(int textId, string value, string logText)
    {
        TolvaLogger.LogWarning(Tag, logText + value);
        Say(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetLanguageTxt(textId), value));
    }

    void Say(string text)
    {
        if (status != null) status.text = text;
    }

    void HidePanel()
    {
        if (maskObj != null) maskObj.SetActive(false);
    }

    static void SetLanguage(int id)
    {
        var lm = LanguageManager.Instance;
        if (lm) lm.SetLanguageId(id);
    }

    void ToggleHideGM()
    {
        isHideGM = !isHideGM;
        if (openGroup != null) openGroup.Alpha = isHideGM ? 0 : 1;
    }

    /// <summary>Hides or shows the bars and the bus stop; showing again brings the prop bar back only where the level shows it (not on level 1).</summary>
    void ToggleHideUI()
    {
        GlobalConfig.isHideUI = !GlobalConfig.isHideUI;
        PageChildren.Publish(GameGlobalEventConfig.EventId_Game_Show_Bottom, !GlobalConfig.isHideUI && LevelGlobal.Level != 1);
        PageChildren.Publish(GameGlobalEventConfig.EventId_Game_Show_Top);
        var lm = LevelManager.Instance;
        if (lm && lm.busStop != null) lm.busStop.SetActive(!GlobalConfig.isHideUI);
        HidePanel();
    }
}
