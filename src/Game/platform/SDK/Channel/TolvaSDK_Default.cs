/*
 * Serves as an ITolvaSDK that needs no host: Init sets IsInit and logs, and the other operations
 * have empty bodies, so callers can make the same calls as on a real channel without testing for
 * one.
 */
namespace Tolva.SDK.Channel;

/// <summary>The channel of builds without a host: every operation does nothing.</summary>
public sealed class TolvaSDK_Default : ITolvaSDK
{
    public string TAG => "客户端SDK_Default";
    public bool IsInit { get; set; }

    public void Init()
    {
        // Set although there is nothing to start, so code that tests IsInit sees this channel as
        // ready.
        IsInit = true;
        TolvaLogger.LogWarning(TAG, "初始化了");
    }

    /// <summary>
    /// Neither success nor fail is invoked, so a caller that waits for an answer gets none from
    /// this channel.
    /// </summary>
    public void ShowReward(Action success, Action<string> fail) { }
    public void ShowReward(string scene, Action success, Action<string> fail) { }
    public void ShowInterstitial() { }
    public void ShowInterstitial(string scene) { }
    public void ShowBanner(int pos) { }
    public void ShowBanner(string scene) { }
    public void ShowBanner(string scene, int pos) { }
    public void ShowBanner(string scene, int pos, bool isShortDeviceCheck) { }
    public void HideBanner() { }
    public void HideBanner(string scene) { }
    public void SetSplashAdDisable(bool isDisable) { }
    public void ShowTestAD() { }
    public void TrackEvent1(string str) { }
    public void TrackEvent2(string str1, string str2) { }
    public void NewTrackEvent(string str1, string str2, string level) { }
    public void SetSuperProperties(string str) { }
    public void UserEventAdd(string str) { }
    public void UserEventUnSet(string str) { }
    public void UserEventSetOnce(string str) { }
    public void UserEventSet(string str) { }
    public void SendAdjustEvent(string token) { }
    /// <summary>
    /// As with ShowReward, both callbacks stay uncalled.
    /// </summary>
    public void Share(Action success, Action<string> fail) { }
    public void RequestReview() { }
    public void Vibrate(int time) { }
    public void Vibrate(int time1, int time2, int loop) { }
    public void VibrateCancel() { }
    public void LowVibrate(int repeat) { }
    public void ShowPrivacy() { }
    public void GetVersion() { }
}
