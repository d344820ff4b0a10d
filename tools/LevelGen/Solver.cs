namespace LevelGen;

/// <summary>
/// Plays a board out as the game would: a car leaves when its cast meets no car on the board; a
/// heap station lets its next car into the exit box once its watched car has gone and the box is
/// clear; a random box reveals its car once the car in front has gone. Leaving never blocks
/// anyone, so taking any free car first loses nothing: the board is winnable exactly when this
/// empties it.
/// </summary>
public static class Solver
{
    public sealed record Result(bool Winnable, List<GenCar> Order, int Stuck);

    public static Result Play(IReadOnlyList<GenCar> loose, IReadOnlyList<GenStation> stations)
    {
        var board = new List<GenCar>(loose);
        var queues = stations.ToDictionary(s => s, s => new Queue<GenCar>(s.Queue));
        var watched = stations.ToDictionary(s => s, s => s.Watched);
        var gone = new HashSet<GenCar>();
        var order = new List<GenCar>();
        var placed = new Dictionary<GenCar, GenCar>();

        bool progress = true;
        while (progress)
        {
            progress = false;
            for (int i = 0; i < board.Count; i++)
            {
                var car = board[i];
                var cast = Pose(car, placed).CastBox;
                if (board.Any(o => o != car && cast.SweepHits(Pose(o, placed).Box))) continue;
                board.RemoveAt(i);
                gone.Add(car);
                order.Add(car);
                progress = true;
                break;
            }
            foreach (var st in stations)
            {
                var q = queues[st];
                if (q.Count == 0 || watched[st] == null || !gone.Contains(watched[st])) continue;
                var next = q.Peek();
                if (st.IsHeap)
                {
                    var box = st.ExitBox(next.Kind.Size);
                    if (board.Any(o => Pose(o, placed).Box.Overlaps(box))) continue;
                }
                q.Dequeue();
                var shown = Released(st, next);
                placed[next] = shown;
                board.Add(next);
                // A random box reveals one car and stops for good; a heap station watches the car it let out.
                watched[st] = st.IsHeap ? next : null;
                progress = true;
            }
        }
        int left = board.Count + queues.Values.Sum(q => q.Count);
        return new Result(left == 0, order, left);
    }

    static GenCar Pose(GenCar car, Dictionary<GenCar, GenCar> placed) => placed.TryGetValue(car, out var p) ? p : car;

    static GenCar Released(GenStation st, GenCar car) => new()
    {
        Template = car.Template,
        Position = st.ReleasePosition(car),
        Yaw = st.Yaw,
        Key = car.Key,
        Name = car.Name,
    };
}
