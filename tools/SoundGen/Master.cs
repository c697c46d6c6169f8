namespace Flipway.SoundGen;

/// <summary>
/// The finishing steps every clip gets: loudness set to a target, peaks kept under the ceiling, and the ends
/// faded so a clip starts and stops at silence without a click.
/// </summary>
static class Master
{
    const float Ceiling = 0.89f; // -1 dBFS

    /// <summary>The loudest short stretch (50 ms) of the clip, as RMS: what the ear takes for its loudness.</summary>
    public static float LoudestRms(float[] s, int rate)
    {
        int window = Math.Max(1, rate / 20);
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            if (i >= window) sum -= s[i - window] * s[i - window];
            if (i >= window - 1 || i == s.Length - 1) best = Math.Max(best, sum / Math.Min(window, i + 1));
        }
        return (float)Math.Sqrt(Math.Max(best, 0));
    }

    public static float Rms(float[] s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>Scales to the target (dBFS) by the measure given, never letting a peak pass the ceiling.</summary>
    public static void Normalise(float[] s, float measured, float targetDb)
    {
        if (measured <= 0) return;
        float gain = MathF.Pow(10, targetDb / 20) / measured;
        float peak = 0;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak * gain > Ceiling) gain = Ceiling / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>Raised-cosine fades at both ends (seconds), the outermost samples exactly zero.</summary>
    public static void FadeEnds(float[] s, int rate, float fadeIn, float fadeOut)
    {
        int a = Math.Min(s.Length, Math.Max(1, (int)(fadeIn * rate)));
        int b = Math.Min(s.Length, Math.Max(1, (int)(fadeOut * rate)));
        for (int i = 0; i < a; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
    }

    /// <summary>A one-shot: its tail trimmed where it fell 60 dB under its peak, then normalised and faded.</summary>
    public static float[] OneShot(Buffer b, float targetDb)
    {
        var s = b.Samples;
        float peak = 0;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        int end = s.Length;
        while (end > 1 && MathF.Abs(s[end - 1]) < peak * 0.001f) end--;
        end = Math.Min(s.Length, end + b.Rate / 100);
        var trimmed = s[..end];
        Normalise(trimmed, LoudestRms(trimmed, b.Rate), targetDb);
        FadeEnds(trimmed, b.Rate, 0.002f, 0.015f);
        return trimmed;
    }
}
