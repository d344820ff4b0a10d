/*
 * Keeps the display above the board in step with the running level. InitEvent finds the children
 * and wires clicks and pointer events, InitView resets what an opening shows, and RegisterListener
 * subscribes the handlers that repaint from LevelGlobal when a message arrives. Loading a level
 * fills the label, dots and counter, and then EventId_Level_StageComplete is published, at once or
 * after the difficulty warning. The handles of the counter, bar and warning tweens are kept in
 * fields so that a new start can replace a running one and OnDestroy can stop them. Children are
 * tested for null before use, so a template may leave parts out.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Tolva.Event;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The heads-up display that stays open during play: level label and figure dots, the counter,
/// the settings button, the prop bar, the helicopter hint, the difficulty warning, and the touch
/// area whose pointer events turn the figure.
/// </summary>
public sealed class UIGamePage : UIBase
{
    const int LevelTextId = 5;
    const int NailPrefixTextId = 14;
    const int Prop2TipsTextId = 2015;
    /// <summary>
    /// ShowBttom slides the bar's anchored Y between this value and the next.
    /// </summary>
    const float BottomShownY = 35f;
    const float BottomHiddenY = -160f;

    [NonSerialized] Transform top, touchBg, topLeft;
    [NonSerialized] AButton settingBtn;
    [NonSerialized] Text nailNumText;
    [NonSerialized] Transform nailPill;
    [NonSerialized] Text levelText;
    /// <summary>
    /// The template's font size, read once in InitEvent before anything shrinks the label;
    /// FitOnOneLine starts from it each time.
    /// </summary>
    [NonSerialized] float levelTextSize;
    [NonSerialized] readonly List<Transform> levelProgressItemList = new();
    /// <summary>Each dot's two "Forward" children, found once: the dot's at 2i, its line's at 2i + 1.</summary>
    [NonSerialized] readonly List<Transform> levelProgressForwards = new();
    [NonSerialized] RectTransform bottom;
    /// <summary>
    /// Starts as an empty array, so the loops over the props need no null test when there is no
    /// bottom bar.
    /// </summary>
    [NonSerialized] ItemGameProp[] itemGameProps = Array.Empty<ItemGameProp>();
    [NonSerialized] Transform prop2Tips;
    [NonSerialized] Transform warningTran;
    [NonSerialized] readonly int[] languageIds = { LevelTextId };
    /// <summary>
    /// The number on the counter right now, updated at each step of the count, so a new count can
    /// start from what the player sees.
    /// </summary>
    [NonSerialized] int lastNailNum;
    [NonSerialized] Tween tweener;
    [NonSerialized] Tween bottomTween;
    [NonSerialized] Tween warningDelay;
    /// <summary>
    /// Kept in a field so ShowNail need not look the text up at each tween step; UpdateNailNum and
    /// OnLanguageUpdate refresh it.
    /// </summary>
    [NonSerialized] string nailPrefix = "";

    public ItemGameProp[] ItemGameProps => itemGameProps;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string Top = "Top";
        public const string Level = Top + "/Level";
        public const string LevelNum = Level + "/Num";
        public const string LevelProgress = Level + "/Progress";
        public const string TouchBg = "TouchBg";
        public const string TopLeft = "TopLeft";
        public const string SettingBtn = TopLeft + "/SettingBtn";
        public const string Nail = TopLeft + "/Nail";
        public const string NailNum = Nail + "/Num";
        public const string Bottom = "Bottom";
        public const string Prop2Tips = "Prop2Tips";
        public const string Prop2TipsBg = Prop2Tips + "/Bg";
        public const string TipCloseBtn = Prop2TipsBg + "/TipCloseBtn";
        public const string Warning = "Warning";

        // Below each figure dot of the progress row: the dot and its line, each lit by its "Forward".
        public const string DotBg = "Bg";
        public const string DotBgForward = DotBg + "/Forward";
        public const string DotLine = "BgLine";
        public const string DotLineForward = DotLine + "/Forward";
    }

    public override void InitEvent()
    {
        top = this.FindChild(Paths.Top);
        touchBg = this.FindChild(Paths.TouchBg);
        topLeft = this.FindChild(Paths.TopLeft);
        settingBtn = this.Child<AButton>(Paths.SettingBtn);
        nailNumText = this.Child<Text>(Paths.NailNum);
        nailPill = this.FindChild(Paths.Nail);
        levelText = this.Child<Text>(Paths.LevelNum);
        if (levelText != null) levelTextSize = levelText.FontSize;
        var progress = this.FindChild(Paths.LevelProgress);
        // Walks the children backwards, so list index 0 is the last child. With five children,
        // child 4 becomes dot 0 and is the first that UpdateLevelProgress lights.
        if (progress != null)
            for (int i = progress.ChildCount - 1; i >= 0; i--) levelProgressItemList.Add(progress.GetChild(i));
        // Both results are added even when one is null. Skipping a missing child would shift the
        // later entries and break the 2i and 2i + 1 lookup.
        foreach (var dot in levelProgressItemList)
        {
            levelProgressForwards.Add(this.FindChild(dot, Paths.DotBgForward));
            levelProgressForwards.Add(this.FindChild(dot, Paths.DotLineForward));
        }
        bottom = this.FindChild(Paths.Bottom) as RectTransform;
        if (bottom != null) itemGameProps = bottom.GameObject.GetComponentsInChildren<ItemGameProp>(true).ToArray();
        prop2Tips = this.FindChild(Paths.Prop2Tips);
        warningTran = this.FindChild(Paths.Warning);

        var tipClose = this.Child<AButton>(Paths.TipCloseBtn);
        if (tipClose != null) tipClose.SetClickCallback(OnPropTip2Close);
        if (settingBtn != null) settingBtn.SetClickCallback(OnSettingBtnClick);
        if (warningTran != null) warningTran.GameObject.SetActive(false);
        if (touchBg != null)
        {
            var listener = EventTriggerListener.Get(touchBg.GameObject);
            // The four handlers read LevelManager's static action when the event comes, not now,
            // so the action may be set or replaced later and an unset one is skipped.
            listener.onDown = static e => LevelManager.RotateDownAction?.Invoke(e);
            listener.onUp = static e => LevelManager.RotateUpAction?.Invoke(e);
            listener.onExit = static e => LevelManager.RotateExitAction?.Invoke(e);
            listener.onDrag = static e => LevelManager.RotateDragAction?.Invoke(e);
        }
        // Added only when missing, so a template that already carries a SafeArea does not get a
        // second one.
        if (topLeft != null && topLeft.GameObject.GetComponent<SafeArea>() == null) topLeft.GameObject.AddComponent<SafeArea>();
    }

    public override void InitView()
    {
        base.InitView();
        foreach (var prop in itemGameProps) prop.Init();
        ActiveProp2Tips(false);
        // The dots stay hidden and the label empty until OnLevelLoad fills them.
        ResetLevelProgress();
        // The empty text also tells OnLanguageUpdate that no level label is shown yet, so it does
        // not write one.
        if (levelText != null) levelText.text = "";
        ShowNailPill();
        FitTouchArea();
        OnDepthChanged();
        var gm = GameManager.Instance;
        if (gm) gm.CurrentBGM = AudioConfig.BGM;
        Publish(GameGlobalEventConfig.EventId_ChangeBGMState, true);
    }

    /// <summary>
    /// The ScreenFit.Revision of the last fit. Update compares the two each frame and refits only
    /// after a change.
    /// </summary>
    int _fitRevision = -1;

    public override void Update()
    {
        if (_fitRevision != ScreenFit.Revision) FitTouchArea();
    }

    /// <summary>
    /// The touch area for turning the figure reaches from below the top bar down to where the
    /// camera fit shows the figure's band ending, so it never lies over the parking row or the board.
    /// </summary>
    void FitTouchArea()
    {
        _fitRevision = ScreenFit.Revision;
        if (touchBg is not RectTransform touch) return;
        // The anchored Y is negated to give the distance down to the touch area's top: a Y of -120
        // gives 120.
        float topOffset = -touch.AnchoredPosition.Y;
        // Divides by the canvas scale to get canvas units: a band bottom of 1800 at scale 2 gives
        // 900, and with a top offset of 120 the height becomes 780. The lower limit of 1e-4
        // prevents division by zero.
        float bandBottom = ScreenFit.FigureBandBottom / Math.Max(1e-4f, ScreenFit.CanvasScale);
        // A band that ends above the touch area's top gives height 0, not a negative one.
        touch.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Math.Max(0f, bandBottom - topOffset));
    }

    public override void RegisterListener()
    {
        var bus = PubSubManager.Instance;
        if (!bus) return;
        int key = GetHashCode();
        // An opening while open registers again; start from none so no subscription doubles.
        bus.unRegister(key);
        bus.Register(GameGlobalEventConfig.EventId_Level_Loaded, key, OnLevelLoad);
        bus.Register(GameGlobalEventConfig.EventId_Level_NailNumUpdate, key, OnNailNumUpdate);
        bus.Register(GameGlobalEventConfig.EventId_Level_SetCatEntityHighLight, key, OnCatEntityHighLight);
        bus.Register(GameGlobalEventConfig.EventId_Game_PropUse, key, OnPropUse);
        bus.Register(GameGlobalEventConfig.EventId_Game_PropUseDone, key, OnPropUseDone);
        bus.Register(GameGlobalEventConfig.EventId_Game_PropShowTips, key, OnPropShowTips);
        bus.Register(GameGlobalEventConfig.EventId_Game_ActiveProp2Tips, key, OnActiveProp2Tips);
        bus.Register(GameGlobalEventConfig.EventId_Level_ModelComplete, key, OnModelComplete);
        bus.Register(GameGlobalEventConfig.EventId_Guide_Start, key, OnGuideStart);
        bus.Register(GameGlobalEventConfig.EventId_Guide_Complete, key, OnGuideComplete);
        bus.Register(GameGlobalEventConfig.EventId_Game_Show_Bottom, key, ShowBttom);
        bus.Register(GameGlobalEventConfig.EventId_Game_Show_Top, key, ShowTop);
        bus.Register(GameGlobalEventConfig.EventId_Language_Update, key, OnLanguageUpdate);
    }

    /// <summary>The texts this page writes in code follow a change of language at once.</summary>
    void OnLanguageUpdate()
    {
        if (levelText != null && !string.IsNullOrEmpty(levelText.text)) ShowLevelLabel();
        // The prefix must be refreshed before ShowNail redraws the number. A count in progress
        // goes on and uses the new prefix from its next step.
        nailPrefix = LanguageManager.GetLanguageTxt(NailPrefixTextId);
        ShowNail(lastNailNum);
        foreach (var prop in itemGameProps) prop.UpdateName();
        if (prop2Tips != null && prop2Tips.GameObject.ActiveSelf) ActiveProp2Tips(true);
    }

    /// <summary>
    /// Callers check levelText for null first; this method does not.
    /// </summary>
    void ShowLevelLabel()
    {
        levelText.text = LanguageManager.GetLanguageTxt(languageIds[0]) + string.Format(CultureInfo.InvariantCulture, " {0}", LevelGlobal.Level);
        FitOnOneLine(levelText, levelTextSize);
    }

    /// <summary>
    /// Level numbers keep rising past the configured levels; a long one is drawn smaller, never
    /// wider than its label or broken over two lines.
    /// </summary>
    static void FitOnOneLine(Text label, float maxSize)
    {
        if (maxSize <= 0 || label.RectTransform == null) return;
        // Back to full size before measuring, or a label shrunk for one level would be measured
        // small and never grow again.
        label.FontSize = maxSize;
        float width = label.MeasureWidth(label.text), room = label.RectTransform.Width;
        // Scales the size by room over width: size 40 with a width of 250 in a room of 200 becomes
        // 32.
        if (width > room && width > 0) label.FontSize = maxSize * room / width;
    }

    public override void Close()
    {
        base.Close();
        // Ends only the counter's tween; the bar slide and the warning delay are stopped in
        // OnDestroy.
        tweener.Kill();
    }

    public override void OnDestroy()
    {
        tweener.Kill();
        bottomTween.Kill();
        warningDelay.Kill();
        base.OnDestroy();
    }

    /// <summary>
    /// Without a bus the message is dropped silently.
    /// </summary>
    static void Publish(string msg, object payload = null)
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }

    public void OnSettingBtnClick()
    {
        var ui = UIManager.Instance;
        if (ui) ui.PushView(UIConfig.UISettingPage);
    }

    /// <summary>
    /// Calls off the prop that waits for a choice. IsPropUsing is cleared first and even without a
    /// level manager, because the prop buttons ignore clicks while it is set.
    /// </summary>
    public void OnPropTip2Close()
    {
        LevelGlobal.IsPropUsing = false;
        var lm = LevelManager.Instance;
        if (!lm) return;
        lm.IsPropSelectCat = false;
        lm.HideWaitingHelicopter();
    }

    void OnLevelLoad(object _)
    {
        foreach (var prop in itemGameProps) prop.UpdateUseState();
        UpdateLevelProgress();
        if (levelText != null) ShowLevelLabel();
        var row = GlobalConfig.GetLevelCfg(LevelGlobal.Level);
        // Stops the delay of an earlier load, which would otherwise hide this level's warning too
        // soon and publish its own EventId_Level_StageComplete as well.
        warningDelay.Kill();
        // The warning needs a level id other than 1, a configured row with a non-zero ShowDiff,
        // and the warning child. If one of these fails, the message goes out at once.
        if (LevelController.Instance.LevelId != 1 && row != null && row.ShowDiff != 0 && warningTran != null)
        {
            warningTran.GameObject.SetActive(true);
            // Holds the message back for 1.5 s while the warning shows. The child is tested again
            // because it may be gone by then.
            warningDelay = Tween.DelayedCall(1.5f, () =>
            {
                if (warningTran != null) warningTran.GameObject.SetActive(false);
                Publish(GameGlobalEventConfig.EventId_Level_StageComplete);
            });
        }
        else Publish(GameGlobalEventConfig.EventId_Level_StageComplete);
        // Immediate, so the counter does not run from the previous level's number to this one's.
        UpdateNailNum(LevelGlobal.RemainNailNum, true);
    }

    void OnNailNumUpdate(object _) => UpdateNailNum(LevelGlobal.RemainNailNum, false);
    void OnCatEntityHighLight(object _) { }
    void OnPropUse(object _) { }
    void OnGuideStart(object _) { }
    void OnGuideComplete(object _) { }
    void OnModelComplete(object _) => UpdateLevelProgress();

    /// <summary>
    /// The ids follow the same pairing as ItemGameProp.ItemOf. A payload that is not a prop type is
    /// still tracked, with an empty id.
    /// </summary>
    void OnPropUseDone(object payload)
    {
        string id = payload is GamePropType type ? type switch
        {
            GamePropType.RefreshCar => "prop_1",
            GamePropType.Clean => "prop_2",
            GamePropType.RefrechPeople => "prop_3",
            _ => "",
        } : "";
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Prop_cost, new Dictionary<string, object> { ["prop_id"] = id });
    }

    /// <summary>The idle prop hint: records one more usable prop type to hint at, at most three.</summary>
    void OnPropShowTips(object payload)
    {
        // The pattern accepts only a boxed true; null, false or another type ends the method here.
        if (payload is not true || LevelGlobal.PropGuideTipsList.Count >= 3) return;
        // ToList makes a copy, so the sorting cannot change the order of itemGameProps. The loop
        // returns after the first type it adds, which gives one per message.
        foreach (var prop in Utils.RandomSortList(itemGameProps.ToList()))
        {
            if (!prop.CanUse || LevelGlobal.PropGuideTipsList.Contains(prop.PropType)) continue;
            LevelGlobal.PropGuideTipsList.Add(prop.PropType);
            TolvaLogger.LogWarning("播放提示===》" + prop.PropType);
            return;
        }
    }

    /// <summary>
    /// The hint and the bar take turns: showing one hides the other. A payload other than true,
    /// null included, closes the hint and brings the bar back.
    /// </summary>
    void OnActiveProp2Tips(object payload)
    {
        bool active = payload is true;
        Log.Info(active ? "True" : "False");
        ActiveProp2Tips(active);
        if (bottom != null) bottom.GameObject.SetActive(!active);
    }

    void ShowBttom(object payload)
    {
        if (bottom == null) return;
        // The global switch wins over the payload: the bar is deactivated and its position is left
        // alone.
        if (GlobalConfig.isHideUI)
        {
            bottom.GameObject.SetActive(false);
            return;
        }
        bottom.GameObject.SetActive(true);
        // Ends a slide still under way, or two tweens would write the bar's Y at once.
        bottomTween.Kill();
        float y = payload is true ? BottomShownY : BottomHiddenY;
        // The bar is passed in as the tween's target so the lambdas can be static; the setter
        // changes Y and keeps X.
        bottomTween = Tween.To(bottom, static b => b.AnchoredPosition.Y,
            static (b, v) => b.AnchoredPosition = new Vector2(b.AnchoredPosition.X, v), y, 0.3f);
    }

    /// <summary>
    /// The payload is ignored; only GlobalConfig.isHideUI decides.
    /// </summary>
    void ShowTop(object _)
    {
        bool show = !GlobalConfig.isHideUI;
        if (top != null) top.GameObject.SetActive(show);
        if (topLeft != null) topLeft.GameObject.SetActive(show);
    }

    public void UpdateNailNum(int num, bool isImmidately)
    {
        // Ends a running count before lastNailNum is read or set, since its steps write that
        // field.
        tweener.Kill();
        ShowNailPill();
        nailPrefix = LanguageManager.GetLanguageTxt(NailPrefixTextId);
        if (isImmidately)
        {
            lastNailNum = num;
            ShowNail(num);
            return;
        }
        // Counts from the shown number, not the last target. If a count from 12 to 9 is
        // interrupted at 10 by a new value of 7, the next one runs from 10 to 7.
        tweener = Tween.Value(this, lastNailNum, num, 0.3f, static (page, v) =>
        {
            page.lastNailNum = v;
            page.ShowNail(v);
        });
    }

    /// <summary>
    /// The counter counts a figure kind's nails; a level without them would read "0 left" while
    /// cars remain, so its pill shows only while the level has nails.
    /// </summary>
    void ShowNailPill()
    {
        if (nailPill != null) nailPill.GameObject.SetActive(LevelGlobal.MaxNailNum > 0);
    }

    void ShowNail(int value)
    {
        if (nailNumText != null) nailNumText.text = string.Format(CultureInfo.InvariantCulture, "{0}{1:F0}", nailPrefix, value);
    }

    public void UpdateLevelProgress()
    {
        // One figure or none needs no progress, so the whole row is hidden.
        if (LevelGlobal.MaxModeCount < 2)
        {
            ResetLevelProgress();
            return;
        }
        for (int i = 0; i < levelProgressItemList.Count; i++)
        {
            var dot = levelProgressItemList[i];
            if (i >= LevelGlobal.MaxModeCount)
            {
                dot.GameObject.SetActive(false);
                continue;
            }
            dot.GameObject.SetActive(true);
            // With five dots, MaxModeCount 3 and CurrentModelCount 2, dots 0 and 1 are lit, dot 2
            // is shown unlit, and dots 3 and 4 are hidden.
            bool reached = i < LevelGlobal.CurrentModelCount;
            SetActive(levelProgressForwards[2 * i], reached);
            SetActive(levelProgressForwards[2 * i + 1], reached);
        }
    }

    /// <summary>
    /// Accepts null because levelProgressForwards keeps an empty entry for a child that was not
    /// found.
    /// </summary>
    static void SetActive(Transform t, bool active)
    {
        if (t != null) t.GameObject.SetActive(active);
    }

    /// <summary>
    /// Hides the dots without touching their lights; UpdateLevelProgress sets those again for each
    /// dot it shows.
    /// </summary>
    public void ResetLevelProgress()
    {
        foreach (var dot in levelProgressItemList) dot.GameObject.SetActive(false);
    }

    public void ActiveProp2Tips(bool active)
    {
        if (prop2Tips == null) return;
        prop2Tips.GameObject.SetActive(active);
        if (!active) return;
        // The text is looked up at each showing, so OnLanguageUpdate can translate an open hint by
        // calling this method again.
        var label = prop2Tips.GameObject.GetComponentInChildren<Text>(true);
        if (label != null) label.text = LanguageManager.GetLanguageTxt(Prop2TipsTextId);
    }
}
