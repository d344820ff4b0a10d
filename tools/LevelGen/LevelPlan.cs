namespace LevelGen;

/// <summary>What one level asks for: its figures, loose cars, heap stations (cars each holds) and random boxes.</summary>
public sealed record LevelPlan(int Level, int[] Figures, int Loose, int[] Heaps, int Randoms)
{
    /// <summary>
    /// The thirty levels: a three-car tutorial, then more cars, colours, stations and figures.
    /// Figures sharing a level never share a colour, so every car's colour names one key.
    /// </summary>
    public static readonly LevelPlan[] All =
    [
        new(1, [13], 3, [], 0),
        new(2, [1], 5, [], 0),
        new(3, [2], 6, [], 0),
        new(4, [8], 7, [], 0),
        new(5, [3], 8, [], 0),
        new(6, [9], 8, [2], 0),
        new(7, [4], 9, [2], 0),
        new(8, [13, 11], 10, [], 0),
        new(9, [5], 10, [2], 1),
        new(10, [7, 8], 11, [3], 0),
        new(11, [6], 11, [2], 1),
        new(12, [1, 3], 12, [3], 0),
        new(13, [10, 7], 12, [2], 1),
        new(14, [2, 5], 13, [3, 2], 0),
        new(15, [11, 9], 13, [3], 1),
        new(16, [12, 13], 14, [3, 2], 0),
        new(17, [4, 5], 14, [3], 2),
        new(18, [6, 9], 15, [3, 3], 1),
        new(19, [10, 8], 15, [4], 2),
        new(20, [1, 3, 7], 16, [3, 3], 1),
        new(21, [11, 9, 13], 16, [4, 3], 2),
        new(22, [2, 5, 12], 17, [4, 3], 1),
        new(23, [4, 6, 8], 17, [4, 4], 2),
        new(24, [10, 7, 1], 18, [4, 3, 3], 2),
        new(25, [3, 2, 9], 18, [4, 4, 3], 2),
        new(26, [11, 12, 5], 19, [4, 4, 4], 2),
        new(27, [6, 9, 13], 19, [5, 4, 3], 2),
        new(28, [4, 5, 8], 20, [5, 4, 4], 3),
        new(29, [1, 3, 7], 20, [5, 5, 4], 3),
        new(30, [10, 11, 1], 21, [5, 5, 4], 3),
    ];
}
