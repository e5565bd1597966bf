using PestControl.Engine;

namespace PestControl.Content;

/// <summary>A note of a tune by its MIDI number (0 rests) and its length in beats.</summary>
internal readonly record struct Beat(int Midi, float Beats);

/// <summary>
/// A loop of music being written into one buffer at a fixed tempo: every part is laid in by beats,
/// and notes that ring past the end wrap into the start, so the loop joins without a seam.
/// </summary>
internal sealed class Score
{
    private readonly Random noise;

    /// <summary>The tempo must divide the sample rate evenly, so every bar lands on a whole sample.</summary>
    public Score(int beatsPerMinute, int totalBeats, int seed, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate * 60 % beatsPerMinute != 0)
        {
            throw new ArgumentException($"{beatsPerMinute} beats a minute do not fall on whole samples at {sampleRate} Hz.", nameof(beatsPerMinute));
        }
        SampleRate = sampleRate;
        SamplesPerBeat = sampleRate * 60 / beatsPerMinute;
        Samples = new float[SamplesPerBeat * totalBeats];
        noise = new Random(seed);
    }

    public int SampleRate { get; }
    public int SamplesPerBeat { get; }
    public float[] Samples { get; }

    /// <summary>Lays a tune in from <paramref name="atBeat"/>; each note sounds for <paramref name="hold"/> of its length.</summary>
    public void Tune(float atBeat, Beat[] tune, Waveform wave, Envelope envelope, float volume, int transpose = 0, float hold = 1f)
    {
        float beat = atBeat;
        foreach (var step in tune)
        {
            if (step.Midi > 0)
            {
                Note(beat, step.Beats * hold, step.Midi + transpose, wave, envelope, volume);
            }
            beat += step.Beats;
        }
    }

    public void Note(float atBeat, float beats, int midi, Waveform wave, Envelope envelope, float volume, float endMidi = 0f)
    {
        float end = endMidi > 0f ? Synth.NoteFrequency((int)endMidi) : 0f;
        Synth.AddNote(Samples, Start(atBeat), Length(beats), wave, Synth.NoteFrequency(midi), envelope, volume, noise, SampleRate, end);
    }

    /// <summary>A drum hit: a tone swept between two pitches, or noise when <paramref name="wave"/> is noise.</summary>
    public void Hit(float atBeat, float seconds, Waveform wave, float from, float to, Envelope envelope, float volume) =>
        Synth.AddNote(Samples, Start(atBeat), (int)(seconds * SampleRate), wave, from, envelope, volume, noise, SampleRate, to);

    /// <summary>Scales the loop so its loudest sample reaches <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f) => new(name, Sound.Normalised(Samples, peak), SampleRate);

    private int Start(float beat) => (int)MathF.Round(beat * SamplesPerBeat);

    private int Length(float beats) => (int)MathF.Round(beats * SamplesPerBeat);
}
