using static SoundGen.Waves;

namespace SoundGen;

/// <summary>The background loop: eight bars of soft chords at 90 beats a minute, a plucked arpeggio and a light bass.</summary>
public static class Music
{
    const double Beat = 60.0 / 90;
    const double Bar = 4 * Beat;

    // Root of the bass, then the chord tones of the pad (MIDI notes).
    static readonly (int Root, int[] Tones)[] Bars =
    [
        (36, [60, 64, 67, 71]), // Cmaj7
        (45, [57, 60, 64, 67]), // Am7
        (41, [53, 57, 60, 64]), // Fmaj7
        (43, [55, 59, 62, 67]), // G
        (36, [60, 64, 67, 72]), // C
        (40, [52, 55, 59, 62]), // Em7
        (41, [53, 57, 60, 64]), // Fmaj7
        (43, [55, 59, 62, 65]), // G7, back to the top
    ];

    static readonly int[] ArpOrder = [0, 1, 2, 3, 2, 1, 2, 1];
    static readonly double[] ArpAccent = [1, 0.6, 0.75, 0.6, 0.85, 0.6, 0.7, 0.55];

    public static Track Background()
    {
        var track = new Track(Bars.Length * Bar, loop: true);
        var pad = Partials((1, 1), (2, 0.18), (3, 0.05));
        var bell = Partials((1, 1), (2, 0.22), (3, 0.07), (4, 0.03));
        var bass = Partials((1, 1), (2, 0.4), (3, 0.12));
        for (int b = 0; b < Bars.Length; b++)
        {
            var (root, tones) = Bars[b];
            double start = b * Bar;
            double padLength = Bar + 1.0;
            foreach (var tone in tones)
            {
                // Two voices a few cents apart give the pad its slow shimmer.
                track.Note(start, padLength, Midi(tone - 0.04), pad, Swell(0.6, 1.1, padLength), 0.075);
                track.Note(start, padLength, Midi(tone + 0.04), pad, Swell(0.6, 1.1, padLength), 0.075);
            }
            for (int e = 0; e < 8; e++)
            {
                int tone = tones[ArpOrder[e]] + 12;
                if (b % 2 == 1 && e >= 6) tone += 12 - (e == 7 ? 5 : 0);
                track.Note(start + e * Beat / 2, 1.4, Midi(tone), bell, Pluck(0.006, 0.38), 0.1 * ArpAccent[e]);
            }
            track.Note(start, 1.8, Midi(root), bass, Pluck(0.02, 0.7), 0.3);
            track.Note(start + 2 * Beat, 1.4, Midi(root + 7), bass, Pluck(0.02, 0.5), 0.18);
        }
        return track.Normalize(0.8);
    }
}
