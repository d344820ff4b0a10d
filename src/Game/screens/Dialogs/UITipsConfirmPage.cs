using Tolva.UI;

namespace Tolva;

/// <summary>A message with a title, a description and a close button; in the view table, though nothing opens it.</summary>
public sealed class UITipsConfirmPage : UIBase
{
    [NonSerialized] Engine.Text text;
    [NonSerialized] Engine.Text desc;
    [NonSerialized] AButton closeBtn;
    [NonSerialized] UITipsConfirmPageVo vo;

    public override void InitEvent()
    {
        text = this.Child<Engine.Text>("Panel/Name");
        desc = this.Child<Engine.Text>("Panel/Desc");
        closeBtn = this.Child<AButton>("Panel/CloseBtn");
        if (closeBtn != null) closeBtn.SetClickCallback(OnCloseBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        vo = UiData?.Data as UITipsConfirmPageVo;
        if (text != null) text.text = vo?.title ?? "";
        if (desc != null) desc.text = vo?.desc ?? "";
    }

    void OnCloseBtnClick()
    {
        var closing = vo;
        Close();
        closing?.OnClosed?.Invoke();
    }
}
