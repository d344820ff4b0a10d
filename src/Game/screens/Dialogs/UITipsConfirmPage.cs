using Tolva.UI;

namespace Tolva;

/// <summary>A message with a title, a description and a close button; it stays until closed (a level that could not be loaded).</summary>
public sealed class UITipsConfirmPage : UIBase
{
    [NonSerialized] Engine.Text text;
    [NonSerialized] Engine.Text desc;
    [NonSerialized] AButton closeBtn;
    [NonSerialized] UITipsConfirmPageVo vo;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string Name = PageChildren.Panel + "/Name";
        public const string Desc = PageChildren.Panel + "/Desc";
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
    }

    public override void InitEvent()
    {
        text = this.Child<Engine.Text>(Paths.Name);
        desc = this.Child<Engine.Text>(Paths.Desc);
        closeBtn = this.Child<AButton>(Paths.CloseBtn);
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
