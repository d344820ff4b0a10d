/*
 * Forwards channel operations to the Android host activity by method name. Init makes sure the
 * callback object is in the scene, then looks up the activity and keeps it in the static jo; the
 * operations reach it through two helpers, Static and Instance, which skip the call while jo is
 * null. Init must therefore run before the other operations can have an effect. Method names and
 * argument order are a contract with the host that the C# compiler cannot check.
 */
using Engine;
using Tolva.SDK.Cfg;

namespace Tolva.SDK.Channel;

/// <summary>
/// The Android channel: each operation calls the host activity's method of the same meaning by
/// name, with the arguments the host expects. Without a host activity every call does nothing.
/// The host answers through the scene object "TolvaSDKCallBack".
/// </summary>
public sealed class TolvaSDK_GooglePlay : ITolvaSDK
{
    /// <summary>The host activity, or null.</summary>
    public static IHostObject jo;

    public string TAG => "客户端SDK_GP";
    public bool IsInit { get; set; }

    public void Init()
    {
        if (!FindCallBack())
        {
            var go = new GameObject(TolvaSDKCallBack.TAG);
            go.AddComponent<TolvaSDKCallBack>();
        }
        // Without a HostBridge.Current jo becomes null, yet IsInit is still set below: it tells
        // that Init ran, not that a host was found.
        jo = HostBridge.Current?.GetStaticObject(SDKConfig.HostPlayerClass, "currentActivity");
        IsInit = true;
        TolvaLogger.LogWarning(TAG, "初始化了");
    }

    /// <summary>A second Init keeps the one callback object.</summary>
    static bool FindCallBack()
    {
        // Only root objects are searched, and both name and component must match; under a parent
        // the object would be missed and Init would add a second one.
        foreach (var root in World.Roots)
            if (root.Name == TolvaSDKCallBack.TAG && root.GetComponent<TolvaSDKCallBack>() != null) return true;
        return false;
    }

    /// <summary>
    /// The choice between Static and Instance must follow how the host declares each method, static
    /// or on the activity object.
    /// </summary>
    static void Static(string method, params ReadOnlySpan<object> args) => jo?.CallStatic(method, args);
    static void Instance(string method, params ReadOnlySpan<object> args) => jo?.Call(method, args);

    /// <summary>
    /// The callbacks are not handed to the host, so nothing here invokes them.
    /// </summary>
    public void ShowReward(Action success, Action<string> fail) => Static("showReward");
    public void ShowReward(string scene, Action success, Action<string> fail) => Static("showReward", scene);
    public void ShowInterstitial() => Static("showInterstitial");
    public void ShowInterstitial(string scene) => Static("showInterstitial", scene);
    public void ShowBanner(int pos) => Static("showBanner", pos);
    public void ShowBanner(string scene) => Static("showBanner", scene);
    public void ShowBanner(string scene, int pos) => Static("showBanner", scene, pos);
    public void ShowBanner(string scene, int pos, bool isShortDeviceCheck) => Static("showBanner", scene, pos, isShortDeviceCheck);
    public void HideBanner() => Static("hideBanner");
    public void HideBanner(string scene) => Static("hideBanner", scene);
    public void SetSplashAdDisable(bool isDisable) => Instance("setSplashAdDisable", isDisable);
    public void ShowTestAD() => Instance("showTestAD");
    public void TrackEvent1(string str) => Static("trackEvent1", str);
    public void TrackEvent2(string str1, string str2) => Static("trackEvent2", str1, str2);
    public void NewTrackEvent(string str1, string str2, string level) => Static("NewTrackEvent", str1, str2, level);
    public void SetSuperProperties(string str) => Static("setSuperProperties", str);
    public void UserEventAdd(string str) => Static("userEventAdd", str);
    public void UserEventUnSet(string str) => Static("userEventUnset", str);
    public void UserEventSetOnce(string str) => Static("userEventSetOnce", str);
    public void UserEventSet(string str) => Static("userEventSet", str);
    public void SendAdjustEvent(string token) => Static("trackAdjustEvent", token);
    public void Share(Action success, Action<string> fail) => Static("shareMessage");
    public void RequestReview() => Instance("requestReview");
    public void Vibrate(int time) => Static("vibrate", BoxedVibrateTime(time));

    // Every tap vibrates for the same remote strength: its box is made once, not per tap.
    int vibrateTime;
    object vibrateTimeBox;

    /// <summary>
    /// The null test is needed besides the comparison: vibrateTime starts at 0, so a first call
    /// with 0 would otherwise return null. For the times 20, 20, 0 the first call makes a box, the
    /// second reuses it and the third makes a new one.
    /// </summary>
    object BoxedVibrateTime(int time)
    {
        if (vibrateTimeBox == null || time != vibrateTime)
        {
            vibrateTime = time;
            vibrateTimeBox = time;
        }
        return vibrateTimeBox;
    }
    public void Vibrate(int time1, int time2, int loop) => Static("vibrate", time1, time2, loop);
    public void VibrateCancel() => Static("vibrateCancel");
    public void LowVibrate(int repeat) { }
    public void ShowPrivacy() { }
    public void GetVersion() { }
}
