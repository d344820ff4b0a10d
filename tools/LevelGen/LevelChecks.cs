/*
 * Gathers the rules a level record breaks as texts, so that one run can report many problems.
 * Check tests the raw lists first, then colours, names and figures, and then has Board turn the
 * record into GenCar and GenStation objects for the step, geometry and play-out checks. Those last
 * checks share the same objects, so the stored steps must be copied before Blockers.Assign
 * overwrites them. Footprints and InsideWalls serve the wall check, ClosePairs the colour check.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace LevelGen;

/// <summary>
/// Checks a level file as the game will read it: the authoring rules, the colours and seats of
/// every figure, the stored blocking steps against the blocker rule, and that the board can be
/// cleared. Returns the problems found (none when the level is good) and the figures of the table.
/// </summary>
public static class LevelChecks
{
    /// <summary>
    /// Cars and Seats count loose and waiting cars together, while Loose and MaxStep look at loose
    /// cars only.
    /// </summary>
    public sealed record Summary(int Level, int Cars, int Loose, int Colors, int Stations, int Figures, int Seats, int MaxStep, bool Winnable);

    /// <summary>
    /// The summary stays null when the record is null or lacks a required list; past that point it
    /// is filled even if problems were found, so callers must judge the level by the returned list.
    /// </summary>
    public static List<string> Check(int level, LevelEditorInfo info, string modelDir, out Summary summary)
    {
        var errors = new List<string>();
        summary = null;
        if (info == null) { errors.Add("not valid JSON"); return errors; }
        // Records a failure and carries on; code that cannot run after a failed check needs its
        // own guard or early return.
        void Need(bool ok, string what) { if (!ok) errors.Add(what); }

        Need(info.LevelColors != null && info.BusEntityInfos != null && info.ModelIds != null && info.FillAmountInfo != null
             && info.StuckPointInfo != null && info.LayerWidget != null && info.StationEntityEditorInfos != null, "a required list is missing");
        // The code below reads these lists without null checks, so it must not be reached when one
        // is missing.
        if (errors.Count > 0) return errors;
        Need(info.StationEntityEditorInfos.All(s => s.busEditorInfos != null), "a station has no busEditorInfos");

        var rules = info.FillAmountInfo;
        Need(rules.Count > 0 && rules[0].min == 0 && rules[^1].max == 100, "FillAmountInfo does not run from 0 to 100");
        // Neighbouring rules may share a bound or follow on directly: after a rule 20..40, the
        // next may start at 41, but 42 leaves a gap and 19 is out of order.
        for (int i = 1; i < rules.Count; i++)
            Need(rules[i].min >= rules[i - 1].min && rules[i].min <= rules[i - 1].max + 1, $"FillAmountInfo rule {i} is out of order or leaves a gap");
        Need(rules.All(r => r.crossCarCount >= 1 && r.splitCount >= 1 && r.layer >= 0 && r.min <= r.max), "a FillAmountInfo rule has a bad setting");

        var colors = new Dictionary<string, int>();
        foreach (var c in info.LevelColors) colors[c.key] = c.colorType;
        Need(colors.Values.All(v => v is >= 1 and <= LevelPalette.Count), "a colour value lies outside 1..47");
        // Fewer distinct values than keys means at least two keys map to the same colour.
        Need(colors.Values.Distinct().Count() == colors.Count, "two keys share one colour");
        foreach (var (a, b, distance) in ClosePairs(colors))
            errors.Add($"colours of {a} and {b} differ by only {distance:F1} (CIEDE2000, at least {MinColorDistance} wanted)");

        // A station without a list was reported above; here it counts as empty, so the remaining
        // checks can go on.
        var waiting = info.StationEntityEditorInfos.SelectMany(s => s.busEditorInfos ?? []).ToList();
        var all = info.BusEntityInfos.Concat(waiting).ToList();
        Need(all.Count > 0, "the level has no car");
        // ContainsKey throws on null, so a missing colorId is looked up as an empty string.
        Need(all.All(c => colors.ContainsKey(c.colorId ?? "")), "a car's colorId is not a LevelColors key");
        Need(all.All(c => TemplateCatalog.Has(ResHelper.GetEntityPath(EntityType.Bus, c.id))), "a car template does not exist");
        Need(info.StationEntityEditorInfos.All(s => TemplateCatalog.Has(ResHelper.GetEntityPath(EntityType.Station, s.id))), "a station template does not exist");

        // Loose cars are referred to by key, in CarNames and in the messages below, so each needs
        // one of its own.
        var names = info.BusEntityInfos.Select(c => c.key).ToList();
        Need(names.All(n => !string.IsNullOrEmpty(n)) && names.Distinct().Count() == names.Count, "loose car keys are missing or repeated");
        if (info.CarNames != null)
        {
            Need(info.CarNames.Distinct().Count() == info.CarNames.Count, "CarNames repeats a name");
            Need(info.CarNames.All(names.Contains), "CarNames names no loose car");
        }
        if (level == 1) Need(info.CarNames != null && info.CarNames.Distinct().Count() >= 2, "level 1 needs two tutorial cars");

        // Figures: templates and placement files, one pose for all, disjoint keys with enough passengers.
        var seatsByKey = all.GroupBy(c => c.colorId).ToDictionary(g => g.Key, g => g.Sum(c => CarTemplates.Kind(c.id).Seats));
        var figureKeys = new HashSet<string>();
        ModelEditorInfo firstPose = null;
        foreach (var id in info.ModelIds)
        {
            var design = Figures.Get(id);
            Need(design != null && TemplateCatalog.Has(ResHelper.ModelEntityAddress(id)), $"figure {id} has no template");
            var placementPath = Path.Combine(modelDir, $"model_{id}.txt");
            var pose = File.Exists(placementPath) ? ResHelper.ParseText<ModelEditorInfo>(File.ReadAllText(placementPath)) : null;
            Need(pose != null, $"figure {id} has no placement file");
            // The checks below need both the design and the pose; what is missing has already been
            // reported.
            if (design == null || pose == null) continue;
            // The first figure whose pose loads becomes the reference for the others, and passes
            // its own comparison.
            firstPose ??= pose;
            Need(Same(pose.animalPos, firstPose.animalPos) && Same(pose.angle, firstPose.angle), $"figure {id} stands unlike the first figure");
            foreach (var (key, color) in design.Keys)
            {
                // Add returns false when the key is already in the set, which is how a key used
                // twice is noticed.
                Need(figureKeys.Add(key), $"figures share the key {key}");
                Need(colors.TryGetValue(key, out var v) && v == (int)color, $"key {key} is not the colour its figure paints");
                // Seats are summed over loose and waiting cars. A key with 12 parts needs 12 seats
                // or more, and a key no car carries counts as 0.
                Need(seatsByKey.GetValueOrDefault(key) >= design.PartCount(key), $"key {key} has fewer passengers than parts");
            }
        }
        // Must follow the loop, since figureKeys is complete only once all figures have been
        // visited.
        Need(seatsByKey.Keys.All(figureKeys.Contains), "a car colour belongs to no figure of the level");
        // The order check looks up every figure and its keys again without null tests, so it runs
        // only on a level that has passed everything so far.
        if (errors.Count == 0)
        {
            // Maps a key to its figure's position in ModelIds, not to the figure's id: with ids 7
            // then 3, the keys of 7 map to 0.
            var figureOfKey = new Dictionary<string, int>();
            for (int f = 0; f < info.ModelIds.Count; f++)
                foreach (var (key, _) in Figures.Get(info.ModelIds[f]).Keys) figureOfKey[key] = f;
            // Null means the order is good; otherwise the result is the text of the problem.
            var order = PassengerOrder.Check(info, figureOfKey);
            Need(order == null, "the passengers do not serve the figures in order: " + order);
        }

        // Blocking steps and the play-out, from the board as the file lays it out.
        var (loose, stations) = Board(info);
        // ToList takes the file's values now. Assign writes new steps into these same cars and
        // stations, so a lazy query would compare the new steps with themselves.
        var stored = loose.Select(c => c.TotalStep).ToList();
        var storedStations = stations.Select(s => s.TotalStep).ToList();
        var storedQueued = stations.SelectMany(s => s.Queue).Select(c => c.TotalStep).ToList();
        Blockers.Assign(loose, stations);
        Need(stored.SequenceEqual(loose.Select(c => c.TotalStep)), "a loose car's totalStep differs from the blocker rule");
        Need(storedStations.SequenceEqual(stations.Select(s => s.TotalStep)), "a station's totalStep differs from the blocker rule");
        // Waiting cars count up from their station: with a station step of 3, its queue must hold
        // 3, 4, 5 and so on.
        Need(storedQueued.SequenceEqual(stations.SelectMany(s => s.Queue).Select(c => c.TotalStep)), "a waiting car's totalStep differs from its station's");
        Need(stations.All(s => s.Watched != null), "a station has no car to watch");
        Need(stations.All(s => s.IsHeap || s.Queue.Count <= 1), "a random box holds more than one car");
        // Starting b after a tests each pair once and never a car against itself; boxes that only
        // touch pass.
        for (int a = 0; a < loose.Count; a++)
            for (int b = a + 1; b < loose.Count; b++)
                Need(!loose[a].Box.Overlaps(loose[b].Box), $"{loose[a].Name} overlaps {loose[b].Name}");
        foreach (var (name, box) in Footprints(loose, stations))
            Need(InsideWalls(box), $"{name} reaches past the board's walls");
        foreach (var car in loose)
            foreach (var st in stations)
                Need(!car.Box.Overlaps(st.Body), $"{car.Name} overlaps a station");
        var result = Solver.Play(loose, stations);
        Need(result.Winnable, $"the board cannot be cleared ({result.Stuck} cars stay)");

        // DefaultIfEmpty gives a MaxStep of 0 when there are no loose cars, where Max alone would
        // throw. The steps are the ones Assign computed, not the stored ones.
        summary = new Summary(level, all.Count, loose.Count, colors.Count, stations.Count, info.ModelIds.Count,
            all.Sum(c => CarTemplates.Kind(c.id).Seats), loose.Select(c => c.TotalStep).DefaultIfEmpty(0).Max(), result.Winnable);
        return errors;
    }

    /// <summary>What stands on the board at some time: loose cars, station bodies, and each waiting car where its station lets it out.</summary>
    static IEnumerable<(string name, Box2 box)> Footprints(List<GenCar> loose, List<GenStation> stations)
    {
        foreach (var car in loose) yield return (car.Name ?? "a loose car", car.Box);
        for (int s = 0; s < stations.Count; s++)
        {
            var st = stations[s];
            yield return ($"station {s + 1}", st.Body);
            // The position and yaw stored for a waiting car are set aside; only its size is kept,
            // placed where the station releases it. In a heap that spot depends on the car's size.
            foreach (var car in st.Queue)
                yield return ($"a car of station {s + 1}", car.Box with { Center = st.ReleasePosition(car), Yaw = st.Yaw });
        }
    }

    /// <summary>A car that starts across a wall would meet it at once and never leave the board the way a player expects.</summary>
    static bool InsideWalls(Box2 box)
    {
        // Four corners are enough because the walls form an axis-aligned rectangle. The bounds are
        // strict, so a corner exactly on a wall fails. Y of a corner is the board's z.
        foreach (var c in box.Corners())
            if (c.X <= LevelLayout.WallLeftX || c.X >= LevelLayout.WallRightX || c.Y <= LevelLayout.WallBottomZ || c.Y >= LevelLayout.WallTopZ)
                return false;
        return true;
    }

    /// <summary>Colours a player tells apart at a glance, side by side in the queue and on the board.</summary>
    public const double MinColorDistance = 20;

    /// <summary>Every pair of the level's colour keys whose colours lie closer than <see cref="MinColorDistance"/>.</summary>
    public static IEnumerable<(string, string, double)> ClosePairs(Dictionary<string, int> colors)
    {
        var keys = colors.Keys.ToList();
        for (int i = 0; i < keys.Count; i++)
            for (int j = i + 1; j < keys.Count; j++)
            {
                // Only distances below the limit are yielded, so a pair at exactly 20 passes. Each
                // pair comes once, in the dictionary's key order.
                double d = Ciede2000.Distance(LevelPalette.Of(colors[keys[i]]), LevelPalette.Of(colors[keys[j]]));
                if (d < MinColorDistance) yield return (keys[i], keys[j], d);
            }
    }

    /// <summary>
    /// Null and empty lists count as equal; otherwise length, order and values must match exactly.
    /// </summary>
    static bool Same<T>(List<T> a, List<T> b) => (a ?? []).SequenceEqual(b ?? []);

    /// <summary>The board of a level file; each station watches the car the game's own test finds.</summary>
    public static (List<GenCar> loose, List<GenStation> stations) Board(LevelEditorInfo info)
    {
        var loose = info.BusEntityInfos.Select(c => FromRecord(c, null)).ToList();
        var stations = new List<GenStation>();
        foreach (var s in info.StationEntityEditorInfos)
        {
            // The board is flat: x and z of the position become the 2D point, and the turn about
            // the vertical axis becomes the yaw.
            var p = Utils.GetVector3ByArray(s.localPos, false);
            var st = new GenStation
            {
                Template = s.id,
                Position = new Vector2(p.X, p.Z),
                Yaw = Utils.GetVector3ByArray(s.angle, false).Y,
                TotalStep = s.totalStep,
            };
            // File order is kept, because the first entry is the front car, the next one to come
            // out.
            foreach (var c in s.busEditorInfos ?? []) st.Queue.Add(FromRecord(c, st));
            stations.Add(st);
        }
        // A second pass, because a heap's exit box depends on the car at the front of its filled
        // queue.
        foreach (var st in stations)
        {
            if (st.IsHeap)
            {
                // The exit box is the one for the next car's size; an empty heap uses size 4.
                int size = st.Queue.Count > 0 ? st.Queue[0].Kind.Size : 4;
                var box = st.ExitBox(size);
                st.Watched = loose.FirstOrDefault(c => c.Box.Overlaps(box));
            }
            else
            {
                // A thin box centred 0.1 beyond the crate's front face. It is swept forward
                // without end, so it can meet several cars, and the one nearest the station is
                // taken.
                var trigger = new Box2(st.Position + st.Forward * (StationTemplates.RandomDepth * 0.5f + 0.1f), 0.35f, 0.05f, st.Yaw);
                st.Watched = loose.Where(c => trigger.SweepHits(c.Box))
                    .OrderBy(c => Vector2.Distance(c.Position, st.Position)).FirstOrDefault();
            }
        }
        return (loose, stations);
    }

    /// <summary>
    /// The station is null for a loose car. Layer is not read from the record and keeps its default
    /// until Blockers.Assign sets it.
    /// </summary>
    static GenCar FromRecord(BusEntityEditorInfo c, GenStation st)
    {
        var p = Utils.GetVector3ByArray(c.localPos, false);
        return new GenCar
        {
            Template = c.id,
            Position = new Vector2(p.X, p.Z),
            Yaw = Utils.GetVector3ByArray(c.angle, false).Y,
            Key = c.colorId,
            Name = c.key,
            Station = st,
            TotalStep = c.totalStep,
        };
    }
}
