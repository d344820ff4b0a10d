using Tolva.UI;

namespace Tolva;

/// <summary>A pause dialog whose four buttons only close it; nothing in the game opens it.</summary>
public sealed class UIGamePausePage : UIBase
{
    [NonSerialized] AButton closeBtn, backBtn, restartBtn, continueBtn;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
        public const string Btns = PageChildren.Panel + "/Btns";
        public const string BackBtn = Btns + "/BackBtn";
        public const string RestartBtn = Btns + "/RestartBtn";
        public const string ContinueBtn = Btns + "/ContinueBtn";
    }

    public override void InitEvent()
    {
        closeBtn = this.Child<AButton>(Paths.CloseBtn);
        backBtn = this.Child<AButton>(Paths.BackBtn);
        restartBtn = this.Child<AButton>(Paths.RestartBtn);
        continueBtn = this.Child<AButton>(Paths.ContinueBtn);
        if (closeBtn != null) closeBtn.SetClickCallback(OnCloseBtnClick);
        if (backBtn != null) backBtn.SetClickCallback(OnBackBtnClick);
        if (restartBtn != null) restartBtn.SetClickCallback(OnRestartBtnClick);
        if (continueBtn != null) continueBtn.SetClickCallback(OnContinueBtnClick);
    }

    public void OnCloseBtnClick() => Close();
    public void OnBackBtnClick() => Close();
    public void OnRestartBtnClick() => Close();
    public void OnContinueBtnClick() => Close();
}
