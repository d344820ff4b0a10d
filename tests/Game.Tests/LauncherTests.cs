/*
 * Boots the launcher and reads the order of start-up from the log, where each manager leaves a
 * line with its name.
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
        string[] managers = ["AudioManager", "CallSubManager", "PubSubManager", "NetManager", "TimerManager", "UIManager", "LanguageManager", "GameManager", "LoadingManager", "PoolManager"];
        int delivered = lines.FindIndex(l => l.Contains("游戏初始化..."));
        Assert.True(delivered > 0, "InitGame was not delivered");
        int last = -1;
        foreach (var m in managers)
        {
            // FindIndex gives -1 for a missing line, and last starts at -1, so even the first
            // manager fails when absent; the array order is the required order.
            int i = lines.FindIndex(l => l == "TolvaLogger - Manager - 初始化：" + m);
            Assert.True(i > last, $"{m} initialised out of order or not at all");
            last = i;
        }
        Assert.True(last < delivered);
    }
}
