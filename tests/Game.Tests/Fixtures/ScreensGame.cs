using Engine;
using Tolva;
using Tolva.Event;
using Tolva.SDK;
using Tolva.SDK.Channel;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>
/// The real game started headless and played up to a playable level 1, with advertisements going
/// to a recording host that the test answers, and helpers to listen to the bus and press buttons.
/// </summary>
public sealed class ScreensGame : IDisposable
{
    public readonly GameHost Host;
    public readonly RecordingHost Ads = new();

    /// <param name="beforeBoot">Settings of this run, made once the game state is fresh and before start-up.</param>
    public ScreensGame(int seed = 3, Action beforeBoot = null)
    {
        Host = new GameHost(seed);
        beforeBoot?.Invoke();
        Host.BootToGame();
        Log.Forced = true;
        Wait.Until(ReadyToPlay, "level 1 becomes playable", 900);
        HostBridge.Current = Ads;
        TolvaSDK.Instance.Init(ChannelType.GooglePlay, false);
        Ads.Clear();
    }

    /// <summary>The game started and moved on to a playable <paramref name="level"/>.</summary>
    public static ScreensGame OnLevel(int level, int seed = 3)
    {
        var g = new ScreensGame(seed);
        if (level == 1) return g;
        LevelController.Instance.LevelId = level;
        g.Bus.Publish(GameGlobalEventConfig.EventId_Level_Next, null);
        g.Host.Frames(2);
        Wait.Until(ReadyToPlay, $"level {level} becomes playable", 900);
        return g;
    }

    public static bool ReadyToPlay()
    {
        var lm = LevelManager.Instance;
        return lm && !lm.IsLevelLoading && GlobalConfig.IsTouch && lm.CharacterSystem.mRunAgents.Count == 0
            && lm.GetBusEntityList().Count > 0;
    }

    public UIManager Pages => UIManager.Instance;
    public PubSubManager Bus => PubSubManager.Instance;

    public T Open<T>(string page, object data = null) where T : UIBase
    {
        Pages.PushView(page, data);
        Host.Frames(3);
        var view = Pages.GetView(page) as T;
        Assert.NotNull(view);
        return view;
    }

    public static bool IsShown(UIBase page) => page && page.GameObject.ActiveInHierarchy;

    /// <summary>Every payload published under a message, from now on.</summary>
    public List<object> Listen(string msg)
    {
        var got = new List<object>();
        Bus.Register(msg, OwnerId.Next(), (Action<object>)(p => got.Add(p)));
        return got;
    }

    public static void Press(Component page, string path)
    {
        var child = page.Transform.Find(path);
        Assert.True(child != null, "no child " + path);
        var button = child.GameObject.GetComponent<AButton>();
        Assert.True(button != null, "no button at " + path);
        button.TouchCallback();
    }

    /// <summary>The host finishes the rewarded advertisement it was asked for.</summary>
    public void WatchAd()
    {
        Assert.NotEmpty(Ads.Calls);
        HostBridge.Send("TolvaSDKCallBack", "onRewardVideoFinish");
        Host.Frames(2);
    }

    public void Dispose()
    {
        HostBridge.Current = null;
        Host.Dispose();
    }
}
