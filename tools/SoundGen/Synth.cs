namespace Flipway.SoundGen;

/// <summary>
/// The building blocks: a buffer of samples at one rate, oscillators and noise mixed into it through envelopes,
/// and filters run over it. Everything is deterministic: noise comes from a seeded generator.
/// </summary>
sealed class Buffer
{
    public readonly int Rate;
    public readonly float[] Samples;

    public Buffer(int rate, float seconds)
    {
        Rate = rate;
        Samples = new float[(int)MathF.Ceiling(rate * seconds)];
    }

    public float Seconds => Samples.Length / (float)Rate;
    public int Index(float seconds) => Math.Clamp((int)(seconds * Rate), 0, Samples.Length);
}

/// <summary>Amplitude over time: attack, hold, then an exponential fall with its time constant, all in seconds.</summary>
readonly record struct Envelope(float Attack, float Hold, float Decay)
{
    public float At(float t)
    {
        if (t < 0) return 0;
        if (t < Attack) return SmoothStep(t / Attack);
        t -= Attack;
        if (t < Hold) return 1;
        return MathF.Exp(-(t - Hold) / Decay);
    }

    static float SmoothStep(float x) => x * x * (3 - 2 * x);
}

enum Wave { Sine, Triangle, SoftSquare, Saw }

static class Synth
{
    public const float C4 = 261.63f;

    /// <summary>Frequency of the note semitones above C4.</summary>
    public static float Note(int semitones) => C4 * MathF.Pow(2, semitones / 12f);

    static float Shape(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(2 * MathF.PI * p),
            Wave.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
            // Rounded square: a few odd harmonics only, so it stays mellow.
            Wave.SoftSquare => MathF.Sin(2 * MathF.PI * p) + MathF.Sin(6 * MathF.PI * p) / 3 + MathF.Sin(10 * MathF.PI * p) / 5,
            _ => 2 * p - 1,
        };
    }

    /// <summary>Adds a tone starting at start seconds whose frequency glides from f0 to f1 over its envelope's life.</summary>
    public static void Tone(Buffer b, Wave wave, float start, float length, float f0, float f1, Envelope env, float gain, float vibrato = 0)
    {
        int from = b.Index(start), to = b.Index(start + length);
        int tail = Math.Max(1, Math.Min(b.Rate / 200, (to - from) / 2)); // the last 5 ms fade, so a cut tone never clicks
        double phase = 0;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)b.Rate;
            float k = length > 0 ? t / length : 0;
            float f = f0 * MathF.Pow(f1 / f0, k) * (1 + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t));
            phase += f / b.Rate;
            float end = MathF.Min(1, (to - 1 - i) / (float)tail);
            b.Samples[i] += Shape(wave, (float)phase) * env.At(t) * gain * end;
        }
    }

    /// <summary>A plucked or struck note: a few partials, each dying faster the higher it is.</summary>
    public static void Bell(Buffer b, float start, float freq, float decay, float gain, float brightness = 0.5f)
    {
        (float ratio, float amp)[] partials = { (1, 1), (2, 0.5f * brightness), (3, 0.25f * brightness), (4.2f, 0.12f * brightness) };
        foreach (var (ratio, amp) in partials)
            Tone(b, Wave.Sine, start, decay * 6 / ratio, freq * ratio, freq * ratio, new Envelope(0.004f, 0, decay / ratio), gain * amp);
    }

    /// <summary>Adds white noise through an envelope.</summary>
    public static void Noise(Buffer b, Rng rng, float start, float length, Envelope env, float gain)
    {
        int from = b.Index(start), to = b.Index(start + length);
        int tail = Math.Max(1, Math.Min(b.Rate / 200, (to - from) / 2));
        for (int i = from; i < to; i++)
            b.Samples[i] += rng.Next() * env.At((i - from) / (float)b.Rate) * gain * MathF.Min(1, (to - 1 - i) / (float)tail);
    }

    /// <summary>A one-pole low-pass over a range, its corner frequency moving from c0 to c1 (Hz).</summary>
    public static void LowPass(float[] s, int rate, float c0, float c1, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        float y = 0;
        for (int i = from; i < to; i++)
        {
            float k = to - from > 1 ? (i - from) / (float)(to - from - 1) : 0;
            float c = c0 * MathF.Pow(c1 / c0, k);
            float a = 1 - MathF.Exp(-2 * MathF.PI * c / rate);
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>A resonant band-pass (constant peak gain), its centre moving from c0 to c1 (Hz).</summary>
    public static float[] BandPass(float[] s, int rate, float c0, float c1, float q)
    {
        var output = new float[s.Length];
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float k = s.Length > 1 ? i / (float)(s.Length - 1) : 0;
            float c = c0 * MathF.Pow(c1 / c0, k);
            float w = 2 * MathF.PI * c / rate, alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
            float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
            float y = b0 * s[i] + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = s[i]; y2 = y1; y1 = y;
            output[i] = y;
        }
        return output;
    }

    /// <summary>A small feedback echo, for the music's sense of room.</summary>
    public static void Echo(float[] s, int rate, float delaySeconds, float feedback, float mix, bool wrap)
    {
        int d = (int)(delaySeconds * rate);
        var wet = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            int j = i - d;
            float back = j >= 0 ? wet[j] : wrap ? wet[j + s.Length] : 0;
            wet[i] = s[i] + back * feedback;
        }
        if (wrap) // a second pass carries the end's tail into the start, so the loop has no seam
            for (int i = 0; i < d && i < s.Length; i++) wet[i] = s[i] + wet[i - d + s.Length] * feedback;
        for (int i = 0; i < s.Length; i++) s[i] += (wet[i] - s[i]) * mix;
    }
}

/// <summary>A seeded xorshift generator giving noise in [-1, 1].</summary>
sealed class Rng(uint seed)
{
    uint state = seed == 0 ? 1 : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2 - 1;
    }
}
