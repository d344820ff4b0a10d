namespace LevelGen;

/// <summary>
/// The game's blocker rule: a car's box cast along its forward axis, without end, lists every
/// other car it meets; its chain is those cars' chains plus itself, and <c>totalStep</c> is the
/// chain's size. A station's step is 1 plus the chains of the cars its own cast meets.
/// </summary>
public static class Blockers
{
    public static List<GenCar> Ahead(GenCar car, IReadOnlyList<GenCar> cars)
    {
        var list = new List<GenCar>();
        var cast = car.CastBox;
        foreach (var other in cars)
            if (other != car && cast.SweepHits(other.Box)) list.Add(other);
        return list;
    }

    public static HashSet<GenCar> Chain(GenCar car, IReadOnlyList<GenCar> cars)
    {
        var set = new HashSet<GenCar>();
        Visit(car, cars, set);
        return set;
    }

    static void Visit(GenCar car, IReadOnlyList<GenCar> cars, HashSet<GenCar> set)
    {
        foreach (var other in Ahead(car, cars))
            if (!set.Contains(other)) Visit(other, cars, set);
        set.Add(car);
    }

    /// <summary>Sets every loose car's totalStep and layer (dense rank of the steps), and each station's step and its queued cars' steps.</summary>
    public static void Assign(IReadOnlyList<GenCar> loose, IReadOnlyList<GenStation> stations)
    {
        foreach (var car in loose) car.TotalStep = Chain(car, loose).Count;
        foreach (var st in stations)
        {
            var set = new HashSet<GenCar>();
            var cast = st.CastBox;
            foreach (var car in loose)
                if (cast.SweepHits(car.Box)) set.UnionWith(Chain(car, loose));
            st.TotalStep = 1 + set.Count;
            for (int i = 0; i < st.Queue.Count; i++) st.Queue[i].TotalStep = st.TotalStep + i;
        }
        var ranks = loose.Select(c => c.TotalStep).Concat(stations.Select(s => s.TotalStep)).Distinct().Order().ToList();
        foreach (var car in loose) car.Layer = ranks.IndexOf(car.TotalStep) + 1;
        foreach (var st in stations)
            foreach (var car in st.Queue) car.Layer = ranks.IndexOf(st.TotalStep) + 1;
    }
}
