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
            FillAmountInfo = Rules(plan.Level, tiers),
            StuckPointInfo = plan.Level >= 20 ? [new() { min = 30, max = 40 }, new() { min = 65, max = 75 }]
                : plan.Level >= 10 ? [new() { min = 45, max = 55 }] : [],
            LayerWidget = Enumerable.Range(0, Math.Max(tiers, 3)).Select(t => Math.Max(1, 12 - 3 * t)).ToList(),
        };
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

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Json) + "\n";
}
