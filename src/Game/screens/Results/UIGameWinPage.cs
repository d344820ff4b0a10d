/*
 * Runs the won-level page: banner clip, figure, effects and the continue button. InitEvent must
 * fill the child fields before InitView starts the banner, takes a render texture from
 * StudioTarget and runs the opener's OnAccept. The continue button publishes the next-level
 * message and calls Close, which switches the effects off and releases the texture.
 */
using System.Globalization;
using Engine;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

namespace Tolva;

/// <summary>Shown when the level is won: the finished figure, the level just passed, fireworks, and the way on to the next level.</summary>
public sealed class UIGameWinPage : UIBase
{
    const int PassTextId = 16;
    const int ContinueTextId = 15;
    public const string ShowClip = "anim_WinUI";
    public const string LoopClip = "anim_WellDone";

    [NonSerialized] GameObject cannonEffect;
    [NonSerialized] GameObject firework;
    [NonSerialized] UIClipAnimation win;
    [NonSerialized] Text passTxt;
    [NonSerialized] AButton continueBtn;
    [NonSerialized] Text continueBtnText;
    [NonSerialized] RawImage rawImage;
    [NonSerialized] UIGameWinPageVo vo;
    [NonSerialized] RenderTexture studio;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string CannonEffect = "effect_WinCannon2";
        public const string Fireworks = "effect_WinFireworks";
        public const string Top = "Top";
        public const string Banner = Top + "/welldone";
        public const string PassTxt = PageChildren.Panel + "/PassTxt";
        public const string ContinueBtn = PageChildren.Panel + "/ContinueBtn";
        public const string ContinueBtnText = ContinueBtn + "/" + PageChildren.Label;
        public const string RawImage = PageChildren.Panel + "/RawImage";
    }

    public override void InitEvent()
    {
        var cannon = this.FindChild(Paths.CannonEffect);
        cannonEffect = cannon != null ? cannon.GameObject : null;
        var fw = this.FindChild(Paths.Fireworks);
        firework = fw != null ? fw.GameObject : null;
        win = this.Child<UIClipAnimation>(Paths.Banner);
        passTxt = this.Child<Text>(Paths.PassTxt);
        continueBtn = this.Child<AButton>(Paths.ContinueBtn);
        continueBtnText = this.Child<Text>(Paths.ContinueBtnText);
        rawImage = this.Child<RawImage>(Paths.RawImage);
        if (continueBtn != null) continueBtn.SetClickCallback(OnContinueBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        if (win != null)
        {
            // The show clip plays once and its end starts the loop clip through this callback. It
            // is set again at each showing because OnShowClipComplete clears it.
            win.Complete = OnShowClipComplete;
            win.SetAnimation(0, ShowClip, false);
        }
        // Show also switches the studio camera on, so camera and texture are ready before
        // ShowModelRT is called below.
        studio = StudioTarget.Show(rawImage, studio);
        if (passTxt != null)
            passTxt.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetLanguageTxt(PassTextId), LevelGlobal.Level);
        vo = UiData?.Data as UIGameWinPageVo;
        if (continueBtnText != null) continueBtnText.text = LanguageManager.GetLanguageTxt(ContinueTextId);
        OnDepthChanged();
        // Runs as the page opens, not when the button is pressed, and after the level text is set,
        // so a level change made in it would not alter that text. Parameters and callback may both
        // be null.
        vo?.OnAccept?.Invoke();
        var lm = LevelManager.Instance;
        if (lm) lm.ShowModelRT(true);
        OnDepthChanged();
        if (cannonEffect != null) cannonEffect.SetActive(true);
        if (firework != null) firework.SetActive(true);
        PageChildren.Publish(GameGlobalEventConfig.EventId_PlayAudio, AudioConfig.GameWin);
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Win_popup);
    }

    void OnShowClipComplete(string _)
    {
        // Cleared first so the handler serves one showing only; win cannot be null here, since the
        // callback is set only on an existing player.
        win.Complete = null;
        win.SetAnimation(0, LoopClip, true);
    }

    public void OnContinueBtnClick()
    {
        TolvaSDK.Instance.ShowInterstitial("SCENE_INTER_LEVEL_WIN");
        // The message is published before Close, so it goes out while the page still holds its
        // render texture.
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Next);
        Close();
    }

    public override void Close()
    {
        base.Close();
        // InitView switches both effects on again, so they are off between showings.
        if (cannonEffect != null) cannonEffect.SetActive(false);
        if (firework != null) firework.SetActive(false);
        var lm = LevelManager.Instance;
        if (lm) lm.HideModelRT();
        // Hide turns the camera off only while it still draws into this texture. If another
        // texture has been assigned since, the camera is left alone and just this one is released.
        StudioTarget.Hide(rawImage, studio);
        studio = null;
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Win_close);
    }
}
