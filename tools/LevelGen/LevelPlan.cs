namespace LevelGen;

/// <summary>What one level asks for: its figures, loose cars, heap stations (cars each holds) and random boxes.</summary>
public sealed record LevelPlan(int Level, int[] Figures, int Loose, int[] Heaps, int Randoms)
{
    /// <summary>
    /// The thirty levels: a three-car tutorial, then more cars, colours, stations and figures.
    /// Figures sharing a level never share a colour, so every car's colour names one key; they are
    /// chosen so that every two colours of a level differ at a glance (CIEDE2000 of at least 20).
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
        new(8, [13, 4], 10, [], 0),
        new(9, [5], 10, [2], 1),
        new(10, [1, 10], 11, [3], 0),
        new(11, [6], 11, [2], 1),
        new(12, [8, 5], 12, [3], 0),
        new(13, [10, 11], 12, [2], 1),
        new(14, [13, 5], 13, [3, 2], 0),
        new(15, [10, 13], 13, [3], 1),
        new(16, [4, 11], 14, [3, 2], 0),
        new(17, [8, 7], 14, [3], 2),
        new(18, [1, 9], 15, [3, 3], 1),
        new(19, [8, 9], 15, [4], 2),
        new(20, [13, 3, 7], 16, [3, 3], 1),
        new(21, [3, 9, 12], 16, [4, 3], 2),
        new(22, [11, 9, 3], 17, [4, 3], 1),
        new(23, [3, 5, 13], 17, [4, 4], 2),
        new(24, [7, 11, 3], 18, [4, 3, 3], 2),
        new(25, [11, 3, 7], 18, [4, 4, 3], 2),
        new(26, [3, 13, 9], 19, [4, 4, 4], 2),
        new(27, [3, 9, 1], 19, [5, 4, 3], 2),
        new(28, [11, 7, 3], 18, [6, 5, 4], 3),
        new(29, [5, 3, 13], 18, [6, 5, 5], 3),
        new(30, [1, 3, 9], 19, [6, 5, 5], 3),
    ];
}
