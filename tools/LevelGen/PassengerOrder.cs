using Engine;
using Tolva;

namespace LevelGen;

/// <summary>
/// Plays out the passengers' colour order of a level file through the game's own generator, over
/// many seeds of the random source, and checks that it serves the figures in play order: once a
/// passenger of a later figure's colour has come, no passenger of an earlier figure follows. Since
/// the queue boards strictly in order, the cars of one figure then all fill before any car of the
/// next, and every strand winds onto the figure on screen.
/// </summary>
public static class PassengerOrder
{
    public const int Seeds = 200;

    /// <summary>The first fault found, or null when every seed serves the figures in order and gives each colour its seats.</summary>
    public static string Check(LevelEditorInfo info, IReadOnlyDictionary<string, int> figureOfKey)
    {
        var cars = info.BusEntityInfos.Select(c => (name: c.key, car: c))
            .Concat(info.StationEntityEditorInfos.SelectMany(s => s.busEditorInfos ?? []).Select(c => (name: "Bus_" + c.id, car: c)))
            .Select(x => new BusSplit(x.name, x.car.colorId, Tolva.Content.CarTemplates.Kind(x.car.id).Seats, x.car.totalStep, Tolva.Content.CarTemplates.Kind(x.car.id).Seats))
            .OrderBy(s => s.totalStep)
            .ToList();
        // The generator logs every step; hundreds of play-outs need none of it.
        bool logging = Log.Enabled, forced = Log.Forced;
        Log.Enabled = Log.Forced = false;
        try { return CheckSeeds(info, figureOfKey, cars); }
        finally { Log.Enabled = logging; Log.Forced = forced; }
    }

    static string CheckSeeds(LevelEditorInfo info, IReadOnlyDictionary<string, int> figureOfKey, List<BusSplit> cars)
    {
        var seats = cars.GroupBy(c => c.colorId).ToDictionary(g => g.Key, g => g.Sum(c => c.seatCount));
        for (int seed = 1; seed <= Seeds; seed++)
        {
            Rng.Seed(seed);
            var order = Generate(info, cars.Select(c => new BusSplit(c.name, c.colorId, c.seatCount, c.totalStep, c.remaining)).ToList());
            var counted = new Dictionary<string, int>();
            int figure = 0;
            foreach (var group in order)
            {
                int f = figureOfKey.GetValueOrDefault(group.colorId, -1);
                if (f < figure) return $"seed {seed}: passengers of {group.colorId} (figure {f + 1}) come after figure {figure + 1} has begun";
                figure = f;
                counted[group.colorId] = counted.GetValueOrDefault(group.colorId) + group.count;
            }
            foreach (var (key, n) in seats)
                if (counted.GetValueOrDefault(key) != n) return $"seed {seed}: {key} gets {counted.GetValueOrDefault(key)} passengers for {n} seats";
        }
        return null;
    }

    static List<ExtractorData> Generate(LevelEditorInfo info, List<BusSplit> cars)
    {
        var rules = new List<ProgressRule>();
        for (int i = 0; i < info.FillAmountInfo.Count; i++) rules.Add(new ProgressRule(i, info.FillAmountInfo[i]));
        var checkpoints = info.StuckPointInfo.Select(c => new CheckpointRange(c.min, c.max)).ToList();
        var extractor = new Extractor(Extractor.OrderByStepShuffled(cars), rules, new TierWeights(info.LayerWidget), checkpoints, info.SplitNumbers);
        extractor.SortBusSplits(info.CarNames);
        return extractor.ExtractOneCycle();
    }
}
