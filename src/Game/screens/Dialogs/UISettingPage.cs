using System.Globalization;
using Engine;
using Tolva.Event;
using Tolva.SDK;
using Tolva.SDK.TrackEvent;
using Tolva.UI;

namespace Tolva;

/// <summary>
/// The settings dialog opened from the heads-up display: music, sound and vibration switches, the
/// application version, a restart of the level and a way back to play.
/// </summary>
public sealed class UISettingPage : UIBase
{
    const int RestartTextId = 2102;
    const int ContinueTextId = 6;
    const int VersionTextId = 9;

    [NonSerialized] Transform mBg, mBtnGroup;
    [NonSerialized] AButton mBtnRestart, mBtnReturn, mCloseBtn;
    [NonSerialized] Text mRestartTxt, mReturnTxt, versionText, titleText;
    [NonSerialized] AButton mAudioBtn, mSoundBtn, mVibrateBtn;
    [NonSerialized] PlayerSaveData mPlayerSaveData;

    public override void InitEvent()
    {
        mBg = Transform.Find("Panel/BG");
        mBtnGroup = Transform.Find("Panel/BtnGroup");
        mBtnRestart = this.Child<AButton>("Panel/BtnGroup/BtnRestart");
        mRestartTxt = mBtnRestart != null ? mBtnRestart.GameObject.GetComponentInChildren<Text>(true) : null;
        mBtnReturn = this.Child<AButton>("Panel/BtnGroup/BtnContinue");
        mReturnTxt = mBtnReturn != null ? mBtnReturn.GameObject.GetComponentInChildren<Text>(true) : null;
        mCloseBtn = this.Child<AButton>("Panel/CloseBtn");
        versionText = this.Child<Text>("Panel/BG/Version");
        titleText = this.Child<Text>("Panel/TitleText");
        mAudioBtn = this.Child<AButton>("Panel/UISetting/Audio/BtnToggle");
        mSoundBtn = this.Child<AButton>("Panel/UISetting/Sound/BtnToggle");
        mVibrateBtn = this.Child<AButton>("Panel/UISetting/Vibarte/BtnToggle");
        mPlayerSaveData = SettingSwitches.Record;
        if (mAudioBtn != null) mAudioBtn.SetClickCallback(OnAudioBtnClick);
        if (mSoundBtn != null) mSoundBtn.SetClickCallback(OnSoundBtnClick);
        if (mVibrateBtn != null) mVibrateBtn.SetClickCallback(OnVibrateBtnClick);
        if (mBtnRestart != null) mBtnRestart.SetClickCallback(OnRestartClick);
        if (mBtnReturn != null) mBtnReturn.SetClickCallback(OnCloseBtnClick);
        if (mCloseBtn != null) mCloseBtn.SetClickCallback(OnCloseBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        UpdateUI();
    }

    public override void RegisterListener()
    {
        var bus = PubSubManager.Instance;
        if (!bus) return;
        int key = GetHashCode();
        // An opening while open registers again; start from none so no subscription doubles.
        bus.unRegister(key);
        bus.Register(GameGlobalEventConfig.EventId_Language_Update, key, UpdateUI);
    }

    public void UpdateUI()
    {
        ShowSwitch(mAudioBtn, mPlayerSaveData.openMusic);
        ShowSwitch(mSoundBtn, mPlayerSaveData.openSound);
        ShowSwitch(mVibrateBtn, mPlayerSaveData.openVibrate);
        if (mRestartTxt != null) mRestartTxt.text = LanguageManager.GetLanguageTxt(RestartTextId);
        if (mReturnTxt != null) mReturnTxt.text = LanguageManager.GetLanguageTxt(ContinueTextId);
        if (versionText != null)
            versionText.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetLanguageTxt(VersionTextId), AppInfo.Version);
    }

    static void ShowSwitch(AButton toggle, bool on)
    {
        if (toggle == null) return;
        var onChild = toggle.Transform.Find("On");
        var offChild = toggle.Transform.Find("OFF");
        if (onChild != null) onChild.GameObject.SetActive(on);
        if (offChild != null) offChild.GameObject.SetActive(!on);
    }

    public void OnAudioBtnClick()
    {
        bool music = SettingSwitches.ToggleMusic(mPlayerSaveData);
        UpdateUI();
        SettingSwitches.AnnounceMusic(music);
    }

    public void OnSoundBtnClick()
    {
        SettingSwitches.ToggleSound(mPlayerSaveData);
        UpdateUI();
    }

    public void OnVibrateBtnClick()
    {
        SettingSwitches.ToggleVibrate(mPlayerSaveData);
        UpdateUI();
    }

    public void OnRestartClick()
    {
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_lose, new Dictionary<string, object> { ["lose_type"] = 2 });
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_LOSE, new Dictionary<string, object>
        {
            ["lose_type"] = 2,
            ["q_level_progress"] = LevelGlobal.GetLevelProgressPercent(),
            ["q_level_time"] = Time.RealtimeSinceStartup - GlobalConfig.InLevelTime,
        });
        TolvaSDK.Instance.ShowInterstitial("SCENE_INTER_LEVEL_RETRY");
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Restart, 0);
        Close();
    }

    public void OnCloseBtnClick() => Close();
}
