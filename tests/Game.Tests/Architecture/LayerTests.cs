using System.Reflection;
using System.Xml.Linq;
using Tolva;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>
/// The layers, held by a test rather than by habit: the engine knows neither the game nor Raylib, the
/// game knows the engine and no backend, and within the game a folder uses only the folders below it.
/// </summary>
public class LayerTests(ITestOutputHelper output)
{
    /// <summary>The game's top folders from the bottom up; a folder may use the ones before it.</summary>
    static readonly string[] FolderOrder = ["core", "ui", "platform", "level", "screens", "content"];

    /// <summary>
    /// Today's upward uses, as "folder → type". These are to shrink: remove an entry when its use goes,
    /// and add none; a new upward use belongs in a lower folder, behind an event, or with its user.
    /// </summary>
    static readonly string[] AllowedUpwardUses =
    [
        // Start-up and the application manager start every subsystem and open the first pages.
        "core → LevelController",
        "core → Tolva.EntityType",
        "core → Tolva.ItemController",
        "core → Tolva.LevelEditorInfo",
        "core → Tolva.PoolManager",
        "core → Tolva.ResHelper",
        "core → Tolva.BMSConfig",
        "core → Tolva.BMSConfigData",
        "core → Tolva.SDK.ChannelType",
        "core → Tolva.SDK.TolvaSDK",
        "core → Tolva.SDK.TrackEvent.GameTrackEvent",
        "core → Tolva.AppEnterPage",
        "core → Tolva.GuideController",
        "core → Tolva.UI.UIManager",
        // The page framework opens the loading pages, toasts and messages by their own classes.
        "ui → Tolva.UIConfig",
        "ui → Tolva.UILoadingOverlay",
        "ui → Tolva.UILoadingPage",
        "ui → Tolva.UILoadingScenePage",
        "ui → Tolva.UITipsPageVo",
        "ui → Tolva.UITipsConfirmPageVo",
        // Analytics reads the level reached and the level's counters for its event properties.
        "platform → LevelController",
        "platform → Tolva.LevelGlobal",
        // Level play opens pages, toasts, messages and the tutorial directly.
        "level → Tolva.GuideController",
        "level → Tolva.GuideType",
        "level → Tolva.UIConfig",
        "level → Tolva.UIGamePropPageVo",
        "level → Tolva.UIGameRevivePageVo",
        "level → Tolva.UIGameWinPageVo",
        "level → Tolva.UITipsPageVo",
        "level → Tolva.UITipsConfirmPageVo",
    ];

    /// <summary>Files whose purpose is to reach every folder: the one reset of all the game's statics and singletons.</summary>
    static readonly string[] FilesThatReachEveryFolder = ["core/Base/GameState.cs"];

    static readonly Lazy<FolderUses> GameUses = new(() =>
        new FolderUses(GameSources.Select(p => (p, File.ReadAllText(Path.Combine(GameFolder, p)))),
            FolderUses.FrameworkAnd(typeof(Engine.GameObject).Assembly.Location)));

    static string GameFolder => Path.Combine(RepoRoot, "src", "Game");

    /// <summary>The game's sources, as paths relative to its project folder.</summary>
    static IEnumerable<string> GameSources =>
        Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(GameFolder, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal));

    static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
        }
    }

    static string[] ReferencedAssemblies(Assembly a) => a.GetReferencedAssemblies().Select(n => n.Name).ToArray();

    /// <summary>The Include of every ProjectReference and PackageReference in a project file, as file or package names.</summary>
    static string[] DeclaredReferences(string project)
    {
        var doc = XDocument.Load(Path.Combine(RepoRoot, project));
        return doc.Descendants().Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => Path.GetFileNameWithoutExtension((string)e.Attribute("Include"))).ToArray();
    }

    [Fact]
    public void The_engine_references_neither_the_game_nor_a_backend()
    {
        var built = ReferencedAssemblies(typeof(Engine.GameObject).Assembly);
        var declared = DeclaredReferences("src/Engine/Engine.csproj");
        foreach (var name in new[] { "Game", "Game.Desktop", "Engine.Raylib", "Raylib-cs" })
        {
            Assert.DoesNotContain(name, built);
            Assert.DoesNotContain(name, declared);
        }
    }

    [Fact]
    public void The_game_references_the_engine_and_no_backend()
    {
        var built = ReferencedAssemblies(typeof(GameManager).Assembly);
        Assert.Contains("Engine", built);
        foreach (var name in new[] { "Game.Desktop", "Engine.Raylib", "Raylib-cs" }) Assert.DoesNotContain(name, built);
        Assert.Equal(["Engine"], DeclaredReferences("src/Game/Game.csproj"));
    }

    [Fact]
    public void Only_the_desktop_host_references_the_game_and_the_backend_together()
    {
        var host = DeclaredReferences("src/Game.Desktop/Game.Desktop.csproj");
        Assert.Contains("Game", host);
        Assert.Contains("Engine.Raylib", host);
        Assert.DoesNotContain("Game", DeclaredReferences("src/Engine.Raylib/Engine.Raylib.csproj"));
        Assert.DoesNotContain("Game", ReferencedAssemblies(typeof(Engine.RaylibBackend.RaylibBackend).Assembly));
    }

    [Fact]
    public void Game_folders_use_no_folder_above_them_beyond_the_recorded_uses()
    {
        var found = GameUses.Value;
        Assert.True(found.Unbound.Count == 0, "names the layer check could not bind, so it cannot see what they use:\n" + string.Join("\n", found.Unbound.Take(20)));

        var outside = GameSources.Where(p => !FolderOrder.Contains(FolderUses.TopFolder(p))).ToList();
        Assert.True(outside.Count == 0, $"src/Game holds code outside its layer folders ({string.Join(", ", FolderOrder)}): " + string.Join(", ", outside));

        var missing = FilesThatReachEveryFolder.Where(f => !File.Exists(Path.Combine(GameFolder, f))).ToList();
        Assert.True(missing.Count == 0, "FilesThatReachEveryFolder names files that are gone: " + string.Join(", ", missing));
        var upward = found.Uses.Where(u => Array.IndexOf(FolderOrder, u.ToFolder) > Array.IndexOf(FolderOrder, u.FromFolder))
            .Where(u => !FilesThatReachEveryFolder.Contains(u.File)).ToList();
        Report(upward);
        var allowed = AllowedUpwardUses.ToHashSet();
        var added = upward.Where(u => !allowed.Contains(Key(u))).ToList();
        Assert.True(added.Count == 0, "new upward uses between the game's folders (move the code down, or reach it through an event):\n" +
            string.Join("\n", added.Select(u => "  " + u)));
        var gone = AllowedUpwardUses.Except(upward.Select(Key)).ToList();
        Assert.True(gone.Count == 0, "recorded upward uses that no longer occur; remove them from AllowedUpwardUses:\n  " + string.Join("\n  ", gone));
    }

    static string Key(FolderUse u) => $"{u.FromFolder} → {u.Type}";

    /// <summary>The upward uses by folder pair and type, with the files that make them (shown in the test's output).</summary>
    void Report(List<FolderUse> upward)
    {
        output.WriteLine($"{upward.Count} upward uses in {upward.Select(u => u.File).Distinct().Count()} files:");
        foreach (var pair in upward.GroupBy(u => $"{u.FromFolder} → {u.ToFolder}").OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            output.WriteLine($"{pair.Key}: {pair.Count()} uses");
            foreach (var type in pair.GroupBy(u => u.Type).OrderBy(g => g.Key, StringComparer.Ordinal))
                output.WriteLine($"  {type.Key} ({type.Count()}): {string.Join(", ", type.Select(u => u.File).Distinct())}");
        }
    }

    [Fact]
    public void The_check_sees_constants_aliases_and_members_reached_through_a_value_but_not_comments_or_strings()
    {
        // One namespace and no usings, as in the game: only the compiler can tell what each name is.
        (string, string)[] sources =
        [
            ("screens/Page.cs", "namespace T; public class Page { public const string Name = \"Page\"; public void Show() { } }"),
            ("core/Holder.cs", "namespace T; public class Holder { public Page Current; }"),
            ("level/Flow.cs", """
                using P = T.Page;
                namespace T;
                // Page in a comment is no use.
                public class Flow
                {
                    string text = "Page";
                    string name = P.Name;
                    void Open(Holder h) { h.Current.Show(); }
                    Flow Self() => this;
                }
                """),
        ];
        var found = new FolderUses(sources, FolderUses.FrameworkAnd());
        Assert.Empty(found.Unbound);
        Assert.Equal(
            [
                new FolderUse("core", "screens", "T.Page", "core/Holder.cs", 1),
                new FolderUse("level", "screens", "T.Page", "level/Flow.cs", 1),
                new FolderUse("level", "screens", "T.Page", "level/Flow.cs", 7),
                new FolderUse("level", "core", "T.Holder", "level/Flow.cs", 8),
                new FolderUse("level", "screens", "T.Page", "level/Flow.cs", 8),
            ],
            found.Uses);
    }
}
