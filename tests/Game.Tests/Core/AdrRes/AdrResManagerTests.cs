/*
 * Pins down how AdrResManager queues loads, shares them between requesters and counts references,
 * using three text assets put into AssetCatalogue. Each test drives the frames by hand through a
 * GameHost, and one pending load finishes per frame. The callbacks append to a list, so its order
 * shows who was answered and when.
 */
using Engine;
using Tolva.AdrRes;
using Xunit;

namespace Game.Tests;

public class AdrResManagerTests
{
    const string A = "Assets/Adr/Test/a.txt", B = "Assets/Adr/Test/b.txt", C = "Assets/Adr/Test/c.txt";

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    static GameHost Host()
    {
        var host = new GameHost();
        AssetCatalogue.AddText(A, "a");
        AssetCatalogue.AddText(B, "b");
        AssetCatalogue.AddText(C, "c");
        return host;
    }

    static string Text(object asset) => ((TextAsset)asset).Text;

    [Fact]
    public void Requests_of_one_address_share_one_load_and_count_references()
    {
        using var host = Host();
        var got = new List<string>();
        AdrResManager.LoadAssetAsync(A, o => got.Add("1:" + Text(o)));
        AdrResManager.LoadAssetAsync(A, o => got.Add("2:" + Text(o)));
        Assert.Equal(1, AssetCatalogue.PendingCount);
        host.Frames(1);
        Assert.Equal(["1:a", "2:a"], got);
        // One load ran, yet the count is 2: each request holds its own reference and owes its own
        // release.
        Assert.Equal(2, AdrResManager.GetResCount(A));

        // A cached address answers before the call returns.
        AdrResManager.LoadAssetAsync(A, o => got.Add("3:" + Text(o)));
        Assert.Equal("3:a", got[^1]);
        Assert.Equal(3, AdrResManager.GetResCount(A));

        // Three requests were made, so two releases leave 1 and only the third reaches 0 and
        // unloads the asset.
        AdrResManager.Release(A);
        AdrResManager.Release(A);
        Assert.Contains(host.Log.Lines, l => l.Text == "资源:" + A + "，剩余引用：1");
        AdrResManager.Release(A);
        Assert.Contains(host.Log.Lines, l => l.Text == "资源:" + A + "，剩余引用：0");
        Assert.Contains(host.Log.Lines, l => l.Text == "资源:" + A + "，卸载！");
        Assert.Equal(0, AssetCatalogue.LiveCount(A));
        int lines = host.Log.Lines.Count;
        // Releasing an address that is already unloaded must change nothing, not even the log,
        // hence the line count taken before the call.
        AdrResManager.Release(A);
        Assert.Equal(lines, host.Log.Lines.Count);
    }

    [Fact]
    public void Addresses_load_one_at_a_time_in_request_order_and_a_failure_answers_none_once()
    {
        using var host = Host();
        var got = new List<string>();
        const string missing = "Assets/Adr/Test/none.txt";
        AdrResManager.LoadAssetAsync(A, o => got.Add(Text(o)));
        AdrResManager.LoadAssetAsync(missing, o => got.Add(o == null ? "none" : "?"));
        AdrResManager.LoadAssetAsync(missing, o => got.Add(o == null ? "none" : "?"));
        // This callback throws on purpose: the request for C behind it must still be served, so
        // one failing requester cannot stall the queue.
        AdrResManager.LoadAssetAsync(B, o => throw new InvalidOperationException("requester fails"));
        AdrResManager.LoadAssetAsync(C, o => got.Add(Text(o)));
        // Five requests name four different addresses, because the two for the missing one share a
        // load. That makes four frames, with exactly one load pending before each.
        for (int frame = 1; frame <= 4; frame++)
        {
            Assert.Equal(1, AssetCatalogue.PendingCount);
            host.Frames(1);
        }
        Assert.Equal(["a", "none", "none", "c"], got);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == $"Can't find {missing} ResObj,Please check the address");
        Assert.Equal(0, AdrResManager.GetResCount(missing));
        Assert.Equal(AdrLoadType.None, AdrResManager.LoadType);

        // The failed address is asked again afresh, not answered from a cache.
        AdrResManager.LoadAssetAsync(missing, o => got.Add("again"));
        host.Frames(1);
        Assert.Equal("again", got[^1]);
    }

    [Fact]
    public void A_request_made_during_a_completion_loads_after_it()
    {
        using var host = Host();
        var got = new List<string>();
        AdrResManager.LoadAssetAsync(A, o =>
        {
            got.Add(Text(o));
            // A is already cached here, so it answers inside this callback, ahead of "end of a"; B
            // has to wait for the next frame.
            AdrResManager.LoadAssetAsync(A, x => got.Add("cached " + Text(x)));
            AdrResManager.LoadAssetAsync(B, x => got.Add(Text(x)));
            got.Add("end of a");
        });
        host.Frames(1);
        Assert.Equal(["a", "cached a", "end of a"], got);
        // The first frame finished A and started B, so the manager is still loading.
        Assert.Equal(AdrLoadType.Loading, AdrResManager.LoadType);
        host.Frames(1);
        Assert.Equal("b", got[^1]);
    }
}
