using Tolva.UI;

namespace Tolva;

/// <summary>A pause dialog whose four buttons only close it; nothing in the game opens it.</summary>
public sealed class UIGamePausePage : UIBase
{
    [NonSerialized] AButton closeBtn, backBtn, restartBtn, continueBtn;

    public override void InitEvent()
    {
        closeBtn = this.Child<AButton>("Panel/CloseBtn");
        backBtn = this.Child<AButton>("Panel/Btns/BackBtn");
        restartBtn = this.Child<AButton>("Panel/Btns/RestartBtn");
        continueBtn = this.Child<AButton>("Panel/Btns/ContinueBtn");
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
