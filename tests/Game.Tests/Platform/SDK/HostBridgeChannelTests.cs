/*
 * Checks which SDK class each channel gets and what the facade passes on to the host activity.
 * PlatformHost installs a recording host, and InitSdk sets up the channel and then clears the
 * record, so the lists hold only calls made afterwards. Saved player data and the debug settings
 * decide whether a call reaches the host at all.
 */
using Engine;
using Tolva;
using Tolva.SDK;
using Tolva.SDK.Channel;
using Xunit;

namespace Game.Tests.Platform;

public class HostBridgeChannelTests
{
    /// <summary>
    /// Only Google Play has a class of its own among these rows; the other three channels fall back
    /// to the default one.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.GooglePlay, typeof(TolvaSDK_GooglePlay), "客户端SDK_GP")]
    [InlineData(ChannelType.None, typeof(TolvaSDK_Default), "客户端SDK_Default")]
    [InlineData(ChannelType.IOS, typeof(TolvaSDK_Default), "客户端SDK_Default")]
    [InlineData(ChannelType.Vivo, typeof(TolvaSDK_Default), "客户端SDK_Default")]
    public void Channel_is_chosen_by_class_name_with_the_default_as_fallback(ChannelType channel, Type expected, string tag)
    {
        using var p = new PlatformHost();
        TolvaSDK.Instance.Init(channel, true);
        Assert.IsType(expected, TolvaSDK.Instance.sdk);
        Assert.True(TolvaSDK.Instance.sdk.IsInit);
        Assert.Contains(p.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"TolvaLogger - {tag} - 初始化了");
        // The callback object belongs to the Google Play channel and must be absent with the
        // default class.
        bool callBack = World.Roots.Any(r => r.Name == "TolvaSDKCallBack" && r.GetComponent<TolvaSDKCallBack>() != null);
        Assert.Equal(expected == typeof(TolvaSDK_GooglePlay), callBack);
    }

    [Fact]
    public void Android_channel_calls_the_host_methods_by_name_with_their_arguments()
    {
        using var p = new PlatformHost();
        var sdk = p.InitSdk();
        sdk.ShowReward("Ad_revive", () => { }, null);
        sdk.ShowInterstitial("SCENE_INTER_LEVEL_WIN");
        sdk.ShowBanner(2);
        sdk.HideBanner();
        sdk.SetSplashAdDisable(true);
        sdk.ShowTestAD();
        sdk.RequestReview();
        sdk.Vibrate(20);
        sdk.Vibrate(10, 30, 2);
        sdk.SendAdjustEvent("tok");
        string[] expected =
        [
            "static showReward(\"Ad_revive\")",
            "static showInterstitial(\"SCENE_INTER_LEVEL_WIN\")",
            "static showBanner(\"\", 2)",
            "static hideBanner(\"\")",
            "setSplashAdDisable(True)",
            "showTestAD()",
            "requestReview()",
            "static vibrate(20)",
            "static vibrate(10, 30, 2)",
            "static trackAdjustEvent(\"tok\")",
        ];
        // Compares the complete list, so an extra, missing or reordered host call fails the test.
        Assert.Equal(expected, p.Host.Calls.Select(c => c.ToString()));
        // The text form hides the argument's type, so an int and a long would look alike above;
        // the boxed types are checked separately.
        Assert.IsType<int>(p.Host.Of("vibrate")[0].Args[0]);
        Assert.IsType<bool>(p.Host.Of("setSplashAdDisable")[0].Args[0]);
    }

    [Fact]
    public void Without_a_host_activity_or_with_vibration_off_nothing_reaches_the_host()
    {
        using var p = new PlatformHost();
        p.Host.HasActivity = false;
        var sdk = p.InitSdk();
        sdk.ShowReward("Ad_park", () => { }, null);
        sdk.Vibrate(20);
        Assert.Empty(p.Host.Calls);

        p.Host.HasActivity = true;
        // Initialised again now that an activity exists, which also empties the record.
        sdk = p.InitSdk();
        DataSaveManager.Instance.GetData<PlayerSaveData>().openVibrate = false;
        sdk.Vibrate(20);
        Assert.Empty(p.Host.Of("vibrate"));
        DataSaveManager.Instance.GetData<PlayerSaveData>().openVibrate = true;
        // With vibration back on, a zero duration still sends nothing; the call with 35 then shows
        // that the path is open.
        sdk.Vibrate(0);
        Assert.Empty(p.Host.Of("vibrate"));
        sdk.Vibrate(35);
        Assert.Single(p.Host.Of("vibrate"));
    }

    [Fact]
    public void An_advertisement_is_counted_before_the_host_is_asked_unless_the_debug_shortcut_applies()
    {
        using var p = new PlatformHost();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var sdk = p.InitSdk();
        Tolva.SDK.TrackEvent.GameTrackEvent.Init(ChannelType.GooglePlay);
        sdk.ShowInterstitial("SCENE_INTER_LEVEL_WIN");
        Assert.Equal(1, DataSaveManager.Instance.GetData<PlayerSaveData>().total_ad_num);
        var methods = p.Host.Calls.Select(c => c.Method).ToList();
        // The count is reported before the advertisement is requested, and the report already
        // carries the raised total of 1.
        Assert.True(methods.IndexOf("userEventAdd") < methods.IndexOf("showInterstitial"));
        Assert.Contains("\"total_ad_num\": 1", p.Host.Of("userEventAdd")[0].Arg(0));

        // Three settings switch on the debug shortcut: remote GM allowed, GM received as 1, and
        // isCloseReward.
        PlatformSettings.AllowRemoteGm = true;
        BMSConfig.data = BMSConfigData.ReadBMSJson("{\"data\":{\"GM\":1}}");
        GlobalConfig.isCloseReward = true;
        p.Host.Clear();
        int granted = 0;
        sdk.ShowReward("Ad_revive", () => granted++, null);
        // The reward is granted within the call itself, without an advertisement, so the total
        // stays at 1 and the host hears nothing.
        Assert.Equal(1, granted);
        Assert.Equal(1, DataSaveManager.Instance.GetData<PlayerSaveData>().total_ad_num);
        Assert.Empty(p.Host.Calls);
        // No reward callback may stay pending, or a later finish could grant it a second time.
        Assert.Null(TolvaSDK.onRewardFinish);
        Assert.True(gm);
    }
}
