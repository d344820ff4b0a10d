/*
 * Checks how a level's cars are turned into an ordered series of passenger groups, each with a car
 * name, a colour and a count. The rule behind most tests is conservation: the groups of a car add
 * up to its seats, whatever the rules, weights, checkpoints or seed. Run builds an Extractor and
 * calls SortBusSplits, which puts cars in order, and the test then calls ExtractOneCycle to get
 * the groups. That order of calls matters, and one test replaces the sorting with state set by
 * hand. Random boards and the shipped level files both go through the same conservation check.
 */
using Engine;
using Tolva;
using Tolva.Character;
using Tolva.Content;
using Xunit;

namespace Game.Tests;

public class ExtractorTests
{
    static BusSplit Car(string name, string colour, int seats, int step) => new(name, colour, seats, step, seats);

    static ProgressRule Rule(int index, int min, int max, int cross, int split, int layer) => new(index, min, max, cross, split, layer);

    /// <summary>
    /// The optional tables may be null, meaning that the level sets none. The cars are shuffled in
    /// here, so a test that needs repeatable results has to seed Rng before the call.
    /// </summary>
    static Extractor Run(List<BusSplit> cars, List<ProgressRule> rules, List<int> layerWidget = null,
        List<CheckpointRange> checkpoints = null, List<string> names = null, List<int> splitNumbers = null)
    {
        var ex = new Extractor(Extractor.OrderByStepShuffled(cars), rules, new TierWeights(layerWidget), checkpoints, splitNumbers);
        ex.SortBusSplits(names);
        return ex;
    }

    /// <summary>
    /// Car names must be unique in the list, since groups are matched to cars by name. The colour
    /// sums alone would miss one car running short while another of the same colour gets too many,
    /// hence the last check per car.
    /// </summary>
    static void AssertEveryColourMatchesItsSeats(List<BusSplit> cars, List<ExtractorData> groups)
    {
        Assert.All(groups, g => Assert.True(g.count >= 1));
        var seats = cars.GroupBy(c => c.colorId).ToDictionary(g => g.Key, g => g.Sum(c => c.seatCount));
        var got = groups.GroupBy(g => g.colorId).ToDictionary(g => g.Key, g => g.Sum(x => x.count));
        Assert.Equal(seats.OrderBy(k => k.Key), got.OrderBy(k => k.Key));
        foreach (var car in cars) Assert.Equal(car.seatCount, groups.Where(g => g.entityName == car.name).Sum(g => g.count));
    }

    /// <summary>
    /// Uses its own Random, apart from Rng, so a seed gives the same cars however many draws the
    /// extractor makes. Next excludes its upper bound: colours run from A to F and steps from 1 to
    /// 5.
    /// </summary>
    static List<BusSplit> Board(int seed, int count)
    {
        var random = new Random(seed);
        var cars = new List<BusSplit>();
        for (int i = 0; i < count; i++)
            cars.Add(Car("car" + i, ((char)('A' + random.Next(0, 6))).ToString(), new[] { 4, 6, 8, 10 }[random.Next(0, 4)], 1 + random.Next(0, 5)));
        return cars;
    }

    /// <summary>Rule sets that cover the level, leave gaps, start above 0, list ranges out of order, or hold zero settings.</summary>
    public static IEnumerable<object[]> RuleSets()
    {
        yield return ["covering", new[] { Rule(0, 0, 40, 2, 3, 2), Rule(1, 41, 100, 3, 4, 5) }];
        // Percentages 21 to 59 fall under no rule here.
        yield return ["gap", new[] { Rule(0, 0, 20, 2, 3, 2), Rule(1, 60, 100, 2, 3, 3) }];
        yield return ["no rule at 0", new[] { Rule(0, 30, 100, 2, 2, 3) }];
        yield return ["out of order", new[] { Rule(0, 50, 100, 2, 3, 3), Rule(1, 0, 49, 1, 2, 2) }];
        yield return ["zero settings", new[] { Rule(0, 0, 100, 0, 0, 0) }];
        yield return ["negative layer", new[] { Rule(0, 0, 100, 3, 2, -1) }];
        yield return ["no rules", Array.Empty<ProgressRule>()];
    }

    [Theory]
    [MemberData(nameof(RuleSets))]
    public void Every_colour_gets_exactly_its_seats_and_the_generation_ends(string name, ProgressRule[] rules)
    {
        using var world = new LevelWorld();
        for (int seed = 1; seed <= 12; seed++)
        {
            // The shuffle in Run and the later draws depend on this seed, so it is set before the
            // extractor is built. A failing seed can then be replayed alone.
            Rng.Seed(seed);
            var cars = Board(seed, 14);
            // The ranges are deliberately out of order, so the extractor cannot rely on sorted
            // checkpoints.
            var checkpoints = new List<CheckpointRange> { new(40, 45), new(0, 5), new(80, 90) };
            // The rule array is shared by all twelve seeds, so each round gets fresh rule objects
            // and no state carries over. The layer count is read back from an array length, so a
            // copy never gets -1; only the constructor call in RuleSets does.
            var ex = Run(cars, rules.Select(r => Rule(r.index, r.minPercent, r.maxPercent, r.crossPercent, r.splitLimit, r.layerLevels.Length)).ToList(),
                [10, 20, 30], checkpoints);
            var groups = ex.ExtractOneCycle();
            AssertEveryColourMatchesItsSeats(cars, groups);
            Assert.True(ex.AllDone, name);
            Assert.Equal(100f, ex.ProgressPercent, 3);
        }
    }

    [Fact]
    public void Uncovered_cars_are_swept_at_the_end_with_a_warning()
    {
        using var world = new LevelWorld();
        var cars = new List<BusSplit> { Car("a", "A", 4, 1), Car("b", "B", 4, 2) };
        // Progress starts at 0 and the only rule starts at 60, so no rule ever applies and neither
        // car is ordered. Both must still come out through the final sweep.
        var groups = Run(cars, [Rule(0, 60, 100, 1, 2, 2)]).ExtractOneCycle();
        AssertEveryColourMatchesItsSeats(cars, groups);
        Assert.True(world.Log.Contains("关卡规则未覆盖全部车辆"));
        // Unordered cars come in step order, each as one group.
        Assert.Equal(["a", "b"], groups.Select(g => g.entityName));
    }

    [Fact]
    public void A_rule_no_draw_can_reach_is_emptied_after_a_run_of_idle_cycles()
    {
        using var world = new LevelWorld();
        var a = Car("a", "A", 6, 1);
        var b = Car("b", "B", 6, 2);
        var c = Car("c", "C", 6, 2);
        // Weights 0 and 5 mean that the first tier is never drawn. The extractor starts without
        // cars because the test fills in the sorted state itself instead of calling SortBusSplits.
        var ex = new Extractor([], [Rule(0, 0, 49, 1, 2, 2), Rule(1, 50, 100, 1, 2, 2)], new TierWeights([0, 5]), null, null);
        // a belongs to rule 0 but the weights only ever draw step 2, where b (rule 1) fills the crossing window.
        a.ruleIndex = 0;
        b.ruleIndex = 1;
        a.isOrdered = b.isOrdered = true;
        ex.mSortedBusSplits.AddRange([a, b]);
        // c stays unordered, so the sweep has to deliver its six seats.
        ex.mBusSplits.Add(c);
        // The tiers are built from the sorted list, so this has to follow AddRange.
        ex.mTiers.Rebuild(ex.mSortedBusSplits);
        ex.ResetWeights();

        var groups = ex.ExtractOneCycle();
        AssertEveryColourMatchesItsSeats([a, b, c], groups);
        // b holds the window but belongs to the later rule, so nothing comes out until rule 0 is
        // emptied, which puts a first.
        Assert.Equal("a", groups[0].entityName);
    }

    [Fact]
    public void Two_four_seat_cars_split_by_one_give_eight_single_groups_crossed()
    {
        using var world = new LevelWorld();
        var cars = new List<BusSplit> { Car("a", "A", 4, 1), Car("b", "B", 4, 1) };
        var groups = Run(cars, [Rule(0, 0, 100, 2, 1, 1)]).ExtractOneCycle();
        // Four plus four seats in groups of at most one passenger make eight groups.
        Assert.Equal(8, groups.Count);
        Assert.All(groups, g => Assert.Equal(1, g.count));
        // Crossing two cars alternates them while both have seats.
        for (int i = 1; i < 8; i++) Assert.NotEqual(groups[i - 1].entityName, groups[i].entityName);
    }

    [Fact]
    public void Car_names_put_the_listed_cars_first_and_a_repeat_keeps_its_first_position()
    {
        using var world = new LevelWorld();
        var cars = Enumerable.Range(0, 5).Select(i => Car("c" + i, "A", 4, 1)).ToList();
        var ex = Run(cars, [Rule(0, 0, 100, 1, 4, 1)], names: ["c3", "c1", "c3"]);
        // The cars share colour and step, so only the names decide: c3 keeps position 0 from its
        // first mention, and c1 follows.
        Assert.Equal(["c3", "c1"], ex.mSortedBusSplits.Take(2).Select(s => s.name));
        Assert.Equal(5, ex.mSortedBusSplits.Count);
        Assert.True(world.Log.Contains("CarNames 重复：c3"));
    }

    [Fact]
    public void An_early_checkpoint_orders_its_car_before_any_rule_pick()
    {
        using var world = new LevelWorld();
        var cars = new List<BusSplit> { Car("low", "A", 4, 1), Car("mid", "A", 4, 2), Car("high", "B", 4, 3) };
        // Layer 3 reaches the third tier; the rule's own draws only weigh tier 1.
        var ex = Run(cars, [Rule(0, 0, 100, 1, 4, 3)], [10, 0, 0], [new(0, 5)]);
        // With weights 10, 0, 0 a pick by the rule could only give low, so high in front must come
        // from the checkpoint.
        Assert.Equal("high", ex.mSortedBusSplits[0].name);
        Assert.True(world.Log.Contains("[卡点: 0-5,小车名字:high"));
    }

    /// <summary>
    /// Each level file is a test case of its own, so a new level is covered without a change here.
    /// Only the file name is passed on, which keeps case names free of machine paths.
    /// </summary>
    public static IEnumerable<object[]> ShippedLevels() =>
        Directory.GetFiles(Path.Combine(AppPaths.AssetsRoot, "Adr", "ConfigLevel"), "level_*.txt").Order().Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Shipped_levels_give_every_colour_exactly_its_seats(string file)
    {
        using var world = new LevelWorld();
        // Seat counts come from the car templates, not from the level file, so the templates must
        // be registered before the first lookup below.
        new CarTemplates().Register();
        var info = ResHelper.ParseText<LevelEditorInfo>(File.ReadAllText(Path.Combine(AppPaths.AssetsRoot, "Adr", "ConfigLevel", file)));
        Assert.NotNull(info);
        // Cars stand both on the board and inside stations. The file is parsed without
        // EnsureLists, so absent lists are null and count as empty.
        var records = (info.BusEntityInfos ?? []).Concat((info.StationEntityEditorInfos ?? []).SelectMany(s => s.busEditorInfos ?? [])).ToList();
        var people = new CharacterSystem(null);
        for (int seed = 1; seed <= 5; seed++)
        {
            Rng.Seed(seed);
            int n = 0;
            // Cars are rebuilt for each seed because sorting marks them with a rule and an ordered
            // flag. ToList matters too: a lazy query would run again on each use, and n would go
            // on counting and change the names of cars without a key.
            var cars = records.Select(r =>
            {
                int seats = TemplateCatalog.Get(ResHelper.GetEntityPath(EntityType.Bus, r.id)).GetComponent<BusEntity>().Slot;
                return Car(r.key ?? "car" + n++, r.colorId, seats, r.totalStep);
            }).ToList();
            var ex = new Extractor(Extractor.OrderByStepShuffled(cars), people.BuildRules(info.FillAmountInfo),
                new TierWeights(info.LayerWidget), people.BuildCheckpoints(info.StuckPointInfo), info.SplitNumbers);
            ex.SortBusSplits(info.CarNames);
            AssertEveryColourMatchesItsSeats(cars, ex.ExtractOneCycle());
        }
    }
}
