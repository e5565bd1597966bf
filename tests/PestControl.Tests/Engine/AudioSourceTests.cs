/*
 * Checks how an AudioSource keeps time, without any sound device: a SceneFixture advances the
 * world by a number of seconds, and the tests read the source's state and the world's
 * AudioRegistry. The clip set on a source and its one-shots are followed separately. The last test
 * covers Synth, which makes the clips the other tests play.
 */
using PestControl.Engine;
using PestControl.Tests.Animation;

namespace PestControl.Tests.Engine;

public class AudioSourceTests
{
    private static AudioClip Clip(float seconds) => Synth.Tone("beep", Waveform.Sine, 440f, seconds, Envelope.Pluck);

    private static AudioSource Source(SceneFixture f) => f.Add("player").AddComponent<AudioSource>();

    [Fact]
    public void Playing_ends_after_the_clip_length_in_real_time()
    {
        var f = new SceneFixture();
        var source = Source(f);
        source.Clip = Clip(0.5f);
        f.World.Clock.TimeScale = 0f; // a paused game does not hold the sound
        source.Play();
        Assert.Contains(source, AudioRegistry.Of(f.World).Sounding);
        f.Seconds(0.45f);
        Assert.True(source.IsPlaying);
        // The range allows for the clock moving in whole frames.
        Assert.InRange(source.Time, 0.43f, 0.47f);
        // 0.45 and 0.1 seconds together pass the clip's 0.5, so the source stops by itself and
        // leaves the registry.
        f.Seconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioRegistry.Of(f.World).Sounding);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_play_restarts_it()
    {
        var f = new SceneFixture();
        var source = Source(f);
        source.Clip = Clip(0.3f);
        source.Loop = true;
        source.Play();
        f.Seconds(1f);
        Assert.True(source.IsPlaying);
        // After 1 second a clip of 0.3 has gone round three times and stands at 1 - 0.9 = 0.1.
        Assert.InRange(source.Time, 0.05f, 0.15f);

        int plays = source.PlayCount;
        source.Play();
        // Play on a source that is already playing goes back to the start and counts as a new
        // play, which PlayCount makes visible.
        Assert.Equal(0f, source.Time);
        Assert.Equal(plays + 1, source.PlayCount);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping()
    {
        var f = new SceneFixture();
        var source = Source(f);
        source.Clip = Clip(2f);
        source.Volume = 0.6f;
        source.Play();
        f.Seconds(0.5f);
        source.Mute = true;
        // Mute acts on EffectiveVolume and leaves Volume alone, so 0.6 is back after unmuting.
        Assert.Equal(0f, source.EffectiveVolume);
        f.Seconds(0.5f);
        source.Mute = false;
        Assert.True(source.IsPlaying);
        // Time went on while muted: 0.5 before and 0.5 during the mute make 1.
        Assert.InRange(source.Time, 0.98f, 1.02f);
        Assert.Equal(0.6f, source.EffectiveVolume);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_a_hidden_source_falls_silent()
    {
        var f = new SceneFixture();
        var source = Source(f);
        source.PlayOneShot(Clip(0.2f));
        source.PlayOneShot(Clip(0.6f));
        // IsPlaying speaks for the clip alone; one-shots show in OneShots and in the registry.
        Assert.False(source.IsPlaying);
        f.Seconds(0.3f);
        // At 0.3 seconds the shot of 0.2 is over and the one of 0.6 still sounds.
        Assert.Equal(1, source.OneShots.Length);
        Assert.Contains(source, AudioRegistry.Of(f.World).Sounding);

        source.Clip = Clip(5f);
        source.Play();
        // Hiding the object stops the clip and drops the remaining one-shot together.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShots.Length);
        source.Play(); // ignored while hidden
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Synth_makes_clips_of_the_asked_length_within_range()
    {
        // The notes last 0.25 + 0.25 + 0.5 = 1 second, and a frequency of 0 is a rest.
        var melody = Synth.Melody("jingle", new[] { new Note(Synth.NoteFrequency(72), 0.25f), new Note(0f, 0.25f), new Note(Synth.NoteFrequency(76), 0.5f) }, Waveform.Square, Envelope.Pad);
        Assert.Equal(1f, melody.Length, 2);
        // Note 72 is the C above middle C in MIDI numbering, about 523.25 Hz.
        Assert.InRange(Synth.NoteFrequency(72), 523.2f, 523.3f);
        Assert.All(melody.Samples, s => Assert.InRange(s, -1f, 1f));
        // 0.375 seconds is the middle of the rest, which runs from 0.25 to 0.5.
        Assert.Equal(0f, melody.Samples[(int)(0.375f * melody.SampleRate)]); // the rest is silent

        foreach (Waveform wave in Enum.GetValues<Waveform>())
        {
            var clip = Synth.Tone("t", wave, 300f, 0.2f, Envelope.Pluck, volume: 0.8f, endFrequency: 600f);
            Assert.Equal(0.2f, clip.Length, 3);
            // Rules out a waveform that yields silence, which the range check below would accept.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.1f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -0.8f, 0.8f));
        }
        // A sample rate of 0 is refused on construction, since a clip's length could not be worked
        // out from it.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[1], 0));
    }
}
