namespace SoundGen;

/// <summary>Wave shapes over a phase in [0, 1), envelopes over a note's time, and pitches.</summary>
public static class Waves
{
    public static double Sine(double p) => Math.Sin(2 * Math.PI * p);

    public static double Triangle(double p) => 1 - 4 * Math.Abs(p - 0.5);

    /// <summary>A sum of sine partials: (harmonic number, amplitude).</summary>
    public static Func<double, double> Partials(params (double N, double A)[] partials) => p =>
    {
        double s = 0;
        foreach (var (n, a) in partials) s += a * Math.Sin(2 * Math.PI * n * p);
        return s;
    };

    /// <summary>A soft sawtooth: the first harmonics only, so low notes do not alias.</summary>
    public static readonly Func<double, double> SoftSaw = Partials((1, 1), (2, 0.5), (3, 0.33), (4, 0.25), (5, 0.2), (6, 0.16), (7, 0.14), (8, 0.12));

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Pluck(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Smooth rise and fall inside a note of <paramref name="length"/> seconds.</summary>
    public static Func<double, double> Swell(double attack, double release, double length) => t =>
    {
        double a = t < attack ? Smooth(t / attack) : 1;
        double r = t > length - release ? Smooth((length - t) / release) : 1;
        return Math.Max(0, a * r);
    };

    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
