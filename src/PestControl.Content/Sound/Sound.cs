namespace PestControl.Content;

/// <summary>Small buffer operations the sound effects are shaped with.</summary>
internal static class Sound
{
    public static float[] Normalised(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float s in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        if (loudest > 0f)
        {
            float scale = peak / loudest;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
        return samples;
    }

    /// <summary>A one-pole low-pass in place; <paramref name="smoothing"/> near 0 keeps only the low end.</summary>
    public static void LowPass(float[] samples, float smoothing)
    {
        float state = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            state += smoothing * (samples[i] - state);
            samples[i] = state;
        }
    }

    /// <summary>What a low-pass takes away: the hiss without the rumble.</summary>
    public static void HighPass(float[] samples, float smoothing)
    {
        float state = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            state += smoothing * (samples[i] - state);
            samples[i] -= state;
        }
    }

    public static float[] Noise(int count, int seed)
    {
        var random = new Random(seed);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        }
        return samples;
    }
}
