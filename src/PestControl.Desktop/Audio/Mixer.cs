using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>
/// Mixes what the world's sources play into mono samples for the audio device. Each clip or one-shot
/// that sounds gets a voice with its own read position, started from the source's position and kept
/// near it: the device's clock and the game's drift apart slowly, and a voice that drifts is eased
/// back by reading a touch faster or slower, or put back at once when far off. So a source muted for
/// a while, or a loop that went round, is heard where the game says it is. Fixed arrays only: nothing is allocated per call.
/// </summary>
internal sealed class Mixer
{
    public const int MaxVoices = 32;

    /// <summary>How far a voice may run from its source before it is eased back (the device's queue keeps it ahead).</summary>
    public const float DriftSeconds = 0.15f;

    /// <summary>Further apart than this (a long load, a slow fixed-step window) the voice jumps back onto its source.</summary>
    public const float JumpSeconds = 1f;

    /// <summary>How much faster or slower a drifting voice reads while it is eased back: too little to hear.</summary>
    public const double Nudge = 0.005;

    private readonly Voice[] voices = new Voice[MaxVoices];

    public Mixer(int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The mix needs a positive sample rate.");
        }
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Voices sounding after the last call, for tests and the state dump.</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>Fills <paramref name="output"/> with the next stretch of the world's sound.</summary>
    public void Render(World world, Span<float> output)
    {
        output.Clear();
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i].Seen = false;
        }
        var mix = AudioMix.Of(world);
        var sounding = AudioRegistry.Of(world).Sounding;
        for (int s = 0; s < sounding.Count; s++)
        {
            var source = sounding[s];
            if (source.IsDestroyed || !source.IsActiveAndEnabled)
            {
                continue;
            }
            float gain = source.EffectiveVolume * mix.VolumeOf(source.Group);
            if (source.IsPlaying && source.Clip is { } clip)
            {
                Play(output, source, clip, source.PlayCount, oneShot: false, source.Time, source.Loop, gain);
            }
            var shots = source.OneShots;
            for (int o = 0; o < shots.Length; o++)
            {
                var shot = shots[o];
                Play(output, source, shot.Clip, shot.Id, oneShot: true, shot.Time, loop: false, gain * shot.Volume);
            }
        }
        int active = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Seen)
            {
                voices[i] = default;
            }
            else if (!voices[i].Ended)
            {
                active++;
            }
        }
        ActiveVoices = active;
    }

    private void Play(Span<float> output, AudioSource source, AudioClip clip, int key, bool oneShot, float time, bool loop, float gain)
    {
        int slot = Find(source, clip, key, oneShot);
        if (slot < 0)
        {
            slot = Free();
            if (slot < 0)
            {
                return;
            }
            voices[slot] = new Voice
            {
                Source = source,
                Clip = clip,
                Key = key,
                OneShot = oneShot,
                Cursor = time * clip.SampleRate,
                Gain = gain,
            };
        }
        ref var voice = ref voices[slot];
        voice.Seen = true;
        if (voice.Ended || clip.Samples.Length == 0)
        {
            return;
        }
        KeepNear(ref voice, time * clip.SampleRate, loop);
        voice.Ended = !Mix(output, ref voice, gain, loop);
    }

    /// <summary>Eases the voice back towards its source's position, or puts it there when far off.</summary>
    private static void KeepNear(ref Voice voice, double expected, bool loop)
    {
        int length = voice.Clip!.Samples.Length;
        double drift = voice.Cursor - expected;
        if (loop)
        {
            drift = ((drift % length) + length) % length;
            if (drift > length / 2.0)
            {
                drift -= length;
            }
        }
        double rate = voice.Clip.SampleRate;
        voice.Speed = 1.0;
        if (Math.Abs(drift) > JumpSeconds * rate)
        {
            voice.Cursor = expected;
        }
        else if (drift > DriftSeconds * rate)
        {
            voice.Speed = 1.0 - Nudge;
        }
        else if (drift < -DriftSeconds * rate)
        {
            voice.Speed = 1.0 + Nudge;
        }
    }

    /// <summary>Adds the voice into the output, easing its loudness towards <paramref name="gain"/>; false once the clip has ended.</summary>
    private bool Mix(Span<float> output, ref Voice voice, float gain, bool loop)
    {
        var samples = voice.Clip!.Samples;
        int length = samples.Length;
        double step = voice.Speed * voice.Clip.SampleRate / SampleRate;
        float from = voice.Gain;
        voice.Gain = gain;
        if (from == 0f && gain == 0f)
        {
            // Silent (muted) voices still run on, so they are heard from the right place later.
            voice.Cursor += step * output.Length;
            return Wrap(ref voice, length, loop);
        }
        float slope = (gain - from) / output.Length;
        double cursor = voice.Cursor;
        for (int i = 0; i < output.Length; i++)
        {
            if (cursor >= length)
            {
                if (!loop)
                {
                    voice.Cursor = cursor;
                    return false;
                }
                cursor -= length;
            }
            int index = (int)cursor;
            float frac = (float)(cursor - index);
            float a = samples[index];
            float b = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
            output[i] += (a + (b - a) * frac) * (from + slope * i);
            cursor += step;
        }
        voice.Cursor = cursor;
        return Wrap(ref voice, length, loop);
    }

    private static bool Wrap(ref Voice voice, int length, bool loop)
    {
        if (voice.Cursor < length)
        {
            return true;
        }
        if (!loop)
        {
            return false;
        }
        voice.Cursor %= length;
        return true;
    }

    private int Find(AudioSource source, AudioClip clip, int key, bool oneShot)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source == source && v.Clip == clip && v.Key == key && v.OneShot == oneShot)
            {
                return i;
            }
        }
        return -1;
    }

    private int Free()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Source is null)
            {
                return i;
            }
        }
        return -1;
    }

    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public int Key;
        public bool OneShot;
        public double Cursor;
        public double Speed;
        public float Gain;
        public bool Seen;
        public bool Ended;
    }
}
