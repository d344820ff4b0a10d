/*
 * Runs the lost-level page from pop-up to restart. InitEvent finds the children and measures the
 * bar, and has to come before InitView, which empties the bar, gives the studio camera a fresh
 * render texture and starts the banner clip. PlayShowAniComplete then fills the bar through a
 * tween that calls ShowProgress with each value. The restart button reports the loss, publishes
 * the restart message and calls Close, which stops the tween and gives the texture back.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// Shown when the level has failed: the level's first figure in the studio, the share of passengers
/// already served on a bar that fills once the page has popped up, and a restart button.
/// </summary>
public sealed class UIGameFailPage : UIBase
{
    const int RestartTextId = 2102;
    const int ProgressTextId = 31;
    public const string ShowClip = "anim_FailUI";
    public const string LoopClip = "anim_Failed";

    [NonSerialized] UIClipAnimation fail;
    [NonSerialized] RawImage rawImage;
    [NonSerialized] AButton restartBtn;
    [NonSerialized] Text restartText;
    [NonSerialized] GProgressBar mProgressBar;
    [NonSerialized] RectTransform progressIcon;
    [NonSerialized] readonly int[] languageIds = { RestartTextId };
    [NonSerialized] Tween tweener;
    [NonSerialized] float maxProgressRactX;
    [NonSerialized] RenderTexture studio;

    public GProgressBar ProgressBar => mProgressBar;
    public RectTransform ProgressIcon => progressIcon;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string Top = "Top";
        public const string Banner = Top + "/anim_fail";
        public const string RawImage = PageChildren.Panel + "/RawImage";
        public const string RestartBtn = PageChildren.Panel + "/RestartBtn";
        public const string RestartBtnText = RestartBtn + "/" + PageChildren.Label;
        public const string Progress = PageChildren.Panel + "/Progress";
        /// <summary>The handle that travels along the bar.</summary>
        public const string ProgressHandle = Progress + "/Bg";
    }

    public override void InitEvent()
    {
        fail = this.Child<UIClipAnimation>(Paths.Banner);
        rawImage = this.Child<RawImage>(Paths.RawImage);
        restartBtn = this.Child<AButton>(Paths.RestartBtn);
        restartText = this.Child<Text>(Paths.RestartBtnText);
        mProgressBar = this.Child<GProgressBar>(Paths.Progress);
        progressIcon = this.FindChild(Paths.ProgressHandle) as RectTransform;
        var barRect = mProgressBar != null ? mProgressBar.GetRectTransform() : null;
        // The full width is the handle's travel distance in ShowProgress. Without a bar it is 0,
        // so the handle stays at x 0.
        maxProgressRactX = barRect != null ? barRect.Size.X : 0;
        if (restartBtn != null) restartBtn.SetClickCallback(OnRestartBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        if (restartText != null) restartText.text = LanguageManager.GetLanguageTxt(languageIds[0]);
        if (progressIcon != null) progressIcon.AnchoredPosition = new Vector2(0, progressIcon.AnchoredPosition.Y);
        if (mProgressBar != null) mProgressBar.fillAmount = 0;
        // Passing the previous texture lets Show release it first if InitView runs again without a
        // Close in between.
        studio = StudioTarget.Show(rawImage, studio);
        var lm = LevelManager.Instance;
        if (lm) lm.ShowModelRT(false);
        if (fail != null)
        {
            // Set before the clip starts. If the player has no ShowClip, SetAnimation returns
            // false, Complete is not raised for it and the loop clip does not follow.
            fail.Complete = OnShowClipComplete;
            fail.SetAnimation(0, ShowClip, false);
        }
        PageChildren.Publish(GameGlobalEventConfig.EventId_PlayAudio, AudioConfig.GameLose);
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Lose_popup);
    }

    void OnShowClipComplete(string _)
    {
        // The player clears its playing flag before it raises Complete, so a clip started here
        // keeps running. A looping clip does not raise Complete.
        fail.Complete = null;
        fail.SetAnimation(0, LoopClip, true);
    }

    public override void PlayShowAniComplete()
    {
        float p = LevelGlobal.GetLevelProgress();
        if (mProgressBar != null)
            mProgressBar.Text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetLanguageTxt(ProgressTextId), LevelGlobal.GetLevelProgressPercent());
        // An earlier fill is stopped first, so that two tweens do not write the bar and the handle
        // at once.
        tweener.Kill();
        tweener = Tween.Value(this, 0f, p, 0.5f, static (page, v) => page.ShowProgress(v)).SetDelay(0.1f);
    }

    void ShowProgress(float value)
    {
        if (mProgressBar != null) mProgressBar.fillAmount = value;
        // The handle keeps pace with the fill: on a bar 400 wide, a value of 0.25 puts it at x
        // 100.
        if (progressIcon != null) progressIcon.AnchoredPosition = new Vector2(maxProgressRactX * value, 0);
    }

    public void OnRestartBtnClick()
    {
        // Read before the restart message goes out, so the reported percentage belongs to the
        // attempt that was lost.
        int percent = LevelGlobal.GetLevelProgressPercent();
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_lose, new Dictionary<string, object> { ["lose_type"] = 2 });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_LOSE, new Dictionary<string, object>
        {
            ["lose_type"] = 2,
            ["q_level_progress"] = percent,
            ["q_level_time"] = Time.RealtimeSinceStartup - GlobalConfig.InLevelTime,
        });
        TolvaSDK.Instance.ShowInterstitial("SCENE_INTER_LEVEL_FAIL");
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Restart, 1);
        Close();
    }

    public override void Close()
    {
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Lose_close);
        tweener.Kill();
        if (progressIcon != null) Tween.Kill(progressIcon);
        var lm = LevelManager.Instance;
        if (lm) lm.HideModelRT();
        // Hide needs the texture, so the field is cleared only afterwards; the next showing then
        // starts with no previous texture to release.
        StudioTarget.Hide(rawImage, studio);
        studio = null;
        base.Close();
    }

    public override void OnDestroy()
    {
        // Covers a page destroyed without Close, whose tween would otherwise go on calling
        // ShowProgress on it.
        tweener.Kill();
        base.OnDestroy();
    }
}
