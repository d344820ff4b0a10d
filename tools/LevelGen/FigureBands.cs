using Tolva.Content;

namespace LevelGen;

/// <summary>
/// Cuts a level's cars into one band per figure along the blocking steps: every car of band f has
/// a smaller step than every car of band f + 1, so a generator that hands out passengers by
/// ascending step serves the figures one after the other. Bands before the last hold an even
/// number of cars, so the two-car crossing never pairs the last car of one band with the first of
/// the next.
/// </summary>
public static class FigureBands
{
    public static List<List<GenCar>> Cut(List<GenCar> cars, List<FigureDesign> figures)
    {
        if (figures.Count == 1) return [cars];
        var steps = cars.Select(c => c.TotalStep).Distinct().Order().ToList();
        int gaps = steps.Count - 1, cuts = figures.Count - 1;
        if (gaps < cuts) return null;
        int totalSeats = cars.Sum(c => c.Kind.Seats);
        double totalParts = figures.Sum(f => f.Parts.Count);

        List<List<GenCar>> best = null;
        double bestScore = double.MaxValue;
        foreach (var cut in Combinations(gaps, cuts))
        {
            var bands = new List<List<GenCar>>();
            int from = 0;
            foreach (var gap in cut.Append(gaps))
            {
                int lo = steps[from], hi = steps[gap];
                bands.Add(cars.Where(c => c.TotalStep >= lo && c.TotalStep <= hi).ToList());
                from = gap + 1;
            }
            if (!Fits(bands, figures)) continue;
            // Each figure's share of the seats close to its share of the parts.
            double score = 0;
            for (int f = 0; f < figures.Count; f++)
            {
                double seats = bands[f].Sum(c => c.Kind.Seats) / (double)totalSeats;
                score += Math.Abs(seats - figures[f].Parts.Count / totalParts);
            }
            if (score < bestScore) { bestScore = score; best = bands; }
        }
        return best;
    }

    static bool Fits(List<List<GenCar>> bands, List<FigureDesign> figures)
    {
        for (int f = 0; f < figures.Count; f++)
        {
            var band = bands[f];
            if (band.Count < figures[f].Keys.Count + 1) return false;
            if (f < figures.Count - 1 && band.Count % 2 != 0) return false;
            if (band.Sum(c => c.Kind.Seats) < figures[f].Parts.Count + 4) return false;
        }
        return true;
    }

    /// <summary>Every increasing choice of <paramref name="k"/> gap indices below <paramref name="n"/>.</summary>
    static IEnumerable<int[]> Combinations(int n, int k)
    {
        var pick = new int[k];
        IEnumerable<int[]> Walk(int start, int depth)
        {
            if (depth == k) { yield return (int[])pick.Clone(); yield break; }
            for (int i = start; i < n; i++)
            {
                pick[depth] = i;
                foreach (var c in Walk(i + 1, depth + 1)) yield return c;
            }
        }
        return Walk(0, 0);
    }
}
