using static Flipway.SoundGen.Synth;

namespace Flipway.SoundGen;

/// <summary>
/// The two music loops, both in C major and eight bars long, ending on a rest so the loop breathes at its
/// seam instead of clicking: a calm one for the menus and a livelier one for play.
/// </summary>
static class Music
{
    public const int Rate = 32000;
    const float Loudness = -20; // dBFS, RMS over the whole loop

    // Chords as semitones above C4: C, Am, F, G.
    static readonly int[] C = { 0, 4, 7 }, Am = { -3, 0, 4 }, F = { -7, -3, 0 }, G = { -5, -1, 2 };

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("Menu", Finish(Menu()));
        yield return ("Play", Finish(Play()));
    }

    static float[] Finish(Buffer b)
    {
        Master.Normalise(b.Samples, Master.Rms(b.Samples), Loudness);
        Master.FadeEnds(b.Samples, b.Rate, 0.005f, 0.2f);
        return b.Samples;
    }

    static Buffer Menu()
    {
        const float beat = 60f / 88;
        int[][] bars = { C, Am, F, G, C, Am, F, G };
        var b = new Buffer(Rate, bars.Length * 4 * beat);
        var pad = new Buffer(Rate, b.Seconds);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float t = bar * 4 * beat;
            bool last = bar == bars.Length - 1;
            float hold = last ? 2.2f * beat : 3.4f * beat;
            foreach (int n in bars[bar])
                Tone(pad, Wave.Triangle, t, hold + 1.2f, Note(n), Note(n), new Envelope(0.6f, hold - 0.6f, 0.35f), 0.16f, vibrato: 0.002f);
            Tone(b, Wave.Sine, t, 3.5f * beat, Note(bars[bar][0] - 12), Note(bars[bar][0] - 12), new Envelope(0.03f, beat, 0.5f), 0.35f);
            // A slow arpeggio of the chord an octave up, with the scale's sixth for colour.
            int[] arp = { bars[bar][0] + 12, bars[bar][1] + 12, bars[bar][2] + 12, bars[bar][1] + 24 };
            int steps = last ? 4 : 8;
            for (int i = 0; i < steps; i++) Bell(b, t + i * beat / 2, Note(arp[i % arp.Length]), 0.35f, 0.16f, 0.35f);
        }
        LowPass(pad.Samples, Rate, 1500, 1500);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += pad.Samples[i];
        Echo(b.Samples, Rate, beat * 0.75f, 0.3f, 0.35f, wrap: false);
        return b;
    }

    static Buffer Play()
    {
        const float beat = 60f / 112;
        int[][] bars = { Am, F, C, G, Am, F, C, G };
        // A pentatonic tune over the chords, one note per eighth (-99 = rest), two bars per line.
        int[] tune =
        {
            12, -99, 16, 19, 21, -99, 19, 16,   12, -99, 9, 12, 14, -99, 12, 9,
            16, -99, 19, 21, 24, -99, 21, 19,   14, -99, 16, 19, 14, -99, -99, -99,
            21, -99, 19, 16, 21, -99, 24, 21,   19, -99, 16, 12, 14, -99, 16, 19,
            16, -99, 14, 12, 16, -99, 19, 16,   14, -99, 12, -99, -99, -99, -99, -99,
        };
        var b = new Buffer(Rate, bars.Length * 4 * beat);
        var pad = new Buffer(Rate, b.Seconds);
        var kick = new Buffer(Rate, b.Seconds);
        var hat = new Buffer(Rate, b.Seconds);
        var rng = new Rng(101);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float t = bar * 4 * beat;
            bool last = bar == bars.Length - 1;
            foreach (int n in bars[bar])
                Tone(pad, Wave.SoftSquare, t, 4 * beat, Note(n), Note(n), new Envelope(0.15f, (last ? 2.2f : 3.3f) * beat, 0.2f), 0.06f);
            int root = bars[bar][0] - 12;
            if (root > -10) root -= 12;
            for (int e = 0; e < (last ? 4 : 8); e++)
                Tone(b, Wave.Triangle, t + e * beat / 2, beat / 2, Note(root), Note(root), new Envelope(0.005f, 0.05f, 0.09f), 0.32f);
            for (int k = 0; k < (last ? 1 : 2); k++) // a soft kick on the first and third beats
                Tone(kick, Wave.Sine, t + k * 2 * beat, 0.3f, 120, 45, new Envelope(0.002f, 0.01f, 0.07f), 0.7f);
            for (int h = 0; h < (last ? 2 : 4); h++) // a hushed hat on the off-beats
                Synth.Noise(hat, rng, t + (h + 0.5f) * beat, 0.06f, new Envelope(0.001f, 0, 0.012f), 0.12f);
        }
        for (int i = 0; i < tune.Length; i++)
            if (tune[i] != -99) Bell(b, i * beat / 2, Note(tune[i]), 0.22f, 0.3f, 0.5f);
        LowPass(pad.Samples, Rate, 1800, 1800);
        var hats = BandPass(hat.Samples, Rate, 7000, 7000, 0.7f);
        LowPass(hats, Rate, 9000, 9000);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += pad.Samples[i] + kick.Samples[i] * 0.85f + hats[i] * 0.6f;
        Echo(b.Samples, Rate, beat * 0.75f, 0.25f, 0.25f, wrap: false);
        return b;
    }
}
