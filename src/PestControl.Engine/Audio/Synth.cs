namespace PestControl.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>Attack, decay and release in seconds; sustain as a level in 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.005f, 0.08f, 0.4f, 0.1f);
    public static readonly Envelope Pad = new(0.05f, 0.1f, 0.8f, 0.2f);

    /// <summary>Level at a time into a note of the given length; the release ends with the note.</summary>
    public float LevelAt(float t, float noteLength)
    {
        float releaseStart = MathF.Max(0f, noteLength - Release);
        float level;
        if (Attack > 0f && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }
        if (Release > 0f && t > releaseStart)
        {
            level *= MathF.Max(0f, (noteLength - t) / Release);
        }
        return MathUtil.Clamp01(level);
    }
}

/// <summary>A note of a melody: a frequency in hertz (0 rests) held for some seconds.</summary>
public readonly record struct Note(float Frequency, float Seconds);

/// <summary>Makes the game's sounds as PCM at start-up, so no sound files are needed.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>One tone; <paramref name="endFrequency"/> sweeps the pitch linearly (0 keeps it).</summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, Envelope envelope,
        float volume = 0.5f, float endFrequency = 0f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        var noise = new Random(seed);
        Render(samples, 0, samples.Length, wave, frequency, endFrequency > 0f ? endFrequency : frequency, envelope, volume, noise, sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Notes one after another, each shaped by the envelope; for jingles and loops of music.</summary>
    public static AudioClip Melody(string name, IReadOnlyList<Note> notes, Waveform wave, Envelope envelope,
        float volume = 0.4f, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(notes);
        int total = 0;
        for (int i = 0; i < notes.Count; i++)
        {
            total += SampleCount(notes[i].Seconds, sampleRate);
        }
        var samples = new float[total];
        var noise = new Random(1);
        int start = 0;
        for (int i = 0; i < notes.Count; i++)
        {
            int length = SampleCount(notes[i].Seconds, sampleRate);
            if (notes[i].Frequency > 0f)
            {
                Render(samples, start, length, wave, notes[i].Frequency, notes[i].Frequency, envelope, volume, noise, sampleRate);
            }
            start += length;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static int SampleCount(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Ceiling(seconds * sampleRate) : 0;

    /// <summary>
    /// Adds a note of <paramref name="length"/> samples into <paramref name="target"/> from
    /// <paramref name="start"/>; what runs past the end wraps to the beginning, so the tail of a
    /// loop's last note rings on into its first bar.
    /// </summary>
    public static void AddNote(float[] target, int start, int length, Waveform wave, float frequency, Envelope envelope,
        float volume, Random noise, int sampleRate = DefaultSampleRate, float endFrequency = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(noise);
        if (target.Length == 0 || length <= 0 || !(frequency >= 0f))
        {
            return;
        }
        start = (start % target.Length + target.Length) % target.Length;
        Render(target, start, length, wave, frequency, endFrequency > 0f ? endFrequency : frequency, envelope, volume, noise, sampleRate);
    }

    private static void Render(float[] samples, int start, int length, Waveform wave, float from, float to,
        Envelope envelope, float volume, Random noise, int sampleRate)
    {
        float seconds = (float)length / sampleRate;
        float gain = MathUtil.Clamp01(volume);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / sampleRate;
            float frequency = length > 1 ? from + (to - from) * i / (length - 1) : from;
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float value = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => (float)(noise.NextDouble() * 2.0 - 1.0),
            };
            samples[(start + i) % samples.Length] += value * gain * envelope.LevelAt(t, seconds);
        }
    }
}
