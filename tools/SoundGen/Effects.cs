using static SoundGen.Waves;

namespace SoundGen;

/// <summary>The one-shot sounds of the game and the seamless yarn-winding loop.</summary>
public static class Effects
{
    const int Rate = Track.DefaultRate;

    /// <summary>A soft, bright tick.</summary>
    public static Track ButtonClick()
    {
        var t = new Track(0.09);
        t.Note(0, 0.09, f => 1700 - 500 * f / 0.09, Sine, Pluck(0.001, 0.014), 0.8);
        t.Note(0, 0.05, 3400, Sine, Pluck(0.0005, 0.005), 0.25);
        var hp = Biquad.HighPass(3500);
        t.Noise(0, 0.01, hp.Step, Pluck(0.0003, 0.002), 0.3, new Noise(11));
        return t.Normalize(0.85).Fade(0.0005, 0.01);
    }

    /// <summary>A wooden knock.</summary>
    public static Track CarClick()
    {
        var t = new Track(0.12);
        t.Note(0, 0.12, 720, Partials((1, 1), (2.7, 0.4)), Pluck(0.001, 0.025), 0.8);
        return t.Normalize(0.8).Fade(0.0005, 0.01);
    }

    /// <summary>A rising bell arpeggio ending on a ringing chord.</summary>
    public static Track GameWin()
    {
        var t = new Track(1.8);
        var bell = Partials((1, 1), (2, 0.35), (3, 0.12), (4.2, 0.05));
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++) t.Note(i * 0.11, 1.2, Midi(run[i]), bell, Pluck(0.004, 0.3), 0.5);
        foreach (var n in new[] { 72, 76, 79, 84, 88 }) t.Note(0.46, 1.34, Midi(n), bell, Pluck(0.006, 0.55), 0.3);
        return t.Normalize(0.85).Fade(0.001, 0.2);
    }

    /// <summary>Four soft descending notes, the last one drooping.</summary>
    public static Track GameLose()
    {
        var t = new Track(1.7);
        var horn = Partials((1, 1), (2, 0.45), (3, 0.25), (4, 0.1));
        double[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
            t.Note(i * 0.28, 0.3, Midi(notes[i]), horn, Swell(0.03, 0.08, 0.3), 0.5);
        t.Note(0.84, 0.86, x => Midi(64 - 0.6 * Smooth(x / 0.86)) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * x)), horn, Swell(0.03, 0.4, 0.86), 0.5);
        return t.Normalize(0.8).Fade(0.001, 0.05);
    }

    /// <summary>A rising whoosh that ends in a sparkle: the colours are shuffled.</summary>
    public static Track Refresh()
    {
        var t = new Track(0.8);
        var sweep = Biquad.BandPass(x => 300 + 3000 * Smooth(x / 0.45), 2.5);
        t.Noise(0, 0.5, sweep.Step, Swell(0.2, 0.15, 0.5), 1.0, new Noise(15));
        var bell = Partials((1, 1), (2, 0.3), (3, 0.08));
        int[] sparkle = [88, 91, 96];
        for (int i = 0; i < sparkle.Length; i++) t.Note(0.38 + i * 0.06, 0.4, Midi(sparkle[i]), bell, Pluck(0.002, 0.1), 0.3);
        return t.Normalize(0.8).Fade(0.001, 0.05);
    }

    /// <summary>Rotor blades chopping the air while the helicopter lifts away.</summary>
    public static Track Clear()
    {
        var t = new Track(1.5);
        var noise = new Noise(16);
        double time = 0;
        while (time < 1.4)
        {
            double rate = 13 + 4 * time;
            double level = Smooth(time / 0.2) * (1 - 0.7 * Smooth((time - 0.6) / 0.8));
            var lp = Biquad.LowPass(900);
            t.Noise(time, 0.06, lp.Step, Pluck(0.002, 0.018), 1.2 * level, noise);
            t.Note(time, 0.06, x => 85 - 200 * x, Sine, Pluck(0.002, 0.02), 0.5 * level);
            time += 1 / rate;
        }
        t.Note(0, 1.5, x => 700 + 180 * x, Sine, Swell(0.3, 0.6, 1.5), 0.04);
        return t.Normalize(0.85).Fade(0.002, 0.1);
    }

    /// <summary>Quick ascending marimba ticks: the queue tidies itself.</summary>
    public static Track Sort()
    {
        var t = new Track(0.55);
        var marimba = Partials((1, 1), (4, 0.25));
        int[] notes = [72, 74, 76, 79, 81];
        for (int i = 0; i < notes.Length; i++) t.Note(i * 0.065, 0.25, Midi(notes[i]), marimba, Pluck(0.002, 0.05), 0.6);
        return t.Normalize(0.8).Fade(0.001, 0.03);
    }

    /// <summary>A small bubbly pop as a passenger takes a seat.</summary>
    public static Track TakeBus()
    {
        var t = new Track(0.16);
        t.Note(0, 0.16, x => 480 + 700 * Smooth(x / 0.09), Partials((1, 1), (2, 0.15)), Pluck(0.003, 0.04), 0.8);
        return t.Normalize(0.8).Fade(0.001, 0.02);
    }

    /// <summary>Two cheerful toots, then an engine pulling away.</summary>
    public static Track BusRemove()
    {
        var t = new Track(1.1);
        var horn = Partials((1, 1), (2, 0.5), (3, 0.3), (4, 0.15));
        foreach (var start in new[] { 0.0, 0.14 })
        {
            t.Note(start, 0.1, Midi(69), horn, Swell(0.01, 0.02, 0.1), 0.28);
            t.Note(start, 0.1, Midi(73), horn, Swell(0.01, 0.02, 0.1), 0.22);
        }
        var lp = Biquad.LowPass(700);
        var engine = new Track(0.85);
        engine.Note(0, 0.85, x => 80 + 90 * Smooth(x / 0.7), SoftSaw, Swell(0.08, 0.5, 0.85), 0.5);
        for (int i = 0; i < engine.Length; i++) t.Add((int)(0.25 * Rate) + i, lp.Step(0, engine.Data[i]));
        return t.Normalize(0.8).Fade(0.001, 0.05);
    }

    /// <summary>A short engine rev as a tapped car sets off.</summary>
    public static Track CarMove()
    {
        var t = new Track(0.6);
        var engine = new Track(0.6);
        engine.Note(0, 0.6, x => 65 + 70 * Smooth(x / 0.35), SoftSaw, Swell(0.03, 0.3, 0.6), 0.6);
        var lp = Biquad.LowPass(x => 500 + 900 * Smooth(x / 0.3));
        for (int i = 0; i < engine.Length; i++) t.Add(i, lp.Step(i / (double)Rate, engine.Data[i]));
        var hiss = Biquad.LowPass(2500);
        t.Noise(0, 0.4, hiss.Step, Swell(0.05, 0.3, 0.4), 0.08, new Noise(25));
        return t.Normalize(0.8).Fade(0.002, 0.04);
    }

    /// <summary>A thud with a little metallic clank: a car bumps into something.</summary>
    public static Track CarCollision()
    {
        var t = new Track(0.35);
        t.Note(0, 0.35, x => 120 * Math.Exp(-x / 0.08) + 45, Sine, Pluck(0.001, 0.08), 0.9);
        var lp = Biquad.LowPass(1800);
        t.Noise(0, 0.08, lp.Step, Pluck(0.0005, 0.015), 1.4, new Noise(26));
        t.Note(0.005, 0.2, 930, Partials((1, 1), (1.43, 0.7), (2.1, 0.4)), Pluck(0.001, 0.04), 0.18);
        return t.Normalize(0.85).Fade(0.0005, 0.03);
    }

    /// <summary>A springy, toy-like boing: the figure is tapped.</summary>
    public static Track DollClick()
    {
        var t = new Track(0.32);
        t.Note(0, 0.32, x => 560 * (1 + 0.22 * Math.Exp(-x / 0.09) * Math.Sin(2 * Math.PI * 17 * x)), Partials((1, 1), (2, 0.2), (3, 0.05)), Pluck(0.003, 0.09), 0.8);
        return t.Normalize(0.8).Fade(0.001, 0.03);
    }

    /// <summary>
    /// Yarn winding, two seconds that loop without a seam: a soft rustle that swells twice a
    /// round and a quiet whirr. The filters run over the noise twice, so their state at the end
    /// of the loop is the state its start expects; every tone fits a whole number of cycles.
    /// </summary>
    public static Track YarnWeave()
    {
        const double length = 2.0;
        var t = new Track(length, loop: true);
        var white = new double[t.Length];
        var noise = new Noise(24);
        for (int i = 0; i < white.Length; i++) white[i] = noise.Next();
        var band = Biquad.BandPass(1400, 1.5);
        var body = Biquad.LowPass(500);
        var soften = Biquad.LowPass(2400);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < t.Length; i++)
            {
                double x = i / (double)Rate;
                double swell = 0.35 + 0.65 * Smooth(0.5 + 0.5 * Math.Sin(2 * Math.PI * 2 * x / length));
                double rustle = soften.Step(0, band.Step(0, white[i]) * swell + body.Step(0, white[i]) * 0.45);
                if (pass == 1) t.Data[i] = (float)rustle;
            }
        }
        t.Note(0, length, 180, Partials((1, 1), (2, 0.3)), x => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 4 * x), 0.05);
        return t.Normalize(0.7);
    }
}
