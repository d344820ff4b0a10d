/*
 * Sets the common contract for channel code, so callers can use TolvaSDK_GooglePlay, which
 * forwards to the Android host, and TolvaSDK_Default, which does nothing, in the same way. Init
 * comes first: the Google Play channel looks up its host there, and calls made without a host have
 * no effect.
 */
namespace Tolva.SDK.Channel;

/// <summary>What a distribution channel offers: advertisements, banner, review, vibration and native analytics.</summary>
public interface ITolvaSDK
{
    string TAG { get; }
    bool IsInit { get; set; }
    void Init();
    /// <summary>
    /// Returning does not mean an advertisement was shown, and neither TolvaSDK_Default nor
    /// TolvaSDK_GooglePlay uses the two callbacks.
    /// </summary>
    void ShowReward(Action success, Action<string> fail);
    void ShowReward(string scene, Action success, Action<string> fail);
    void ShowInterstitial();
    void ShowInterstitial(string scene);
    void ShowBanner(int pos);
    void ShowBanner(string scene);
    void ShowBanner(string scene, int pos);
    void ShowBanner(string scene, int pos, bool isShortDeviceCheck);
    void HideBanner();
    void HideBanner(string scene);
    void SetSplashAdDisable(bool isDisable);
    void ShowTestAD();
    void TrackEvent1(string str);
    void TrackEvent2(string str1, string str2);
    void NewTrackEvent(string str1, string str2, string level);
    void SetSuperProperties(string str);
    void UserEventAdd(string str);
    void UserEventUnSet(string str);
    void UserEventSetOnce(string str);
    void UserEventSet(string str);
    void SendAdjustEvent(string token);
    void Share(Action success, Action<string> fail);
    void RequestReview();
    void Vibrate(int time);
    void Vibrate(int time1, int time2, int loop);
    void VibrateCancel();
    void LowVibrate(int repeat);
    void ShowPrivacy();
    void GetVersion();
}
