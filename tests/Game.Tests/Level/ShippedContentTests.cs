/*
 * Checks the shipped levels and figure placement files as data, without playing them. One test
 * loads levels 1 to 30 through the game's own loader, another parses the same range straight from
 * disk to compare difficulty, and both rely on LevelChecks for the errors or the summary. The last
 * test holds the figure table against its files.
 */
using System.Numerics;
using Engine;
using LevelGen;
using Tolva;
using Tolva.Content;
using Xunit;

namespace Game.Tests;

public class ShippedContentTests
{
    static string ModelDir => Path.Combine(AppPaths.AssetsRoot, "Adr", "ConfigLevelModel");

    [Fact]
    public void Every_shipped_level_parses_through_the_loader_and_is_winnable()
    {
        using var world = new LevelWorld();
        GameContent.RegisterAll();
        for (int level = 1; level <= 30; level++)
        {
            LevelEditorInfo info = null;
            bool answered = false;
            // The answer comes through a callback, so a separate flag ends the wait even when the
            // loader answers with null.
            ResHelper.GetLevelEditorInfo("level_" + level, i => { info = i; answered = true; });
            Runtime.RunUntil(() => answered, 10);
            Assert.True(answered && info != null, $"level {level} did not load");
            var errors = LevelChecks.Check(level, info, ModelDir, out var summary);
            Assert.True(errors.Count == 0, $"level {level}: {string.Join("; ", errors)}");
            Assert.True(summary.Winnable);
        }
    }

    [Fact]
    public void Levels_grow_from_a_gentle_start()
    {
        using var world = new LevelWorld();
        GameContent.RegisterAll();
        var rows = Enumerable.Range(1, 30).Select(l =>
        {
            var info = ResHelper.ParseText<LevelEditorInfo>(File.ReadAllText(Path.Combine(AppPaths.AssetsRoot, "Adr", "ConfigLevel", $"level_{l}.txt")));
            LevelChecks.Check(l, info, ModelDir, out var s);
            return s;
        }).ToList();
        Assert.True(rows[0].Cars <= 4 && rows[0].Stations == 0);
        // Compares level 30 with level 1 only, so a dip in between passes. With 4 cars in level 1,
        // level 30 needs at least 13.
        Assert.True(rows[^1].Cars > 3 * rows[0].Cars);
        Assert.True(rows[^1].Colors > rows[0].Colors && rows[^1].Figures > rows[0].Figures && rows[^1].Stations > 0);
    }

    [Fact]
    public void Every_figure_has_a_placement_file_and_all_stand_alike()
    {
        foreach (var d in Figures.All)
        {
            var info = ResHelper.ParseText<ModelEditorInfo>(File.ReadAllText(Path.Combine(ModelDir, $"model_{d.Id}.txt")));
            Assert.NotNull(info);
            Assert.Equal(d.Id, info.id);
            Assert.Equal(new Vector3(0, 180, 0), Utils.GetVector3ByArray(info.angle, false));
            Assert.Equal(Vector3.Zero, Utils.GetVector3ByArray(info.animalPos, false));
        }
        // The loop above would pass on an empty table, so a minimum of ten figures is required as
        // well.
        Assert.True(Figures.All.Length >= 10);
        // Keys are pooled over all figures, so a key shared by two different figures fails just
        // like one repeated within a figure.
        var keys = Figures.All.SelectMany(f => f.Keys).Select(k => k.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
