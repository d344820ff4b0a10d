/*
 * Covers the general helpers: random splitting and shuffling, list and text parsing, vectors from
 * lists, cached child lookup and the text cipher. Random tests seed Rng first, so a failure can be
 * repeated, and check properties such as sums and bounds rather than fixed results. Tests that
 * read the log or build scene objects create a GameHost for it. The cipher key is static, so the
 * cipher tests clear it to keep it from reaching others.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Tolva;
using Xunit;

namespace Game.Tests;

public class UtilsTests
{
    [Theory]
    [InlineData(5, 2, 1)]
    [InlineData(3, 10, 2)]
    [InlineData(17, 4, 3)]
    [InlineData(1, 1, 4)]
    [InlineData(4, 0, 5)]
    public void RandomSplit_sizes_sum_to_the_total_and_stay_within_bounds(int total, int maxPart, int seed)
    {
        Rng.Seed(seed);
        var weights = new Dictionary<int, int> { [1] = 20, [2] = 40, [3] = 20, [4] = 40 };
        // Repeats the split with and without weights, since a single draw could meet the bounds by
        // luck.
        for (int run = 0; run < 50; run++)
            foreach (var parts in new[] { Utils.RandomSplit(total, maxPart, null), Utils.RandomSplit(total, maxPart, weights) })
            {
                Assert.Equal(total, parts.Sum());
                // A maximum of 0 is treated as 1, so splitting 4 gives four parts of 1 instead of
                // looping without progress.
                Assert.All(parts, p => Assert.InRange(p, 1, Math.Max(1, maxPart)));
            }
        Rng.Seed(seed);
        var first = Utils.RandomSplit(total, maxPart, weights);
        // Seeding again must give the same split, parts and order alike.
        Rng.Seed(seed);
        Assert.Equal(first, Utils.RandomSplit(total, maxPart, weights));
    }

    [Fact]
    public void RandomSplit_weighs_only_sizes_with_a_positive_weight()
    {
        Rng.Seed(3);
        // Weight 0 for 1 accepts it as drawn; a size whose weight is the whole sum is always kept.
        for (int i = 0; i < 200; i++)
            Assert.All(Utils.RandomSplit(6, 2, new() { [1] = 0, [2] = 10 }), p => Assert.InRange(p, 1, 2));
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.UnionWith(Utils.RandomSplit(4, 4, new() { [2] = 5, [3] = 5 }));
        Assert.Subset(new HashSet<int> { 1, 2, 3, 4 }, seen);
        // Size 4 has no weight here, yet it must turn up: a size missing from the weights is
        // accepted when drawn.
        Assert.Contains(4, seen);
    }

    [Fact]
    public void Lists_and_texts_are_split_and_ordered_as_asked()
    {
        // The remainder goes to the first groups: 10 over 3 is 3 each with 1 left, so 4, 3, 3.
        Assert.Equal([4, 3, 3], Utils.SplitIntoGroups(10, 3));
        // The second half moves in front of the first, with the order inside each half kept.
        Assert.Equal(["c", "d", "a", "b"], Utils.Reorder(new List<string> { "a", "b", "c", "d" }));
        var one = new List<string> { "a" };
        // A list of one element comes back as the same object, not as a copy.
        Assert.Same(one, Utils.Reorder(one));
        Assert.Empty(Utils.ReadInArray("[]"));
        Assert.Equal([1, 2, 3], Utils.ReadInArray("[1,2,3]"));
        Assert.Equal(12, Utils.GetNumOfString("level_12"));
        Assert.Empty(Utils.RandomSortList(new List<int>()));
        Rng.Seed(2);
        Assert.Equal([1, 2, 3, 4, 5], Utils.RandomSortList(new List<int> { 1, 2, 3, 4, 5 }).Order());
        var arr = new[] { "a", "b", "c", "d" };
        // The index marks an element that keeps its place: "b" stays at 1 while the others may
        // move.
        ArrayUtil.ShuffleArray(arr, 1);
        Assert.Equal("b", arr[1]);
        Assert.Equal(["a", "b", "c", "d"], arr.Order());
    }

    [Fact]
    public void A_short_vector_reads_as_zero_with_the_warning()
    {
        using var host = new GameHost();
        // Values after the third are ignored.
        Assert.Equal(new Vector3(1, 2, 3), Utils.GetVector3ByArray(new List<float> { 1, 2, 3, 4 }));
        Assert.Equal(Vector3.Zero, Utils.GetVector3ByArray(new List<int> { 1, 2 }));
        Assert.Equal(Vector3.Zero, Utils.GetVector3ByArray((List<float>)null));
        // The short list and the null list each logged one warning. Passing false below gives zero
        // without adding a third.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == "转化错误!"));
        Assert.Equal(Vector3.Zero, Utils.GetVector3ByArray(new List<float>(), false));
        Assert.Equal(2, host.Log.Lines.Count(l => l.Text == "转化错误!"));
    }

    [Fact]
    public void Child_lookups_are_cached_per_parent_until_forgotten()
    {
        using var host = new GameHost();
        var root = new GameObject("root");
        Assert.Null(ComponentFindUtil.Find("a/b", root.Transform));
        // A miss creates the parent's entry but stores nothing in it, so the child can be found
        // once it exists.
        Assert.Empty(ComponentFindUtil.cacheDic[root.InstanceId]);
        var b = new GameObject("b", new GameObject("a", root.Transform).Transform);
        var cam = b.AddComponent<Camera>();
        Assert.Same(b, ComponentFindUtil.Find("a/b", root.Transform));
        Assert.Same(cam, ComponentFindUtil.Find<Camera>("a/b", root.Transform));
        // The path no longer fits the object, so finding it below proves that the answer comes
        // from the cache.
        b.Name = "moved";
        Assert.Same(b, ComponentFindUtil.Find("a/b", root.Transform));
        // Forgets the parent's cached lookups; the next search walks the real names and finds
        // nothing.
        ComponentFindUtil.Destroy(root.Transform);
        Assert.Null(ComponentFindUtil.Find("a/b", root.Transform));
    }

    /// <summary>
    /// Padding adds at least one byte, so a text that fills its 16-byte block grows by a whole
    /// block: 15 gives 16, but 16 gives 32, and an empty text still gives 16.
    /// </summary>
    [Theory]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    [InlineData(0, 16)]
    public void The_cipher_pads_to_whole_blocks_and_reads_back(int bytes, int cipherBytes)
    {
        Encryption.SetKey("0123456789abcdefghijklmnopqrstuv");
        try
        {
            var text = new string('a', bytes);
            var sealedBytes = Encryption.EncryptString(text);
            Assert.Equal(cipherBytes, sealedBytes.Length);
            // Encryption returns raw bytes while decryption takes base64, so the caller converts
            // in between.
            Assert.Equal(text, Encryption.DecryptString(Convert.ToBase64String(sealedBytes)));
            // Characters outside ASCII must survive the round trip too.
            Assert.Equal("名字", Encryption.DecryptString(Convert.ToBase64String(Encryption.EncryptString("名字"))));
            Assert.Throws<FormatException>(() => Encryption.DecryptString("not base64!"));
            Assert.ThrowsAny<CryptographicException>(() => Encryption.DecryptString(Convert.ToBase64String(new byte[16])));
        }
        finally { Encryption.ClearKey(); }
    }

    [Fact]
    public void The_cipher_has_no_built_in_key()
    {
        using var host = new GameHost();
        Encryption.ClearKey();
        // With a key supplied by the environment the missing-key case cannot arise, so the test
        // ends here.
        if (Environment.GetEnvironmentVariable(Encryption.KeyVariable) != null) return;
        Assert.Throws<InvalidOperationException>(() => Encryption.EncryptString("x"));
        Assert.Throws<ArgumentException>(() => Encryption.SetKey("short"));
        // This reader does not pass the missing-key exception on: it logs an error and returns
        // null.
        Assert.Null(Utils.ReadJsonDataStr(Convert.ToBase64String(Encoding.UTF8.GetBytes("{}"))));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("解密失败"));
    }
}
