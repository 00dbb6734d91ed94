/*
 * Turns a recipe into a finished sample buffer by pure arithmetic, with no state kept between
 * calls. Render adds each tone and noise layer into one shared array, so layers mix by summing and
 * may overshoot 1 along the way. The ending is then treated, by a cross-fade for loops or a fade
 * to zero otherwise. Levelling comes last because it needs the peak of the final mix.
 */
namespace Brimble.Desktop;

/// <summary>Renders a recipe into mono samples in [-1, 1].</summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;
    private const float Attack = 0.003f;
    private const float Release = 0.02f;

    public static float[] Render(ClipRecipe recipe, int seed = 17)
    {
        int count = (int)(recipe.Duration * SampleRate);
        var samples = new float[count];
        foreach (var tone in recipe.Tones)
            AddTone(samples, tone);
        // One seeded generator runs through the noise layers in turn: the same recipe renders
        // identically each time, but reordering layers changes the result.
        var random = new Random(seed);
        foreach (var noise in recipe.Noises)
            AddNoise(samples, noise, random);
        if (recipe.Loop)
            samples = CloseLoop(samples);
        else
            FadeOut(samples);
        Normalise(samples);
        return samples;
    }

    private static void AddTone(float[] samples, ToneLayer tone)
    {
        int start = (int)(tone.Start * SampleRate);
        double phase = 0;
        float length = samples.Length / (float)SampleRate - tone.Start;
        for (int i = start; i < samples.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float glide = length > 0f ? Math.Clamp(t / length, 0f, 1f) : 0f;
            double hz = tone.FromHz + (tone.ToHz - tone.FromHz) * glide;
            // Phase counts cycles and is summed per sample, so the wave stays continuous while the
            // pitch glides.
            phase += hz / SampleRate;
            float envelope = Envelope(t, tone.Decay);
            samples[i] += tone.Amplitude * envelope * Wave(tone.Wave, phase);
        }
    }

    private static void AddNoise(float[] samples, NoiseLayer noise, Random random)
    {
        int start = (int)(noise.Start * SampleRate);
        float filtered = 0f;
        for (int i = start; i < samples.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            filtered = filtered * noise.Smoothing + white * (1f - noise.Smoothing);
            // Smoothing averages the noise toward zero, so heavily smoothed layers are boosted to
            // stay audible.
            samples[i] += noise.Amplitude * Envelope(t, noise.Decay) * filtered * (noise.Smoothing > 0.5f ? 4f : 1f);
        }
    }

    private static float Envelope(float t, float decay)
    {
        float attack = MathF.Min(1f, t / Attack);
        // A decay of 0 skips the attack too, holding a steady level that can loop, and avoids
        // dividing by zero.
        return decay <= 0f ? 1f : attack * MathF.Exp(-t / decay);
    }

    private static float Wave(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Soft => (float)(Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.8f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => 0f,
        };
    }

    /// <summary>Cross-fades the tail into the head, so the last sample leads smoothly into the first.</summary>
    private static float[] CloseLoop(float[] samples)
    {
        // A one-second loop gives fade 4410 and tail 39690, so it comes out 0.9 s long. Sample 0
        // becomes old sample 39690, the natural successor of the last one kept.
        int fade = Math.Min(samples.Length / 4, (int)(0.1f * SampleRate));
        int tail = samples.Length - fade;
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            samples[i] = samples[i] * w + samples[tail + i] * (1f - w);
        }
        Array.Resize(ref samples, tail);
        return samples;
    }

    private static void FadeOut(float[] samples)
    {
        int fade = Math.Min(samples.Length, (int)(Release * SampleRate));
        for (int i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= (float)i / fade;
    }

    private static void Normalise(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // Only loud mixes are scaled, so quiet clips keep their level; a peak of 1.2 gives a gain
        // of 0.75.
        if (peak <= 0.9f)
            return;
        float gain = 0.9f / peak;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
