using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tolva;
using Tolva.Content;

namespace LevelGen;

/// <summary>Turns a built board into the level file record, with the colour generator's rules for its stage.</summary>
public static class LevelWriter
{
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static float R(float v) => MathF.Round(v, 3);

    static List<float> Pos(Vector2 p) => [R(p.X), 0, R(p.Y)];
    static List<int> Angle(float yaw) => [0, (int)MathF.Round(yaw), 0];

    public static LevelEditorInfo Record(LevelPlan plan, LevelBuilder b)
    {
        var figures = plan.Figures.Select(Figures.Get).ToList();
        int tiers = b.Loose.Select(c => c.TotalStep).Concat(b.Stations.Select(s => s.TotalStep)).Distinct().Count();
        var info = new LevelEditorInfo
        {
            LevelId = plan.Level,
            EnvId = (plan.Level - 1) / 5 % EnvTemplates.Ids.Length + 1,
            OrthographicSize = 9,
            LevelColors = figures.SelectMany(f => f.Keys).Select(k => new LevelColorEditorInfo { key = k.Key, colorType = (int)k.Color }).ToList(),
            BusEntityInfos = b.Loose.Select(c => Car(c, key: c.Name)).ToList(),
            StationEntityEditorInfos = b.Stations.Select(s => new StationEntityEditorInfo
            {
                id = s.Template,
                localPos = Pos(s.Position),
                angle = Angle(s.Yaw),
                scale = 1,
                totalStep = s.TotalStep,
                busEditorInfos = s.Queue.Select(c => Car(c, key: null)).ToList(),
            }).ToList(),
            ModelIds = plan.Figures.ToList(),
            LayerWidget = Enumerable.Range(0, Math.Max(tiers, 3)).Select(t => Math.Max(1, 12 - 3 * t)).ToList(),
        };
        if (figures.Count == 1)
        {
            info.FillAmountInfo = Rules(plan.Level, tiers);
            info.StuckPointInfo = plan.Level >= 20 ? [new() { min = 30, max = 40 }, new() { min = 65, max = 75 }]
                : plan.Level >= 10 ? [new() { min = 45, max = 55 }] : [];
        }
        else (info.FillAmountInfo, info.StuckPointInfo) = FigureRules(plan.Level, figures, b.AllCars.ToList());
        if (plan.Level == 1)
            info.CarNames = b.Loose.OrderBy(c => c.Position.X).Select(c => c.Name).ToList();
        return info;
    }

    static BusEntityEditorInfo Car(GenCar c, string key) => new()
    {
        id = c.Template,
        localPos = Pos(c.Position),
        angle = Angle(c.Yaw),
        scale = 1,
        totalStep = c.TotalStep,
        layer = c.Layer,
        colorId = c.Key,
        key = key,
        colorIndex = (int)Figures.All.SelectMany(f => f.Keys).First(k => k.Key == c.Key).Color,
    };

    /// <summary>Progress rules in ascending order from 0 to 100: one open rule at first, then tighter early stretches.</summary>
    static List<FillAmountEditorInfo> Rules(int level, int tiers)
    {
        if (level <= 4) return [new() { min = 0, max = 100, crossCarCount = 1, splitCount = 4, layer = Math.Max(1, tiers) }];
        if (level <= 12)
            return
            [
                new() { min = 0, max = 40, crossCarCount = 1, splitCount = 4, layer = 1 },
                new() { min = 41, max = 100, crossCarCount = 2, splitCount = 3, layer = Math.Max(1, tiers) },
            ];
        return
        [
            new() { min = 0, max = 30, crossCarCount = 1, splitCount = 4, layer = 1 },
            new() { min = 31, max = 70, crossCarCount = 2, splitCount = 3, layer = 2 },
            new() { min = 71, max = 100, crossCarCount = 3, splitCount = 3, layer = Math.Max(2, tiers) },
        ];
    }

    /// <summary>
    /// Rules for a level of several figures: one rule per figure's band of cars (see
    /// <see cref="FigureBands"/>), each ending just below the progress at which the band's last seat
    /// is placed. Before the last figure the rules draw from the lowest step only and cross at most
    /// two cars, so no car of a later figure is ordered or crossed into an earlier band; the last
    /// band crosses more and may hold a checkpoint, since nothing comes after it.
    /// </summary>
    static (List<FillAmountEditorInfo>, List<StuckPointEditorInfo>) FigureRules(int level, List<FigureDesign> figures, List<GenCar> cars)
    {
        int total = cars.Sum(c => c.Kind.Seats);
        var rules = new List<FillAmountEditorInfo>();
        int placed = 0, from = 0;
        for (int f = 0; f < figures.Count; f++)
        {
            var keys = figures[f].Keys.Select(k => k.Key).ToHashSet();
            var band = cars.Where(c => keys.Contains(c.Key)).ToList();
            placed += band.Sum(c => c.Kind.Seats);
            bool last = f == figures.Count - 1;
            int to = last ? 100 : Progress(placed, total) - 1;
            rules.Add(last
                ? new() { min = from, max = to, crossCarCount = level >= 13 ? 3 : 2, splitCount = 3, layer = 2 }
                : new() { min = from, max = to, crossCarCount = band.Count % 2 == 0 ? 2 : 1, splitCount = f == 0 ? 4 : 3, layer = 1 });
            from = to + 1;
        }
        // A checkpoint's look-ahead spans one car (at most 10 seats): keep it clear of the last band's start.
        int start = rules[^1].min + (int)Math.Ceiling(10f * 100f / total) + 2;
        var checkpoints = level >= 20 && start <= 85 ? new List<StuckPointEditorInfo> { new() { min = start, max = start + 5 } } : [];
        return (rules, checkpoints);
    }

    /// <summary>The colour generator's progress after <paramref name="placed"/> seats, computed as it does.</summary>
    public static int Progress(int placed, int total) => (int)MathF.Ceiling((float)placed / total * 100f);

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Json) + "\n";
}
