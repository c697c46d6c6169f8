using static Flipway.SoundGen.Synth;

namespace Flipway.SoundGen;

/// <summary>
/// The game's sound effects. Tonal ones use the notes of C major (mostly its pentatonic C D E G A), so any
/// two played together agree with each other and with the music. Each recipe gives its raw buffer; the
/// finishing (trim, loudness, fades) is shared.
/// </summary>
static class Effects
{
    public const int Rate = 44100;

    public const float UiLoudness = -17, PlayLoudness = -14, LoopLoudness = -16; // dBFS, loudest 50 ms

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("PopupOpen", Master.OneShot(PopupOpen(), UiLoudness));
        yield return ("PopupClose", Master.OneShot(PopupClose(), UiLoudness));
        yield return ("MenuClick", Master.OneShot(Click(Note(24), Note(31)), UiLoudness));
        yield return ("ButtonClickBack", Master.OneShot(Click(Note(19), Note(12)), UiLoudness));
        yield return ("FlipperPress", Master.OneShot(Thunk(150, 70, 0.05f, 1), PlayLoudness));
        yield return ("FlipperRelease", Master.OneShot(Thunk(110, 85, 0.035f, 0.6f), PlayLoudness - 3));
        yield return ("FlipperSlide", Master.OneShot(Swish(900, 2400, 0.16f, 1), PlayLoudness - 2));
        yield return ("FlipperRotate", Loop(Whirr(), LoopLoudness));
        yield return ("BallHit", Master.OneShot(Knock(), PlayLoudness));
        yield return ("BallRoll", Loop(Roll(), LoopLoudness));
        yield return ("PickupSmall", Master.OneShot(Chime(new[] { 28 }, 0.09f, 0.08f), PlayLoudness - 1));
        yield return ("PickupLarge", Master.OneShot(Chime(new[] { 19, 28, 31 }, 0.06f, 0.1f), PlayLoudness));
        yield return ("Star", Master.OneShot(StarSparkle(), PlayLoudness));
        yield return ("PipeEnter", Master.OneShot(Tube(rising: false), PlayLoudness - 1));
        yield return ("PipeExit", Master.OneShot(Tube(rising: true), PlayLoudness - 1));
        yield return ("Death", Master.OneShot(Death(), PlayLoudness));
    }

    /// <summary>A loop keeps its length (it must wrap seamlessly); only its loudness is set.</summary>
    static float[] Loop(Buffer b, float targetDb)
    {
        Master.Normalise(b.Samples, Master.LoudestRms(b.Samples, b.Rate), targetDb);
        return b.Samples;
    }

    static Buffer PopupOpen()
    {
        var b = new Buffer(Rate, 0.3f);
        Tone(b, Wave.Triangle, 0, 0.3f, Note(19), Note(24), new Envelope(0.01f, 0.02f, 0.06f), 0.5f);
        Bell(b, 0.06f, Note(31), 0.08f, 0.25f, 0.3f);
        return b;
    }

    static Buffer PopupClose()
    {
        var b = new Buffer(Rate, 0.3f);
        Tone(b, Wave.Triangle, 0, 0.3f, Note(24), Note(19), new Envelope(0.01f, 0.02f, 0.06f), 0.5f);
        Bell(b, 0.05f, Note(14), 0.08f, 0.2f, 0.3f);
        return b;
    }

    /// <summary>A soft tick: a short struck tone with a breath of noise for its edge.</summary>
    static Buffer Click(float note, float overtone)
    {
        var b = new Buffer(Rate, 0.15f);
        Bell(b, 0, note, 0.025f, 0.6f, 0.2f);
        Tone(b, Wave.Sine, 0, 0.05f, overtone, overtone, new Envelope(0.001f, 0, 0.012f), 0.15f);
        var noise = new Buffer(Rate, 0.15f);
        Synth.Noise(noise, new Rng(11), 0, 0.02f, new Envelope(0.0005f, 0, 0.004f), 0.3f);
        var edge = BandPass(noise.Samples, Rate, 3000, 3000, 1.2f);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += edge[i];
        return b;
    }

    /// <summary>The flipper's body hitting its stop: a falling low tone with a dull knock on top.</summary>
    static Buffer Thunk(float f0, float f1, float decay, float knock)
    {
        var b = new Buffer(Rate, 0.35f);
        Tone(b, Wave.Sine, 0, 0.3f, f0, f1, new Envelope(0.002f, 0.005f, decay), 0.9f);
        Tone(b, Wave.Triangle, 0, 0.1f, f0 * 2, f1 * 2, new Envelope(0.001f, 0, decay * 0.4f), 0.2f);
        var noise = new Buffer(Rate, 0.35f);
        Synth.Noise(noise, new Rng(23), 0, 0.08f, new Envelope(0.001f, 0, 0.012f), 0.8f * knock);
        LowPass(noise.Samples, Rate, 1400, 500);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += noise.Samples[i];
        return b;
    }

    /// <summary>Air moved by a sliding or swinging piece: noise through a sweeping band.</summary>
    static Buffer Swish(float c0, float c1, float length, float gain)
    {
        var b = new Buffer(Rate, length + 0.05f);
        Synth.Noise(b, new Rng(37), 0, length, new Envelope(length * 0.35f, 0, length * 0.25f), gain);
        var s = BandPass(b.Samples, Rate, c0, c1, 1.4f);
        Array.Copy(s, b.Samples, s.Length);
        return b;
    }

    /// <summary>
    /// A turning bar's whirr, one second long: band noise swelling twice per turn. The swell is zero at both
    /// ends, so the loop wraps without a seam.
    /// </summary>
    static Buffer Whirr()
    {
        var b = new Buffer(Rate, 1f);
        var rng = new Rng(41);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] = rng.Next();
        var s = BandPass(b.Samples, Rate, 700, 700, 2.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float phase = i / (float)s.Length;
            float swell = MathF.Pow(MathF.Sin(2 * MathF.PI * phase), 2); // two swells, silent at the seam
            b.Samples[i] = s[i] * swell;
        }
        return b;
    }

    /// <summary>The ball striking a surface: a short woody tone, its pitch varied by the player.</summary>
    static Buffer Knock()
    {
        var b = new Buffer(Rate, 0.25f);
        Tone(b, Wave.Sine, 0, 0.2f, 420, 330, new Envelope(0.001f, 0, 0.025f), 0.8f);
        Tone(b, Wave.Sine, 0, 0.1f, 1080, 900, new Envelope(0.0005f, 0, 0.008f), 0.3f);
        var noise = new Buffer(Rate, 0.25f);
        Synth.Noise(noise, new Rng(53), 0, 0.03f, new Envelope(0.0005f, 0, 0.005f), 0.6f);
        var band = BandPass(noise.Samples, Rate, 2200, 1600, 1.5f);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += band[i];
        return b;
    }

    /// <summary>
    /// The rolling ball, one second: low rumble with a soft beat of the ball's turning (four per second),
    /// and silent at the seam so it wraps cleanly.
    /// </summary>
    static Buffer Roll()
    {
        var b = new Buffer(Rate, 1f);
        var rng = new Rng(67);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] = rng.Next();
        LowPass(b.Samples, Rate, 260, 260);
        LowPass(b.Samples, Rate, 400, 400);
        var grit = new float[b.Samples.Length];
        for (int i = 0; i < grit.Length; i++) grit[i] = rng.Next();
        grit = BandPass(grit, Rate, 1800, 1800, 0.8f);
        for (int i = 0; i < b.Samples.Length; i++)
        {
            float phase = i / (float)b.Samples.Length;
            float beat = 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * 4 * phase - MathF.PI / 2); // 0.1 at the seam
            float seam = MathF.Min(1, MathF.Min(phase, 1 - phase) * 40); // the last and first 25 ms go to zero
            b.Samples[i] = (b.Samples[i] * 3 + grit[i] * 0.08f) * beat * seam;
        }
        return b;
    }

    /// <summary>Struck notes one after another (semitones above C4), bright and short.</summary>
    static Buffer Chime(int[] notes, float gap, float decay)
    {
        var b = new Buffer(Rate, decay * 6 + gap * notes.Length);
        for (int n = 0; n < notes.Length; n++) Bell(b, n * gap, Note(notes[n]), decay, 0.5f, 0.6f);
        return b;
    }

    /// <summary>A rising C major arpeggio with a shimmer of noise above it.</summary>
    static Buffer StarSparkle()
    {
        var b = new Buffer(Rate, 1.2f);
        int[] notes = { 24, 28, 31, 36 };
        for (int n = 0; n < notes.Length; n++) Bell(b, n * 0.07f, Note(notes[n]), 0.18f, 0.45f, 0.7f);
        var shimmer = new Buffer(Rate, 1.2f);
        Synth.Noise(shimmer, new Rng(79), 0.05f, 0.6f, new Envelope(0.08f, 0.05f, 0.12f), 0.25f);
        var s = BandPass(shimmer.Samples, Rate, 6000, 9000, 3);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += s[i];
        return b;
    }

    /// <summary>Going through a tube: a breathy sweep with a hollow resonance, up on the way out, down on the way in.</summary>
    static Buffer Tube(bool rising)
    {
        var b = new Buffer(Rate, 0.6f);
        Synth.Noise(b, new Rng(rising ? 83u : 89u), 0, 0.5f, new Envelope(0.12f, 0.05f, 0.09f), 1);
        var s = BandPass(b.Samples, Rate, rising ? 400 : 1600, rising ? 1600 : 400, 4);
        Array.Copy(s, b.Samples, s.Length);
        Tone(b, Wave.Sine, 0.02f, 0.45f, rising ? Note(7) : Note(19), rising ? Note(19) : Note(7), new Envelope(0.1f, 0.05f, 0.08f), 0.2f);
        return b;
    }

    /// <summary>The ball's loss: a soft puff, then three notes falling down the scale (A, G, E), muted as they go.</summary>
    static Buffer Death()
    {
        var b = new Buffer(Rate, 1.4f);
        var puff = new Buffer(Rate, 1.4f);
        Synth.Noise(puff, new Rng(97), 0, 0.3f, new Envelope(0.005f, 0, 0.06f), 0.6f);
        LowPass(puff.Samples, Rate, 2000, 300);
        int[] notes = { 9, 7, 4 };
        for (int n = 0; n < notes.Length; n++)
            Tone(b, Wave.Triangle, 0.05f + n * 0.16f, 0.9f, Note(notes[n]), Note(notes[n]) * 0.985f, new Envelope(0.008f, 0.04f, 0.12f + n * 0.08f), 0.45f);
        LowPass(b.Samples, Rate, 3000, 900);
        for (int i = 0; i < b.Samples.Length; i++) b.Samples[i] += puff.Samples[i];
        return b;
    }
}
