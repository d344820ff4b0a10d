namespace SoundGen;

/// <summary>
/// A mono sound being built, in floats. A looping track wraps every write around its end, so
/// tails that run past the end sound again at the start and the loop has no seam.
/// </summary>
public sealed class Track
{
    public const int DefaultRate = 22050;

    public readonly float[] Data;
    public readonly int Rate;
    public readonly bool Loop;

    public Track(double seconds, bool loop = false, int rate = DefaultRate)
    {
        Rate = rate;
        Loop = loop;
        Data = new float[(int)Math.Round(seconds * rate)];
    }

    public int Length => Data.Length;
    public double Seconds => Data.Length / (double)Rate;

    public void Add(int i, double v)
    {
        if (Loop) i = ((i % Length) + Length) % Length;
        else if (i < 0 || i >= Length) return;
        Data[i] += (float)v;
    }

    /// <summary>An oscillator from <paramref name="start"/> for <paramref name="duration"/> seconds; frequency, wave and envelope are functions of the note's own time.</summary>
    public void Note(double start, double duration, Func<double, double> freq, Func<double, double> wave, Func<double, double> envelope, double amp)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(duration * Rate);
        double phase = 0;
        for (int k = 0; k < count; k++)
        {
            double t = k / (double)Rate;
            Add(first + k, amp * envelope(t) * wave(phase));
            phase += freq(t) / Rate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>A fixed-pitch note.</summary>
    public void Note(double start, double duration, double freq, Func<double, double> wave, Func<double, double> envelope, double amp) =>
        Note(start, duration, _ => freq, wave, envelope, amp);

    /// <summary>Filtered noise: the filter maps (time, white sample) to the output sample.</summary>
    public void Noise(double start, double duration, Func<double, double, double> filter, Func<double, double> envelope, double amp, Noise source)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(duration * Rate);
        for (int k = 0; k < count; k++)
        {
            double t = k / (double)Rate;
            Add(first + k, amp * envelope(t) * filter(t, source.Next()));
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>.</summary>
    public Track Normalize(double peak)
    {
        float max = 0;
        foreach (var v in Data) max = Math.Max(max, Math.Abs(v));
        if (max > 0) for (int i = 0; i < Length; i++) Data[i] = (float)(Data[i] * peak / max);
        return this;
    }

    /// <summary>Short ramps at both ends, so a one-shot starts and stops without a click.</summary>
    public Track Fade(double inSeconds, double outSeconds)
    {
        int a = (int)(inSeconds * Rate), b = (int)(outSeconds * Rate);
        for (int i = 0; i < a && i < Length; i++) Data[i] *= i / (float)a;
        for (int i = 0; i < b && i < Length; i++) Data[Length - 1 - i] *= i / (float)b;
        return this;
    }
}
