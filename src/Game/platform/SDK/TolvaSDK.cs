using Tolva.SDK.Cfg;
using Tolva.SDK.Channel;

namespace Tolva.SDK;

/// <summary>
/// The one way to the host application: advertisements, banner, review, vibration and native
/// analytics, forwarded to the channel chosen by <see cref="Init"/>. A rewarded advertisement's
/// actions wait in <see cref="onRewardFinish"/> and <see cref="onRewarFail"/> until the host
/// answers through <see cref="TolvaSDKCallBack"/>.
/// </summary>
public sealed class TolvaSDK : Singleton<TolvaSDK>
{
    public static Action onRewardFinish;
    public static Action<string> onRewarFail;
    public static Action<bool> onShareCallBack;

    public ITolvaSDK sdk;
    public bool isTest;

    /// <summary>A new facade starts with nothing pending (a fresh game state in tests).</summary>
    public TolvaSDK() => ClearReward();

    internal static void ClearReward()
    {
        onRewardFinish = null;
        onRewarFail = null;
        onShareCallBack = null;
    }

    /// <summary>Chooses the channel by its class name, falling back to the one without a host.</summary>
    public void Init(ChannelType channel, bool isTest)
    {
        var name = "Tolva.SDK.Channel." + SDKConfig.SDKClassDic[channel];
        sdk = SdkRegistry.CreateChannel(name) ?? new TolvaSDK_Default();
        this.isTest = isTest;
        sdk.Init();
    }

    /// <summary>
    /// A rewarded advertisement for a placement. <paramref name="success"/> runs once when the host
    /// reports it watched to its end; <paramref name="fail"/> (optional) when it could not be shown
    /// or was closed early. A later call replaces a pair still waiting.
    /// </summary>
    public void ShowReward(string button_id, Action success, Action<string> fail)
    {
        if (BMSConfig.IsGM && GlobalConfig.isCloseReward)
        {
            success?.Invoke();
            return;
        }
        onRewardFinish = success;
        onRewarFail = fail;
        AdStatistics();
        sdk?.ShowReward(button_id, success, fail);
    }

    public void ShowInterstitial(string scene_name)
    {
        AdStatistics();
        sdk?.ShowInterstitial(scene_name);
    }

    static void AdStatistics()
    {
        var gm = GameManager.Instance;
        if (gm) gm.AdStatistics();
    }

    public void ShowBanner(int pos) => sdk?.ShowBanner("", pos);
    public void HideBanner() => sdk?.HideBanner("");

    /// <summary>Vibrates for <paramref name="time"/> when the player's switch is on; 0 or less does nothing.</summary>
    public void Vibrate(int time)
    {
        if (time <= 0 || sdk == null || !VibrateOn) return;
        sdk.Vibrate(time);
    }

    public void Vibrate(int time1, int time2, int loop)
    {
        if (sdk == null || !VibrateOn) return;
        sdk.Vibrate(time1, time2, loop);
    }

    static bool VibrateOn => DataSaveManager.Instance.GetData<PlayerSaveData>().openVibrate;

    public void RequestReview() => sdk?.RequestReview();
    public void ShowTestAD() => sdk?.ShowTestAD();
    public void SetSplashAdDisable(bool isDisable) => sdk?.SetSplashAdDisable(isDisable);
    public void TrackEvent1(string str) => sdk?.TrackEvent1(str);
    public void TrackEvent2(string str1, string str2) => sdk?.TrackEvent2(str1, str2);
    public void NewTrackEvent(string str1, string str2, string level) => sdk?.NewTrackEvent(str1, str2, level);
    public void SetSuperProperties(string str) => sdk?.SetSuperProperties(str);
    public void UserEventAdd(string str) => sdk?.UserEventAdd(str);
    public void UserEventUnSet(string str) => sdk?.UserEventUnSet(str);
    public void UserEventSetOnce(string str) => sdk?.UserEventSetOnce(str);
    public void UserEventSet(string str) => sdk?.UserEventSet(str);
    public void SendAdjustEvent(string token) => sdk?.SendAdjustEvent(token);
    public void Share(Action success, Action<string> fail) => sdk?.Share(success, fail);
    public void VibrateCancel() => sdk?.VibrateCancel();
    public void LowVibrate(int repeat) => sdk?.LowVibrate(repeat);
    public void GetVersion() => sdk?.GetVersion();
}
