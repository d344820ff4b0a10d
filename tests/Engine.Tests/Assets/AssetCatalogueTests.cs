/*
 * Exercises the asset catalogue: queued loading, failing addresses, in-memory overrides and
 * reference counts. The constructor resets the shared runtime and template registry, then points
 * the static FilesRoot at a temporary tree, so each test starts from the same small set of files.
 * A test requests handles with LoadAsync and then drives completion itself, either by stepping the
 * runtime or, while completions are held, by calling CompletePending. Because that state is
 * static, Dispose must put it back for whichever test runs next.
 */
using Xunit;

namespace Engine.Tests;

public class AssetCatalogueTests : IDisposable
{
    readonly TempDir _dir = new();

    public AssetCatalogueTests()
    {
        Runtime.Reset();
        TemplateCatalog.ClearRegistry();
        AssetCatalogue.FilesRoot = _dir.Path;
        Directory.CreateDirectory(_dir.File("Adr/Config"));
        Directory.CreateDirectory(_dir.File("Adr/Audio"));
        File.WriteAllText(_dir.File("Adr/Config/T.json"), "{\"t\": []}");
        // These three bytes are not a valid WAV, yet loading the clip below succeeds, so a load
        // must only locate the file and not decode it.
        File.WriteAllBytes(_dir.File("Adr/Audio/click.wav"), [1, 2, 3]);
        File.WriteAllText(_dir.File("secret.txt"), "outside");
    }

    public void Dispose()
    {
        // The static root is cleared before the directory is disposed, so it does not outlive the
        // tree it points to.
        AssetCatalogue.FilesRoot = null;
        TemplateCatalog.ClearRegistry();
        Runtime.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void Requests_complete_through_the_frame_loop_in_request_order()
    {
        TemplateCatalog.Register("Assets/Adr/Prefabs/A.prefab", () => GameObject.CreateTemplate("A"));
        var order = new List<string>();
        var a = AssetCatalogue.LoadAsync("Assets/Adr/Config/T.json");
        var b = AssetCatalogue.LoadAsync("Assets/Adr/Prefabs/A.prefab");
        // Only click.wav exists on disk; the .mp3 address has to resolve to it, as the clip's Path
        // shows further down.
        var c = AssetCatalogue.LoadAsync("Assets/Adr/Audio/click.mp3");
        foreach (var h in new[] { a, b, c }) h.OnCompleted(x => order.Add(x.Address));
        // Registering callbacks must not force completion: the handle stays unfinished until the
        // step.
        Assert.False(a.IsDone);

        Runtime.Step();
        Assert.Equal([a.Address, b.Address, c.Address], order);
        Assert.Equal("{\"t\": []}", ((TextAsset)a.Result).Text);
        Assert.Equal("A", ((GameObject)b.Result).Name);
        var clip = (AudioClip)c.Result;
        Assert.Equal("click", clip.Name);
        Assert.EndsWith("click.wav", clip.Path);
        Assert.Equal(1, AssetCatalogue.LiveCount(a.Address));
        AssetCatalogue.Release(a);
        // Releasing the same handle twice must count once: the live count goes from 1 to 0 and
        // stays there.
        AssetCatalogue.Release(a);
        Assert.Equal(0, AssetCatalogue.LiveCount(a.Address));
        Assert.Null(a.Result);
    }

    [Theory]
    [InlineData("Assets/Adr/Config/Missing.json")]
    [InlineData("Assets/Adr/Audio/none.mp3")]
    [InlineData("Assets/../secret.txt")]
    [InlineData("Assets/Adr/../../secret.txt")]
    [InlineData("/etc/passwd.txt")]
    [InlineData("Assets/Adr/Atlas/Box.spriteatlasv2")]
    [InlineData("")]
    public void A_missing_or_unsafe_address_completes_with_a_reason(string address)
    {
        var h = AssetCatalogue.LoadAsync(address);
        Runtime.Step();
        Assert.True(h.IsDone);
        Assert.False(h.Succeeded);
        Assert.Null(h.Result);
        Assert.False(string.IsNullOrEmpty(h.Error));
    }

    [Fact]
    public void Memory_assets_hide_files_and_held_completions_wait_for_the_test()
    {
        AssetCatalogue.AddText("Assets/Adr/Config/T.json", "{\"mem\": 1}");
        AssetCatalogue.HoldCompletions = true;
        var h = AssetCatalogue.LoadAsync("Assets/Adr/Config/T.json");
        AssetHandle second = null;
        // Requests the same address from inside the first completion, to show that the queue can
        // grow while it is being worked through.
        h.OnCompleted(_ => second = AssetCatalogue.LoadAsync("Assets/Adr/Config/T.json"));
        Runtime.Step();
        Assert.False(h.IsDone);

        // The return value counts the completions made in this pass: 1, although the callback has
        // queued a second request meanwhile.
        Assert.Equal(1, AssetCatalogue.CompletePending());
        Assert.Equal("{\"mem\": 1}", ((TextAsset)h.Result).Text);
        // A request made inside a completion waits for the next pass.
        Assert.False(second.IsDone);
        Assert.Equal(1, AssetCatalogue.PendingCount);
        AssetCatalogue.CompletePending();
        Assert.True(second.Succeeded);
    }
}
