/*
 * Exercises the ItemController on a booted game: counts, timed unlimited use and persistence.
 * Counts go through AddItem, UseItem and GetItemCount, while unlimited periods are end times kept
 * in the save data and removed by a one-second timer loop. The restart test carries one settings
 * store from a first host to a second.
 */
using Tolva;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>The props inventory on a started game: spending, adding, periods of unlimited use and the save.</summary>
public class ItemControllerTests
{
    [Fact]
    public void Spending_more_than_held_fails_and_changes_nothing()
    {
        using var host = new GameHost().BootToGame();
        Engine.Log.Forced = true;
        var items = ItemController.Instance;
        Assert.False(items.UseItem(102, 1, ""));
        items.AddItem(102, 1, "");
        Assert.True(items.UseItem(102, 1, ""));
        Assert.Equal(0, items.GetItemCount(102));
        Assert.False(items.UseItem(102, 1, ""));
        Assert.Equal(0, items.GetItemCount(102));
        // Id 999 has no row in the item table, so the add is dropped with a log line and the count
        // stays 0.
        items.AddItem(999, 3, "");
        Assert.Equal(0, items.GetItemCount(999));
        Assert.True(host.Log.Contains("道具表没有 id:999"));
    }

    [Fact]
    public void Periods_of_unlimited_use_extend_from_their_end_and_expire_one_a_tick_from_the_second_tick()
    {
        using var host = new GameHost().BootToGame();
        var items = ItemController.Instance;
        long now = TimerUtil.GetTimeStamp(true);
        // The amount is in minutes: 5 adds 300 seconds. The second call adds to the stored end,
        // giving now + 600.
        items.AddItemEndless(201, 5);
        Assert.Equal(now + 300, items.GetItemEndlessTime(201));
        items.AddItemEndless(201, 5);
        Assert.Equal(now + 600, items.GetItemEndlessTime(201));

        // A second inventory starts its own one-second loop now: its first tick expires nothing.
        var inv = new ItemController();
        inv.Init();
        var save = (ItemSaveData)DataSaveManager.Instance.GetData(DataSaveManager.ItemSaveData);
        save.itemEndlessDic.Clear();
        // Both entries are already over: 201 ends exactly at now and 202 ended ten seconds before.
        save.itemEndlessDic["201"] = now;
        save.itemEndlessDic["202"] = now - 10;
        // Stops the booted controller's own loop, so only inv's ticks remove entries and the
        // counts 2, 1, 0 belong to one timer.
        Tolva.Timer.TimerManager.Instance.UnRegister(ItemController.Instance.GetHashCode());
        // A looping timer restarts its full second when it fires, so a tick takes 61 frames of 1/60 s.
        host.Seconds(1.02f);
        Assert.Equal(2, save.itemEndlessDic.Count);
        host.Seconds(1.02f);
        Assert.Single(save.itemEndlessDic);
        host.Seconds(1.02f);
        Assert.Empty(save.itemEndlessDic);
        Assert.False(inv.IsItemEndless(201));
    }

    [Fact]
    public void Items_survive_a_restart()
    {
        Engine.MemorySettingsStore store;
        // The first host is disposed before the second starts; only the settings store is carried
        // over.
        using (var first = new GameHost().BootToGame())
        {
            ItemController.Instance.AddItem(101, 2, "");
            ItemController.Instance.AddItem(103, 1, "");
            ItemController.Instance.UseItem(101, 1, "");
            store = first.Settings;
        }
        using var again = new GameHost(settings: store).BootToGame();
        Assert.Equal((1, 0, 1), (ItemController.Instance.GetItemCount(101), ItemController.Instance.GetItemCount(102), ItemController.Instance.GetItemCount(103)));
    }
}
