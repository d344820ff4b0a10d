/*
 * Runs the level and figure data in the assets folder through the game's own parsers and through
 * LevelChecks.Check, which returns a list of error texts and hands out a summary. Two tests cover
 * levels 1 to 30, one by the asynchronous loader and one by reading the text from disk. Another
 * parses level 20 afresh for each case, spoils one thing in it and expects the matching error. The
 * tests that check levels open a LevelWorld and register the game content first, while the figure
 * and colour distance tests need neither.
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
            // The callback records that it ran apart from what it delivered, so a null answer ends
            // the wait at once and fails with the level's number.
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
        // The last row is level 30, as the range keeps its order. If level 1 has 4 cars, level 30
        // needs at least 13.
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
            // Vectors are compared exactly, without a tolerance, so a file holding 179.9 for the
            // turn would fail.
            Assert.Equal(new Vector3(0, 180, 0), Utils.GetVector3ByArray(info.angle, false));
            Assert.Equal(Vector3.Zero, Utils.GetVector3ByArray(info.animalPos, false));
        }
        Assert.True(Figures.All.Length >= 10);
        // A key used twice, within one figure or across two, makes the distinct count smaller than
        // the full count.
        var keys = Figures.All.SelectMany(f => f.Keys).Select(k => k.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 50, 3.1736, 0.5854, 1.0)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void The_colour_distance_matches_the_published_reference_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // Both sides are rounded to three decimals before they are compared; the expected values
        // carry four.
        Assert.Equal(expected, Ciede2000.Distance((l1, a1, b1), (l2, a2, b2)), 3);
    }

    [Fact]
    public void A_level_whose_rules_let_a_later_figure_in_early_or_whose_colours_look_alike_fails_its_check()
    {
        using var world = new LevelWorld();
        GameContent.RegisterAll();
        var text = File.ReadAllText(Path.Combine(AppPaths.AssetsRoot, "Adr", "ConfigLevel", "level_20.txt"));

        var mixed = ResHelper.ParseText<LevelEditorInfo>(text);
        // One entry from 0 to 100 replaces the level's whole list, so none of its own fill rules
        // is left to keep the order.
        mixed.FillAmountInfo = [new() { min = 0, max = 100, crossCarCount = 3, splitCount = 3, layer = 3 }];
        var errors = LevelChecks.Check(20, mixed, ModelDir, out _);
        Assert.Contains(errors, e => e.StartsWith("the passengers do not serve the figures in order"));

        var alike = ResHelper.ParseText<LevelEditorInfo>(text);
        // Both entries are set, so the close pair is present whichever colours the level itself
        // uses.
        alike.LevelColors[1].colorType = (int)MatchColorType.Gold;
        alike.LevelColors[0].colorType = (int)MatchColorType.Amber;
        errors = LevelChecks.Check(20, alike, ModelDir, out _);
        Assert.Contains(errors, e => e.Contains("differ by only") && e.Contains("CIEDE2000"));

        var pushed = ResHelper.ParseText<LevelEditorInfo>(text);
        // The position stays 0.1 short of the right wall, so the check must count the car's extent
        // and not just its position to report it.
        pushed.BusEntityInfos[0].localPos[0] = LevelLayout.WallRightX - 0.1f;
        errors = LevelChecks.Check(20, pushed, ModelDir, out _);
        Assert.Contains(errors, e => e == $"{pushed.BusEntityInfos[0].key} reaches past the board's walls");

        var onStation = ResHelper.ParseText<LevelEditorInfo>(text);
        var station = onStation.StationEntityEditorInfos[0].localPos;
        var loose = onStation.BusEntityInfos.First(c => c.key != onStation.BusEntityInfos[0].key);
        // The coordinates go into a new array, so the car and the station do not share one.
        loose.localPos = [station[0], station[1], station[2]];
        errors = LevelChecks.Check(20, onStation, ModelDir, out _);
        Assert.Contains(errors, e => e == $"{loose.key} overlaps a station");
    }
}
