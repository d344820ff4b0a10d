/*
 * Runs the settings dialog. InitEvent finds the controls, fetches the player record and wires the
 * clicks; InitView then draws everything through UpdateUI. Each switch click changes the record
 * through SettingSwitches and calls UpdateUI again, as does a language change announced on the
 * message bus. Restarting reports the level as lost, asks for an interstitial, publishes the
 * restart and closes the page.
 */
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
    /// <summary>
    /// Both members are null when the switch was not found, and ShowSwitch passes over null faces.
    /// </summary>
    [NonSerialized] (Transform on, Transform off) mAudioFaces, mSoundFaces, mVibrateFaces;
    [NonSerialized] PlayerSaveData mPlayerSaveData;

    /// <summary>Where this page finds its template's children; the template names them from these.</summary>
    public static class Paths
    {
        public const string TitleText = PageChildren.Panel + "/" + PageChildren.TitleText;
        public const string CloseBtn = PageChildren.Panel + "/" + PageChildren.CloseBtn;
        public const string Bg = PageChildren.Panel + "/BG";
        public const string Version = Bg + "/Version";
        public const string BtnGroup = PageChildren.Panel + "/BtnGroup";
        public const string BtnRestart = BtnGroup + "/BtnRestart";
        public const string BtnContinue = BtnGroup + "/BtnContinue";

        // The three switch rows, each with its switch "BtnToggle".
        public const string Switches = PageChildren.Panel + "/UISetting";
        public const string AudioRow = Switches + "/Audio";
        public const string SoundRow = Switches + "/Sound";
        public const string VibrateRow = Switches + "/Vibarte";
        /// <summary>
        /// Appended to each row's path, so AudioToggle ends in "/UISetting/Audio/BtnToggle". One
        /// change here moves all three switches.
        /// </summary>
        public const string Toggle = "BtnToggle";
        public const string AudioToggle = AudioRow + "/" + Toggle;
        public const string SoundToggle = SoundRow + "/" + Toggle;
        public const string VibrateToggle = VibrateRow + "/" + Toggle;

        // Below each switch: the face shown when it is on, and the one shown when it is off.
        public const string ToggleOn = "On";
        /// <summary>
        /// Looked up below the switch itself, not from the page root. The capitals differ from "On"
        /// and are part of the name.
        /// </summary>
        public const string ToggleOff = "OFF";
    }

    public override void InitEvent()
    {
        mBg = this.FindChild(Paths.Bg);
        mBtnGroup = this.FindChild(Paths.BtnGroup);
        mBtnRestart = this.Child<AButton>(Paths.BtnRestart);
        // The label is found by its type rather than by a path, so it may have any name below the
        // button; true includes inactive children.
        mRestartTxt = mBtnRestart != null ? mBtnRestart.GameObject.GetComponentInChildren<Text>(true) : null;
        mBtnReturn = this.Child<AButton>(Paths.BtnContinue);
        mReturnTxt = mBtnReturn != null ? mBtnReturn.GameObject.GetComponentInChildren<Text>(true) : null;
        mCloseBtn = this.Child<AButton>(Paths.CloseBtn);
        versionText = this.Child<Text>(Paths.Version);
        titleText = this.Child<Text>(Paths.TitleText);
        mAudioBtn = this.Child<AButton>(Paths.AudioToggle);
        mSoundBtn = this.Child<AButton>(Paths.SoundToggle);
        mVibrateBtn = this.Child<AButton>(Paths.VibrateToggle);
        mAudioFaces = Faces(mAudioBtn);
        mSoundFaces = Faces(mSoundBtn);
        mVibrateFaces = Faces(mVibrateBtn);
        // Must be set before UpdateUI runs, which reads it without a check. SettingSwitches
        // changes this same object, so it need not be fetched again after a click.
        mPlayerSaveData = SettingSwitches.Record;
        if (mAudioBtn != null) mAudioBtn.SetClickCallback(OnAudioBtnClick);
        if (mSoundBtn != null) mSoundBtn.SetClickCallback(OnSoundBtnClick);
        if (mVibrateBtn != null) mVibrateBtn.SetClickCallback(OnVibrateBtnClick);
        if (mBtnRestart != null) mBtnRestart.SetClickCallback(OnRestartClick);
        // Continue and the close button share one handler, because returning to play only means
        // closing the dialog.
        if (mBtnReturn != null) mBtnReturn.SetClickCallback(OnCloseBtnClick);
        if (mCloseBtn != null) mCloseBtn.SetClickCallback(OnCloseBtnClick);
    }

    public override void InitView()
    {
        base.InitView();
        UpdateUI();
    }

    /// <summary>
    /// Subscribes UpdateUI so that an open page changes its texts when the language does. Without a
    /// bus the page still works but keeps its texts until the next UpdateUI.
    /// </summary>
    public override void RegisterListener()
    {
        var bus = PubSubManager.Instance;
        if (!bus) return;
        // The hash code is the same for each call on this page, so unRegister finds what an
        // earlier call registered.
        int key = GetHashCode();
        // An opening while open registers again; start from none so no subscription doubles.
        bus.unRegister(key);
        bus.Register(GameGlobalEventConfig.EventId_Language_Update, key, UpdateUI);
    }

    /// <summary>
    /// Redraws switches and texts together, which lets opening, clicks and language changes share
    /// one path. It only reads the record, so repeated calls do no harm.
    /// </summary>
    public void UpdateUI()
    {
        ShowSwitch(mAudioFaces, mPlayerSaveData.openMusic);
        ShowSwitch(mSoundFaces, mPlayerSaveData.openSound);
        ShowSwitch(mVibrateFaces, mPlayerSaveData.openVibrate);
        if (mRestartTxt != null) mRestartTxt.text = LanguageManager.GetLanguageTxt(RestartTextId);
        if (mReturnTxt != null) mReturnTxt.text = LanguageManager.GetLanguageTxt(ContinueTextId);
        // The translated text is used as a format string: a {0} in it is replaced by the version,
        // and a translation without one shows no version.
        if (versionText != null)
            versionText.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetLanguageTxt(VersionTextId), AppInfo.Version);
    }

    (Transform on, Transform off) Faces(AButton toggle) =>
        toggle == null ? default : (this.FindChild(toggle.Transform, Paths.ToggleOn), this.FindChild(toggle.Transform, Paths.ToggleOff));

    /// <summary>
    /// Exactly one face is visible when both exist: for on = false the On face is hidden and the
    /// OFF face shown.
    /// </summary>
    static void ShowSwitch((Transform on, Transform off) faces, bool on)
    {
        if (faces.on != null) faces.on.GameObject.SetActive(on);
        if (faces.off != null) faces.off.GameObject.SetActive(!on);
    }

    public void OnAudioBtnClick()
    {
        // ToggleMusic returns the audio manager's own state when there is a manager, otherwise the
        // record's. That value is announced, while UpdateUI draws the record's.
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

    /// <summary>
    /// Leaving a level by restart is reported as a loss. Both events are sent before the restart is
    /// published, so that progress and time are read while the level being left is still the
    /// current one.
    /// </summary>
    public void OnRestartClick()
    {
        GameTrackEvent.TrackEvent(GameTrackEventConfig.Level_lose, new Dictionary<string, object> { ["lose_type"] = 2 });
        // The level time is the difference of two clock readings: entered at 100 and restarted at
        // 145.5 gives 45.5.
        GameTrackEvent.TrackEvent(GameTrackEventConfig.USER_LEVEL_LOSE, new Dictionary<string, object>
        {
            ["lose_type"] = 2,
            ["q_level_progress"] = LevelGlobal.GetLevelProgressPercent(),
            ["q_level_time"] = Time.RealtimeSinceStartup - GlobalConfig.InLevelTime,
        });
        // No result is awaited here: the restart is published and the page closed whether or not
        // an advertisement appears.
        TolvaSDK.Instance.ShowInterstitial("SCENE_INTER_LEVEL_RETRY");
        PageChildren.Publish(GameGlobalEventConfig.EventId_Level_Restart, 0);
        Close();
    }

    public void OnCloseBtnClick() => Close();
}
