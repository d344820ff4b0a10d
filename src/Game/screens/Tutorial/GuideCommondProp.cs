using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// Base of the three prop hints: each points at one prop button of the heads-up display. Without
/// stock the prop-reward page first flies the prop's icon to the button and grants one item. The
/// button then shows its hint bubble above the overlay; the hint ends 3 s later or at any prop click.
/// </summary>
public abstract class GuideCommondProp : GuideCommand
{
    const float CoolDown = 3f;

    protected bool isCD;
    protected float cdTimer;
    protected UIGamePage uiGamePage;
    protected ItemGameProp itemGameProp;

    /// <summary>Index of the hint's button in <see cref="UIGamePage.ItemGameProps"/>.</summary>
    protected abstract int PropIndex { get; }

    /// <summary>The item granted without stock.</summary>
    protected abstract ItemId Item { get; }

    /// <summary>The prop whose icon the reward page shows.</summary>
    protected abstract GamePropType RewardProp { get; }

    /// <summary>Language text of the hint bubble.</summary>
    protected abstract int HintTextId { get; }

    /// <summary>The button the hint works on, or null.</summary>
    public ItemGameProp Button => itemGameProp;

    /// <summary>The cool-down runs.</summary>
    public bool IsCoolingDown => isCD;

    public override void Init()
    {
        isCD = false;
        cdTimer = 0;
        Subscribe(GameGlobalEventConfig.EventId_Game_PropClick, OnGamePropClick);
        var ui = UIManager.Instance;
        uiGamePage = ui ? ui.GetView(UIConfig.UIGamePage) as UIGamePage : null;
        var props = uiGamePage ? uiGamePage.ItemGameProps : null;
        itemGameProp = props != null && PropIndex < props.Length ? props[PropIndex] : null;
        if (itemGameProp == null)
        {
            TolvaLogger.LogWarning(Tag, "道具引导找不到道具按钮：" + GuideType);
            IsFinish = true;
            return;
        }
        if (ItemController.Instance.GetItemCount((int)Item) > 0)
        {
            GoOn();
            return;
        }
        if (ui) ui.PushView(UIConfig.UIRewardGuidePropPage, new UIRewardGuidePropPageVo
        {
            propType = RewardProp,
            targetTran = itemGameProp.Transform,
            OnClosed = Grant,
        });
    }

    void OnGamePropClick(object _) => IsFinish = true;

    void Grant()
    {
        if (itemGameProp == null) return;
        ItemController.Instance.AddItem((int)Item, 1, "");
        itemGameProp.Transform.PunchScale(new System.Numerics.Vector3(0.2f, 0.2f, 0), 0.4f, 12, 0.5f);
        GoOn();
    }

    /// <summary>Starts the cool-down and shows the hint.</summary>
    protected abstract void GoOn();

    /// <summary>Starts the 3 s cool-down.</summary>
    public virtual void Step2() => isCD = true;

    /// <summary>The bubble with the hint text, and the button lifted above the overlay.</summary>
    protected void ShowHint()
    {
        if (itemGameProp == null) return;
        itemGameProp.ShowUseTips(LanguageManager.GetLanguageTxt(HintTextId));
        if (page) GuideController.Instance.AddHLCanvas(itemGameProp.Transform, page.SortingOrder + 1);
    }

    public override void Update(float deltaTime)
    {
        if (!isCD) return;
        cdTimer += deltaTime;
        if (cdTimer < CoolDown) return;
        isCD = false;
        IsFinish = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (itemGameProp != null) itemGameProp.HideUseTips();
        uiGamePage = null;
        itemGameProp = null;
    }
}
