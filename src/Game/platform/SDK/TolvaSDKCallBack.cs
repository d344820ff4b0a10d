using Engine;

namespace Tolva.SDK;

/// <summary>
/// The host's way back: the host calls these methods by name on the scene object
/// "TolvaSDKCallBack", on the main thread. Pending actions are taken before they run, so an
/// action that starts a new advertisement keeps its own pending pair.
/// </summary>
public sealed class TolvaSDKCallBack : Component
{
    public const string TAG = "TolvaSDKCallBack";

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        TolvaLogger.Log(TAG + " 已唤醒");
    }

    public void onRewardVideoFinish()
    {
        var success = TolvaSDK.onRewardFinish;
        TolvaSDK.onRewardFinish = null;
        TolvaSDK.onRewarFail = null;
        success?.Invoke();
    }

    public void onRewardVideoClose() => onRewardVideoFinish();

    /// <summary>A failed or unfinished show ends the pending advertisement: nothing is granted later.</summary>
    public void onRewardVideoShowFail(string str)
    {
        var fail = TolvaSDK.onRewarFail;
        TolvaSDK.onRewardFinish = null;
        TolvaSDK.onRewarFail = null;
        fail?.Invoke(str);
    }

    public void onShareCallBack(string isSuccess, string errorMsg)
    {
        var done = TolvaSDK.onShareCallBack;
        TolvaSDK.onShareCallBack = null;
        done?.Invoke(isSuccess == "1");
    }

    public void onRewardVideoShow() { }
    public void onInterstitialShow() { }
    public void onInterstitialShowFail(string str) { }
    public void onInterstitialClose() { }
    public void onBannerShow() { }
    public void onBannerShowFail(string str) { }
    public void onBannerRemoved() { }
    public void onCardAdShow() { }
    public void onCardAdShowFail(string str) { }
    public void onCardAdRemoved() { }
    public void onFbSuccess(string data) { }
    public void onFbError(string str) { }
    public void onFbCancel() { }
    public void onReviewTriggerFail(string errorMsg) { }
    public void onAdjustCallBack(string isSuccess) { }
}
