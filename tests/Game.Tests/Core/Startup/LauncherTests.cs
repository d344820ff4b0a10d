/*
 * Checks the order in which Launcher brings up the managers and when it sends the InitGame event.
 * The first test boots the full game and reads the order from the log; the second builds a small
 * scene with one active and one inactive manager. InitGame has to come after manager
 * initialisation, since its receivers rely on the managers.
 */
using Tolva;
using Xunit;

namespace Game.Tests;

public class LauncherTests
{
    [Fact]
    public void Every_manager_is_initialised_before_InitGame_is_delivered()
    {
        using var host = new GameHost().Boot();
        host.RunUntil(() => host.Log.Contains("游戏初始化..."), 30);
        var lines = host.Log.Lines.Select(l => l.Text).ToList();
        // The order of this list is the expected order of initialisation.
        string[] managers = ["AudioManager", "CallSubManager", "PubSubManager", "NetManager", "TimerManager", "UIManager", "LanguageManager", "GameManager", "LoadingManager", "PoolManager"];
        int delivered = lines.FindIndex(l => l.Contains("游戏初始化..."));
        Assert.True(delivered > 0, "InitGame was not delivered");
        int last = -1;
        foreach (var m in managers)
        {
            // FindIndex gives -1 for a missing line, and last starts at -1, so a missing manager
            // fails the same check as one out of order.
            int i = lines.FindIndex(l => l == "TolvaLogger - Manager - 初始化：" + m);
            Assert.True(i > last, $"{m} initialised out of order or not at all");
            last = i;
        }
        Assert.True(last < delivered);
    }

    [Fact]
    public void A_manager_on_an_inactive_object_is_not_initialised_and_InitGame_follows_the_end_of_frame()
    {
        using var host = new GameHost();
        Engine.SceneManager.Register("Mini", () =>
        {
            var root = new Engine.GameObject("Launcher");
            root.AddComponent<Launcher>();
            new Engine.GameObject("PubSubManager", root.Transform).AddComponent<Tolva.Event.PubSubManager>();
            var hidden = new Engine.GameObject("TimerManager", root.Transform);
            hidden.AddComponent<Tolva.Timer.TimerManager>();
            // The component exists but its object is inactive, so the launcher must pass it over.
            hidden.SetActive(false);
        });
        Engine.SceneManager.LoadSceneNow("Mini");
        bool delivered = false;
        host.Frames(1);
        // The bus can be reached after the first frame. Subscribing now is still early enough, as
        // the event arrives during the second.
        Tolva.Event.PubSubManager.Instance.Register(GameGlobalEventConfig.EventId_InitGame, 1, () => delivered = true);
        Assert.True(host.Log.Contains("初始化：PubSubManager"));
        Assert.False(host.Log.Contains("初始化：TimerManager"));
        Assert.False(delivered);
        host.Frames(1);
        Assert.True(delivered);
        // The launcher object must still be a root of the world after start-up.
        Assert.True(Engine.World.Roots.Any(r => r.Name == "Launcher"));
    }
}
