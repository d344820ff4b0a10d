namespace Engine;

/// <summary>
/// The one injectable random source. Seeded from the command line (--seed) or by tests, so a
/// run can be repeated draw for draw.
/// </summary>
public static class Rng
{
    static Random _random = new(12345);

    public static int CurrentSeed { get; private set; } = 12345;

    public static void Seed(int seed) { CurrentSeed = seed; _random = new Random(seed); }

    /// <summary>Integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A generator of its own, seeded from this source (for call sites that keep one).</summary>
    public static Random NewGenerator() => new(_random.Next());

    /// <summary>Shuffles a list in place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
