using System.Globalization;
using Engine;

namespace Tolva;

/// <summary>
/// Bounds on what a level file may ask for. A file outside them is refused as invalid level data
/// before anything is built: a null where a value belongs, counts that no board can hold, numbers
/// that cannot be placed (a car at 1e38), or no car at all (a level that can never end).
/// The bounds are far above any level we make.
/// </summary>
public static class LevelFileCheck
{
    /// <summary>Cars of one level, loose and in stations together.</summary>
    public const int MaxCars = 2000;
    public const int MaxStations = 200;
    public const int MaxFigures = 16;
    public const int MaxListEntries = 200;
    /// <summary>Largest coordinate of a position on the board.</summary>
    public const float MaxCoordinate = 1000f;
    /// <summary>Largest small count or index (layers, tiers, colour indices, group sizes).</summary>
    public const int MaxSmallNumber = 1000;
    /// <summary>Largest weight of the tier and group-size draws (their sums must stay far from overflow).</summary>
    public const int MaxWeight = 100_000;

    /// <summary>Why the file cannot be played ("BusEntityInfos[3].localPos[0] = 1E+38"), or null when it can.</summary>
    public static string Problem(LevelEditorInfo info)
    {
        if (info == null) return "the file is null";
        if (NullMembers.Find(info) is { } missing) return missing + " is null";
        if (!float.IsFinite(info.OrthographicSize) || MathF.Abs(info.OrthographicSize) > MaxCoordinate)
            return Value("OrthographicSize", info.OrthographicSize);
        int cars = info.BusEntityInfos?.Count ?? 0;
        if (Count(info.StationEntityEditorInfos, MaxStations, "StationEntityEditorInfos") is { } p0) return p0;
        if (info.StationEntityEditorInfos != null)
            foreach (var s in info.StationEntityEditorInfos) cars += s.busEditorInfos?.Count ?? 0;
        if (cars == 0) return "the level has no cars";
        if (cars > MaxCars) return $"{cars} cars (at most {MaxCars})";

        if (info.BusEntityInfos != null)
            for (int i = 0; i < info.BusEntityInfos.Count; i++)
                if (Car(info.BusEntityInfos[i], $"BusEntityInfos[{i}]") is { } p) return p;
        if (info.StationEntityEditorInfos != null)
            for (int i = 0; i < info.StationEntityEditorInfos.Count; i++)
            {
                var s = info.StationEntityEditorInfos[i];
                var at = $"StationEntityEditorInfos[{i}]";
                if (Place(s.localPos, s.scale, at) is { } p) return p;
                if (Small(s.totalStep, MaxCars, at + ".totalStep") is { } q) return q;
                if (s.busEditorInfos != null)
                    for (int j = 0; j < s.busEditorInfos.Count; j++)
                        if (Car(s.busEditorInfos[j], $"{at}.busEditorInfos[{j}]") is { } r) return r;
            }

        if (Count(info.ModelIds, MaxFigures, "ModelIds") is { } m) return m;
        foreach (var id in info.ModelIds ?? []) if (id < 0) return Value("ModelIds", id);
        if (Count(info.FillAmountInfo, MaxListEntries, "FillAmountInfo") is { } f0) return f0;
        for (int i = 0; i < (info.FillAmountInfo?.Count ?? 0); i++)
        {
            var r = info.FillAmountInfo[i];
            var at = $"FillAmountInfo[{i}]";
            if ((Small(r.min, 100, at + ".min") ?? Small(r.max, 100, at + ".max") ?? Small(r.crossCarCount, MaxSmallNumber, at + ".crossCarCount")
                ?? Small(r.splitCount, MaxCars, at + ".splitCount") ?? Small(r.layer, MaxSmallNumber, at + ".layer")) is { } p) return p;
        }
        if (Count(info.StuckPointInfo, MaxListEntries, "StuckPointInfo") is { } c0) return c0;
        for (int i = 0; i < (info.StuckPointInfo?.Count ?? 0); i++)
        {
            var r = info.StuckPointInfo[i];
            if ((Small(r.min, 100, $"StuckPointInfo[{i}].min") ?? Small(r.max, 100, $"StuckPointInfo[{i}].max")) is { } p) return p;
        }
        if ((Weights(info.LayerWidget, "LayerWidget") ?? Weights(info.SplitNumbers, "SplitNumbers")) is { } w) return w;
        if (Count(info.LevelColors, MaxListEntries, "LevelColors") is { } l0) return l0;
        for (int i = 0; i < (info.LevelColors?.Count ?? 0); i++)
            if (Small(info.LevelColors[i].colorType, MaxSmallNumber, $"LevelColors[{i}].colorType") is { } p) return p;
        return Count(info.CarNames, MaxCars, "CarNames");
    }

    /// <summary>Why a figure's placement cannot be used, or null.</summary>
    public static string Problem(ModelEditorInfo info)
    {
        if (info == null) return "the file is null";
        if (NullMembers.Find(info) is { } missing) return missing + " is null";
        return Position(info.localPos, "localPos") ?? Position(info.animalPos, "animalPos") ?? Scale(info.scale, "scale");
    }

    static string Car(BusEntityEditorInfo car, string at) =>
        Place(car.localPos, car.scale, at)
        ?? Small(car.totalStep, MaxCars, at + ".totalStep")
        ?? Small(car.layer, MaxSmallNumber, at + ".layer")
        ?? Small(car.colorIndex, MaxSmallNumber, at + ".colorIndex")
        ?? (car.id < 0 ? Value(at + ".id", car.id) : null);

    static string Place(List<float> position, float scale, string at) => Position(position, at + ".localPos") ?? Scale(scale, at + ".scale");

    static string Position(List<float> position, string at)
    {
        for (int k = 0; k < (position?.Count ?? 0); k++)
            if (!float.IsFinite(position[k]) || MathF.Abs(position[k]) > MaxCoordinate) return Value($"{at}[{k}]", position[k]);
        return null;
    }

    static string Scale(float scale, string at) => !float.IsFinite(scale) || scale < 0f || scale > 100f ? Value(at, scale) : null;

    static string Small(int value, int max, string at) => value < 0 || value > max ? Value(at, value) : null;

    static string Weights(List<int> weights, string name)
    {
        if (Count(weights, MaxListEntries, name) is { } p) return p;
        for (int i = 0; i < (weights?.Count ?? 0); i++)
            if (weights[i] < 0 || weights[i] > MaxWeight) return Value($"{name}[{i}]", weights[i]);
        return null;
    }

    static string Count<T>(List<T> list, int max, string name) =>
        list != null && list.Count > max ? $"{name} has {list.Count} entries (at most {max})" : null;

    static string Value(string at, float value) => at + " = " + value.ToString(CultureInfo.InvariantCulture);
}
