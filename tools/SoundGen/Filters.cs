/*
 * Runs a recursive filter one sample at a time. The factories pick the response and wrap a
 * constant frequency as a function of time. Step recomputes the coefficients from that function,
 * then mixes the input with the two previous inputs and outputs. Those four values carry over
 * between calls, so samples must arrive in order, and unrelated sounds need separate instances.
 */
namespace SoundGen;

/// <summary>A second-order filter (12 dB per octave) whose frequency may move over time.</summary>
public sealed class Biquad
{
    enum Kind { Low, Band, High }

    readonly Kind _kind;
    readonly int _rate;
    readonly Func<double, double> _freq;
    readonly double _q;
    double _x1, _x2, _y1, _y2;

    Biquad(Kind kind, int rate, Func<double, double> freq, double q) { _kind = kind; _rate = rate; _freq = freq; _q = q; }

    public static Biquad LowPass(Func<double, double> cutoff, double q = 0.707, int rate = Track.DefaultRate) => new(Kind.Low, rate, cutoff, q);
    public static Biquad LowPass(double cutoff, double q = 0.707, int rate = Track.DefaultRate) => new(Kind.Low, rate, _ => cutoff, q);
    /// <summary>Band-pass with unit gain at its centre; a higher <paramref name="q"/> narrows it.</summary>
    public static Biquad BandPass(Func<double, double> centre, double q, int rate = Track.DefaultRate) => new(Kind.Band, rate, centre, q);
    public static Biquad BandPass(double centre, double q, int rate = Track.DefaultRate) => new(Kind.Band, rate, _ => centre, q);
    public static Biquad HighPass(double cutoff, double q = 0.707, int rate = Track.DefaultRate) => new(Kind.High, rate, _ => cutoff, q);

    /// <summary>Filters one sample at time <paramref name="t"/> of the sound.</summary>
    public double Step(double t, double x)
    {
        // The clamp keeps w strictly between 0 and pi (at a rate of 22050, 10 to 9922.5 Hz), so
        // with a positive q alpha stays above zero and a0 above one.
        double w = 2 * Math.PI * Math.Clamp(_freq(t), 10, _rate * 0.45) / _rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2;
        switch (_kind)
        {
            case Kind.Low: b0 = b2 = (1 - cos) / 2; b1 = 1 - cos; break;
            case Kind.High: b0 = b2 = (1 + cos) / 2; b1 = -(1 + cos); break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        double y = (b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2) / a0;
        // The older slot takes its value before the newer one is overwritten; reversed, both would
        // hold the same sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
