using System.Numerics;
using Tolva;
using Tolva.Content;

namespace LevelGen;

/// <summary>
/// Lays out one level on a grid of the board: stations first (facing the nearest wall, their exit
/// lane kept clear), then loose cars one at a time, each kept only while the board stays winnable
/// and its path crosses no station; then, once the blocking steps are known, colours are dealt so every key has its passengers
/// and the figures are served in order.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>The board's grid: a cell holds the smallest car lengthwise with a small gap, centred on the board.</summary>
    public const int Cols = 7, Rows = 6;
    public const float Cell = 1.27f;

    readonly LevelPlan _plan;
    readonly Random _rnd;
    readonly bool[,] _used = new bool[Cols, Rows];
    public readonly List<GenCar> Loose = new();
    public readonly List<GenStation> Stations = new();

    public LevelBuilder(LevelPlan plan, int seed)
    {
        _plan = plan;
        _rnd = new Random(seed);
    }

    public static Vector2 CellCenter(int i, int j) => new(
        (LevelLayout.BoardMinX + LevelLayout.BoardMaxX) * 0.5f + (i - (Cols - 1) * 0.5f) * Cell,
        (LevelLayout.BoardMinZ + LevelLayout.BoardMaxZ) * 0.5f + (j - (Rows - 1) * 0.5f) * Cell);

    static readonly (int dx, int dz, float yaw)[] Dirs = [(0, 1, 0), (1, 0, 90), (0, -1, 180), (-1, 0, 270)];

    bool Free(int i, int j) => i >= 0 && j >= 0 && i < Cols && j < Rows && !_used[i, j];

    /// <summary>Builds the board; false when the plan did not fit with this seed.</summary>
    public bool Build()
    {
        foreach (var q in _plan.Heaps) if (!PlaceStation(StationTemplates.HeapId, q)) return false;
        for (int r = 0; r < _plan.Randoms; r++) if (!PlaceStation(StationTemplates.RandomId, 1)) return false;

        int attempts = 0;
        while (Loose.Count < _plan.Loose && attempts++ < 4000)
        {
            var car = RandomCar(out var cells);
            if (car == null) continue;
            if (!PathClear(car)) continue;
            Loose.Add(car);
            if (_plan.Level == 1 ? Blockers.Ahead(car, Loose).Count > 0 || Loose.Any(o => o != car && Blockers.Ahead(o, Loose).Contains(car))
                : !Solver.Play(Loose, Stations).Winnable)
            {
                Loose.Remove(car);
                continue;
            }
            foreach (var (i, j) in cells) _used[i, j] = true;
        }
        if (Loose.Count < _plan.Loose) return false;
        for (int n = 0; n < Loose.Count; n++) Loose[n].Name = $"Car{n + 1:00}";
        return true;
    }

    int PickTemplate(bool twoCells)
    {
        if (!twoCells) return 1;
        int roll = _rnd.Next(100);
        int big = Math.Min(45, 10 + _plan.Level * 2);
        return roll < 100 - big ? 2 : roll < 100 - big / 3 ? 3 : 4;
    }

    GenCar RandomCar(out List<(int, int)> cells)
    {
        cells = new List<(int, int)>();
        int i = _rnd.Next(Cols), j = _rnd.Next(Rows);
        var (dx, dz, yaw) = Dirs[_rnd.Next(4)];
        bool twoCells = _rnd.Next(100) < (_plan.Level <= 2 ? 30 : 60);
        if (!Free(i, j)) return null;
        cells.Add((i, j));
        var center = CellCenter(i, j);
        if (twoCells)
        {
            // The second cell lies along the car's length, on either side.
            int ax = Math.Abs(dx), az = Math.Abs(dz);
            int s = _rnd.Next(2) == 0 ? 1 : -1;
            int i2 = i + ax * s, j2 = j + az * s;
            if (!Free(i2, j2)) return null;
            cells.Add((i2, j2));
            center = (center + CellCenter(i2, j2)) * 0.5f;
        }
        return new GenCar { Template = PickTemplate(twoCells), Position = center, Yaw = yaw };
    }

    /// <summary>A loose car's path may cross no station and no heap's exit boxes (other than its own).</summary>
    bool PathClear(GenCar car)
    {
        var cast = car.CastBox;
        foreach (var st in Stations)
        {
            if (cast.SweepHits(st.Body)) return false;
            if (st.IsHeap && st.Watched != car && cast.SweepHits(st.Zone)) return false;
        }
        return true;
    }

    bool PlaceStation(int template, int queued)
    {
        for (int attempt = 0; attempt < 400; attempt++)
        {
            int i = _rnd.Next(Cols), j = _rnd.Next(Rows);
            // Face the nearest wall, so the cars it lets out leave at once.
            var order = Dirs.OrderBy(d => DistanceToWall(i, j, d.dx, d.dz)).ThenBy(_ => _rnd.Next()).ToArray();
            foreach (var (dx, dz, yaw) in order.Take(2))
            {
                if (TryStation(template, queued, i, j, dx, dz, yaw)) return true;
            }
        }
        return false;
    }

    static int DistanceToWall(int i, int j, int dx, int dz) =>
        dx > 0 ? Cols - 1 - i : dx < 0 ? i : dz > 0 ? Rows - 1 - j : j;

    bool TryStation(int template, int queued, int i, int j, int dx, int dz, float yaw)
    {
        bool heap = template == StationTemplates.HeapId;
        // Heap: station cell, then two exit cells. Random: two crate cells, then the front car's cell.
        var cells = new List<(int, int)>();
        for (int k = 0; k < 3; k++) cells.Add((i + dx * k, j + dz * k));
        if (cells.Any(c => !Free(c.Item1, c.Item2))) return false;
        var c0 = CellCenter(i, j);
        var st = new GenStation
        {
            Template = template,
            Yaw = yaw,
            Position = heap ? c0 : (c0 + CellCenter(i + dx, j + dz)) * 0.5f,
        };
        foreach (var other in Stations)
        {
            if (st.ReleaseSweep.SweepHits(other.Body) || st.ReleaseSweep.SweepHits(other.Zone)) return false;
            if (other.ReleaseSweep.SweepHits(st.Body) || other.ReleaseSweep.SweepHits(st.Zone)) return false;
        }
        foreach (var car in Loose)
            if (car.CastBox.SweepHits(st.Body) || car.CastBox.SweepHits(st.Zone)) return false;

        int frontSize;
        GenCar front;
        if (heap)
        {
            frontSize = _rnd.Next(100) < 50 ? 1 : 2 + _rnd.Next(2);
            front = new GenCar { Template = frontSize, Yaw = yaw, Position = st.Position + st.Forward * StationTemplates.ExitBoxZ(frontSize) };
        }
        else
        {
            bool two = Free(i + dx * 3, j + dz * 3) && _rnd.Next(2) == 0;
            frontSize = two ? 2 : 1;
            var at = two ? (CellCenter(i + dx * 2, j + dz * 2) + CellCenter(i + dx * 3, j + dz * 3)) * 0.5f : CellCenter(i + dx * 2, j + dz * 2);
            if (two) cells.Add((i + dx * 3, j + dz * 3));
            front = new GenCar { Template = frontSize, Yaw = yaw, Position = at };
        }
        st.Watched = front;
        for (int q = 0; q < queued; q++)
        {
            int t = heap ? 1 + _rnd.Next(4) : 1 + _rnd.Next(3);
            st.Queue.Add(new GenCar { Template = t, Yaw = yaw, Station = st });
        }
        foreach (var car in st.Queue) car.Position = st.ReleasePosition(car);
        Stations.Add(st);
        Loose.Add(front);
        foreach (var (a, b) in cells) _used[a, b] = true;
        return true;
    }

    /// <summary>All cars of the level: the loose ones, then those waiting in stations.</summary>
    public IEnumerable<GenCar> AllCars => Loose.Concat(Stations.SelectMany(s => s.Queue));

    /// <summary>
    /// Deals the figures' colour keys to the cars (their steps must be set). With several figures
    /// the cars are cut into bands of blocking step, lowest first, one band per figure in play
    /// order: the passengers arrive by step, so the figure on screen is served before the next.
    /// </summary>
    public bool DealColors()
    {
        var figures = _plan.Figures.Select(Figures.Get).ToList();
        var bands = FigureBands.Cut(AllCars.ToList(), figures);
        if (bands == null) return false;
        for (int f = 0; f < figures.Count; f++)
            if (!DealBand(bands[f], figures[f])) return false;
        return true;
    }

    /// <summary>Every key of the figure gets a car and at least as many seats as it has parts.</summary>
    bool DealBand(List<GenCar> cars, FigureDesign figure)
    {
        var keys = figure.Keys.Select(k => (k.Key, Parts: figure.PartCount(k.Key))).ToList();
        if (cars.Count < keys.Count) return false;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            foreach (var car in cars) car.Key = "";
            var shuffled = cars.OrderBy(_ => _rnd.Next()).ToList();
            var bySeats = shuffled.OrderByDescending(c => c.Kind.Seats).Take(keys.Count).ToList();
            var byNeed = keys.OrderByDescending(k => k.Parts).ToList();
            for (int k = 0; k < byNeed.Count; k++) bySeats[k].Key = byNeed[k].Key;
            foreach (var car in shuffled.Where(c => c.Key == ""))
                car.Key = keys[_rnd.Next(keys.Count)].Key;
            if (keys.All(k => cars.Where(c => c.Key == k.Key).Sum(c => c.Kind.Seats) >= k.Parts)) return true;
        }
        return false;
    }
}
