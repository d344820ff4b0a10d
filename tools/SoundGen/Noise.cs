namespace SoundGen;

/// <summary>Seeded white noise in [-1, 1], so the files come out the same on every run.</summary>
public sealed class Noise(uint seed)
{
    uint _state = seed == 0 ? 1u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }
}
