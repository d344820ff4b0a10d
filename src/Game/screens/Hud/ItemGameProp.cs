/*
 * Runs one prop button from messages: while enabled it listens on the bus, and a message only
 * triggers a fresh read of the board or the item count, since its payload is ignored. The board
 * side ends in CanUse through SetCanUse, the count side in the two badges through UpdateNum, and
 * OnButtonClick decides from both. Init sets the starting state and is called by the page that
 * holds the button; UpdateUseState then corrects it once a level is there. A click does not carry
 * out the prop's effect here but publishes EventId_Game_PropUse with the prop type.
 */
using System.Numerics;
using Engine;
using Tolva.Event;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// One prop button of the heads-up display: its name, its stock badge (or the add badge when empty),
/// whether the prop can act on the board now, and the click rule that uses the prop, spends an
/// item, or offers the get-a-prop dialog.
/// </summary>
public sealed class ItemGameProp : Component
{
    public GamePropType propType;
    public Text nameText;
    public AButton button;
    public RectTransform blockMask;
    public RectTransform useTipsRect;
    public RectTransform useTipsRectBg;
    public Text useTipsText;
    public RectTransform numTran;
    public Text numText;
    public RectTransform addTran;
    public string animName = "";
    [NonSerialized] public bool CanUse = true;
    /// <summary>
    /// Count seen by the last UpdateNum. It starts at int.MinValue so the first positive count
    /// differs from it and gets written.
    /// </summary>
    [NonSerialized] int shownNum = int.MinValue;

    public GamePropType PropType => propType;

    public override void Awake()
    {
        if (button != null) button.SetClickCallback(OnButtonClick);
        HideUseTips();
    }

    /// <summary>
    /// The object's hash code is the key of all five subscriptions, so OnDisable can drop them with
    /// one unRegister; both methods must use the same key.
    /// </summary>
    public override void OnEnable()
    {
        var bus = PubSubManager.Instance;
        if (!bus) return;
        int key = GetHashCode();
        bus.Register(GameGlobalEventConfig.EventId_Game_PropUpdate, key, OnPropUpdate);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusInPlaceStation, key, OnCatInPlaceStation);
        bus.Register(GameGlobalEventConfig.EventId_Level_BusOutPlaceStation, key, OnCatOutPlaceStation);
        bus.Register(GameGlobalEventConfig.EventId_Level_PlaceStationCacheUpdate, key, OnPlaceStationCacheUpdate);
        bus.Register(GameGlobalEventConfig.EventID_Item_UpdateNum, key, OnItemUpdateNum);
    }

    public override void OnDisable()
    {
        var bus = PubSubManager.Instance;
        if (bus) bus.unRegister(GetHashCode());
        KillTipsTweens();
    }

    void OnPropUpdate(object _) => UpdateUseState();
    void OnCatInPlaceStation(object _) => UpdateUseState();
    void OnCatOutPlaceStation(object _) => UpdateUseState();
    void OnPlaceStationCacheUpdate(object _) => UpdateUseState();
    void OnItemUpdateNum(object _) => UpdateNum();

    public void Init()
    {
        SetCanUse(true, true);
        UpdateName();
        UpdateNum();
    }

    /// <summary>
    /// The mask needs both conditions: (false, true) shows it, while (false, false) leaves an
    /// unusable button without one. UpdateUseState passes false, so it also takes away a mask shown
    /// earlier.
    /// </summary>
    public void SetCanUse(bool canUse, bool showBlockMask)
    {
        CanUse = canUse;
        if (blockMask != null) blockMask.GameObject.SetActive(showBlockMask && !canUse);
    }

    public void UpdateUseState()
    {
        var lm = LevelManager.Instance;
        if (!lm) return;
        switch (propType)
        {
            // Both of these depend on GetCachePlace returning something; null makes them unusable.
            case GamePropType.RefreshCar:
            case GamePropType.Clean:
                SetCanUse(lm.GetCachePlace() != null, false);
                break;
            case GamePropType.RefrechPeople:
                SetCanUse(lm.IsExistCatInPlaceStation(), false);
                break;
            // A type without a board rule keeps its present CanUse; the call then only hides the
            // mask.
            default:
                SetCanUse(CanUse, false);
                break;
        }
    }

    /// <summary>
    /// Exactly one badge is meant to show: the number above zero, the add sign at zero or below.
    /// Going 3, 0, 3 writes the text again on the last step, because shownNum became 0 in between.
    /// </summary>
    public void UpdateNum()
    {
        int n = GetItemNum();
        if (numTran != null) numTran.GameObject.SetActive(n > 0);
        if (addTran != null) addTran.GameObject.SetActive(n <= 0);
        if (n > 0 && numText != null && n != shownNum) numText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNum = n;
    }

    public void UpdateName()
    {
        if (nameText == null) return;
        int id = NameTextId(propType);
        nameText.text = id > 0 ? LanguageManager.GetLanguageTxt(id) : "";
    }

    /// <summary>
    /// Returns 0 for a type without a name, which UpdateName turns into an empty label.
    /// </summary>
    public static int NameTextId(GamePropType type) => type switch
    {
        GamePropType.RefreshCar => 801,
        GamePropType.Clean => 803,
        GamePropType.RefrechPeople => 805,
        _ => 0,
    };

    /// <summary>
    /// RefreshCar has no line of its own and gets Prop1 from the default, as would a type added to
    /// the enum later.
    /// </summary>
    public static ItemId ItemOf(GamePropType type) => type switch
    {
        GamePropType.RefrechPeople => ItemId.Prop3,
        GamePropType.Clean => ItemId.Prop2,
        _ => ItemId.Prop1,
    };

    public int GetItemId() => (int)ItemOf(propType);

    public int GetItemNum() => ItemController.Instance.GetItemCount(GetItemId());

    public void ShowUseTips(string str)
    {
        if (useTipsRect == null) return;
        useTipsRect.GameObject.SetActive(true);
        // Must come before the new scaling starts: it targets the whole rect, so afterwards it
        // would end the new tween too.
        KillTipsTweens();
        useTipsRect.ScaleFromTo(0f, 1f, 0.3f);
        if (useTipsText != null) useTipsText.text = str;
        if (useTipsRectBg != null)
        {
            // Shifts the background sideways by prop, 70 for RefreshCar, -70 for RefrechPeople and
            // 0 otherwise, and keeps its Y.
            float x = propType switch { GamePropType.RefreshCar => 70, GamePropType.RefrechPeople => -70, _ => 0 };
            useTipsRectBg.AnchoredPosition = new Vector2(x, useTipsRectBg.AnchoredPosition.Y);
        }
    }

    public void HideUseTips()
    {
        if (useTipsRect != null) useTipsRect.GameObject.SetActive(false);
    }

    void KillTipsTweens()
    {
        if (useTipsRect != null) Tween.Kill(useTipsRect);
    }

    public void PlayAnim() { }
    public void PlayIdle() { }

    /// <summary>
    /// Ignored while a prop runs. Usable: without stock it offers the dialog; with stock it uses the
    /// prop. The shuffle's item is spent here when it will act; the helicopter's goes when it takes
    /// off and the re-sort's when it starts re-colouring, so a prop that finds nothing to do costs
    /// nothing.
    /// </summary>
    public void OnButtonClick()
    {
        if (LevelGlobal.IsPropUsing) return;
        var bus = PubSubManager.Instance;
        // Goes out for each accepted click, even when the prop turns out to be unusable or out of
        // stock.
        if (bus) bus.Publish(GameGlobalEventConfig.EventId_Game_PropClick, propType);
        if (CanUse)
        {
            if (GetItemNum() <= 0)
            {
                var ui = UIManager.Instance;
                if (ui) ui.PushView(UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = propType });
                return;
            }
            var lm = LevelManager.Instance;
            bool spendsItself = propType is GamePropType.Clean or GamePropType.RefrechPeople;
            // The test of lm comes first so HasPropEffect is asked only of a manager that exists;
            // without one the item is spent.
            if (!spendsItself && (!lm || lm.HasPropEffect(propType)))
                ItemController.Instance.UseItem(GetItemId(), 1, "");
            // Published whether or not an item was spent above, and after the spending, so
            // handlers run with UseItem already done.
            if (bus) bus.Publish(GameGlobalEventConfig.EventId_Game_PropUse, propType);
            return;
        }
        // Reached only when CanUse is false. RefrechPeople explains the refusal with a toast; the
        // other types stay silent.
        if (propType == GamePropType.RefrechPeople)
        {
            TolvaLogger.LogWarning("没有车位");
            UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(501) });
        }
    }
}
