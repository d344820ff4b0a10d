/*
 * Tests the small building blocks under the game: singleton components, the component pool, the
 * recycling queue, the reference pool and the logger. CoreTest supplies the helpers that make
 * components, run frames and capture log lines. Pools and switches that are static are put back at
 * the end of a test, so that the next one starts clean.
 */
using Engine;
using Tolva;
using Tolva.Event;
using Tolva.Reference;
using Xunit;

namespace Game.Tests;

public class BasesTests : CoreTest
{
    [Fact]
    public void A_second_singleton_component_removes_its_own_object()
    {
        var first = Make<PubSubManager>("first");
        var second = Make<PubSubManager>("second");
        Frames(1);
        Assert.Same(first, PubSubManager.Instance);
        // The variable still holds a reference; a destroyed engine object compares equal to null,
        // which is what this tests.
        Assert.True(second == null);
        EngineObject.Destroy(first.GameObject);
        Frames(1);
        Assert.Null(PubSubManager.Instance);
    }

    sealed class Item : Component { }
    /// <summary>
    /// Setup has to run before Get, as it supplies the template and the limit of two idle items.
    /// </summary>
    sealed class ItemPool : BasePool<Item>
    {
        public void Setup(Item t) { template = t; maxSize = 2; Initialize(true); }
    }

    [Fact]
    public void The_pool_hands_back_the_last_released_item_refuses_a_second_release_and_destroys_beyond_its_size()
    {
        var template = GameObject.CreateTemplate("item").AddComponent<Item>();
        var pool = Make<ItemPool>();
        pool.Setup(template);
        var a = pool.Get(); var b = pool.Get(); var c = pool.Get();
        pool.Release(a);
        pool.Release(a);
        Assert.True(LogSink.Contains("released twice"));
        pool.Release(b);
        pool.Release(c);
        Frames(1);
        Assert.Equal(2, pool.InactiveCount);
        Assert.True(c == null, "the third release exceeds the pool's size and is destroyed");
        // The last item released comes back first: b, then a. The pool is then empty, so the next
        // Get makes a new item.
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.NotSame(pool.Get(), a);
    }

    sealed class Rec : IReference { public int V; public void Clear() => V = 0; }

    [Fact]
    public void Queues_recycle_and_reference_pools_refuse_a_second_release()
    {
        var q = new MyQueue<Rec>();
        // Dequeue on an empty queue creates an item instead of failing.
        var fresh = q.Dequeue();
        q.Enqueue(fresh);
        Assert.Same(fresh, q.Dequeue());

        var r = ReferencePool.Acquire<Rec>();
        r.V = 3;
        ReferencePool.Release(r);
        Assert.Equal(0, r.V);
        var e = Assert.Throws<InvalidOperationException>(() => ReferencePool.Release(r));
        Assert.Equal("引用已经被释放，请勿重新释放!!!", e.Message);
        // The refused release must not have damaged the pool: the same object can still be
        // acquired.
        Assert.Same(r, ReferencePool.Acquire<Rec>());
        ReferencePool.ClearAll();
    }

    [Fact]
    public void The_logger_formats_its_lines_and_the_switch_silences_only_info_lines()
    {
        TolvaLogger.Log("Level", "a");
        TolvaLogger.LogWarning("b");
        Log.Enabled = false;
        TolvaLogger.Log("Level", "hidden");
        Log.Info("direct, hidden too");
        TolvaLogger.LogError("Level", "kept");
        Log.Warning("direct warning, kept");
        Log.Error("direct error, kept");
        Log.Enabled = true;
        Assert.Equal(new[] { "TolvaLogger - Level - a", "TolvaLogger - b", "TolvaLogger - Level - kept", "direct warning, kept", "direct error, kept" },
            LogSink.Lines.Select(l => l.Text));
    }
}
