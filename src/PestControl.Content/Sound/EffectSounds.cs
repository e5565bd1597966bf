using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The sound effects. The spray and the vacuum loop while their button is held, so both are steady
/// sounds whose every wobble fits the clip a whole number of times.
/// </summary>
internal static class EffectSounds
{
    private const int Rate = Synth.DefaultSampleRate;

    public static AudioClip Click()
    {
        var samples = new float[(int)(0.07f * Rate)];
        var noise = new Random(3);
        Synth.AddNote(samples, 0, samples.Length, Waveform.Sine, 1800f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.6f, noise, Rate, 900f);
        Synth.AddNote(samples, 0, (int)(0.012f * Rate), Waveform.Noise, 1f, new Envelope(0f, 0.01f, 0f, 0.002f), 0.25f, noise, Rate);
        return new AudioClip("btnClickSound", Sound.Normalised(samples, 0.7f), Rate);
    }

    /// <summary>A steady hiss of high noise, 1.2 s.</summary>
    public static AudioClip Spray()
    {
        var samples = Sound.Noise((int)(1.2f * Rate), seed: 5);
        Sound.HighPass(samples, 0.3f);
        return new AudioClip("spraySound", Sound.Normalised(samples, 0.45f), Rate);
    }

    /// <summary>Rushing air over a motor's hum, pulsing four times a second, 1 s.</summary>
    public static AudioClip Vacuum()
    {
        int count = Rate;
        var samples = Sound.Noise(count, seed: 7);
        Sound.LowPass(samples, 0.06f);
        Sound.Normalised(samples, 0.6f);
        var noise = new Random(9);
        var steady = new Envelope(0f, 0f, 1f, 0f);
        Synth.AddNote(samples, 0, count, Waveform.Saw, 120f, steady, 0.12f, noise, Rate);
        Synth.AddNote(samples, 0, count, Waveform.Sine, 240f, steady, 0.1f, noise, Rate);
        for (int i = 0; i < count; i++)
        {
            samples[i] *= 1f + 0.2f * MathF.Sin(MathF.Tau * 4f * i / count);
        }
        return new AudioClip("vaccumeSound", Sound.Normalised(samples, 0.55f), Rate);
    }

    /// <summary>An electric crackle with a falling buzz, 0.35 s.</summary>
    public static AudioClip Racket()
    {
        var samples = new float[(int)(0.35f * Rate)];
        var noise = new Random(13);
        var fade = new Envelope(0.002f, 0.05f, 0.6f, 0.2f);
        Synth.AddNote(samples, 0, samples.Length, Waveform.Square, 95f, fade, 0.25f, noise, Rate, 55f);
        Synth.AddNote(samples, 0, samples.Length, Waveform.Saw, 2400f, fade, 0.12f, noise, Rate, 900f);
        var crackle = Sound.Noise(samples.Length, seed: 17);
        Sound.HighPass(crackle, 0.4f);
        for (int i = 0; i < samples.Length; i++)
        {
            // The crackle comes in bursts, as sparks do.
            bool spark = (i / (Rate / 60)) % 3 != 1;
            float t = (float)i / samples.Length;
            samples[i] += spark ? crackle[i] * 0.5f * (1f - t) : 0f;
        }
        return new AudioClip("racketSound", Sound.Normalised(samples, 0.75f), Rate);
    }

    /// <summary>A rising arpeggio into a held major chord, 1.6 s.</summary>
    public static AudioClip LevelComplete()
    {
        var score = new Score(150, 4, seed: 19);
        var bell = new Envelope(0.005f, 0.15f, 0.5f, 0.25f);
        int[] arpeggio = { 72, 76, 79 };
        for (int i = 0; i < arpeggio.Length; i++)
        {
            score.Note(i * 0.5f, 0.5f, arpeggio[i], Waveform.Triangle, bell, 0.4f);
            score.Note(i * 0.5f, 0.5f, arpeggio[i] + 12, Waveform.Sine, bell, 0.1f);
        }
        foreach (int midi in new[] { 72, 76, 79, 84 })
        {
            score.Note(1.5f, 2.3f, midi, Waveform.Triangle, bell, 0.25f);
        }
        score.Note(1.5f, 2.3f, 48, Waveform.Sine, bell, 0.35f);
        // The last beat is left for the chord to fade; the jingle does not loop, so nothing wraps.
        return score.ToClip("gameCompleteSound", 0.8f);
    }
}
