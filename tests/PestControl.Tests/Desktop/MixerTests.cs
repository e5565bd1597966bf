/*
 * Checks how Mixer turns the world's playing AudioSources into samples, and how the output behind
 * it behaves. A test places players in a SceneFixture, then alternates Render, which moves the
 * mixer's voices on by one buffer, with Frames or Seconds, which move the game clock and the
 * players. Those two clocks are independent, and several tests let them part on purpose to see
 * whether a voice follows its player. Clips with known sample values let the expected output be
 * worked out by hand. The last tests cover opening an output without a device and the limiter for
 * loud samples.
 */
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Tests.Animation;

namespace PestControl.Tests.Desktop;

public sealed class MixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts a millisecond, so a buffer's length is also its
    /// time in ms.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>A clip whose every sample tells where in it the mixer read: sample i is i / length.</summary>
    private static AudioClip Ramp(string name, int length)
    {
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            samples[i] = (float)i / length;
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>
    /// The player is set up but not started; the test calls Play itself.
    /// </summary>
    private static AudioSource Player(SceneFixture f, AudioClip clip, AudioGroup group = AudioGroup.Effects, bool loop = false)
    {
        var source = f.Add(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Group = group;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_muted_player_is_silent_and_picks_up_at_its_own_position_when_unmuted()
    {
        var f = new SceneFixture();
        var music = Player(f, Ramp("music", 4 * Rate), AudioGroup.Music, loop: true);
        music.Play();
        var mixer = new Mixer(Rate);
        var buffer = new float[50];
        for (int i = 0; i < 30; i++)
        {
            mixer.Render(f.World, buffer);
            f.Frames(3);
        }
        music.Mute = true;
        // The first buffer fades the music out; after it nothing is heard.
        mixer.Render(f.World, buffer);
        f.Frames(3);
        for (int i = 0; i < 39; i++)
        {
            mixer.Render(f.World, buffer);
            f.Frames(3);
            Assert.All(buffer, s => Assert.Equal(0f, s));
        }
        // The first buffer after unmuting is left unchecked and the second is measured, since a
        // sample must be at full level for its value to tell the position. At 3.55 s into the 4 s
        // ramp it is 0.8875, and times 4 that is 3.55 again.
        music.Mute = false;
        mixer.Render(f.World, buffer);
        f.Frames(3);
        mixer.Render(f.World, buffer);
        // 71 buffers of 50 ms and as many steps of 3 frames: the mix and the player both stand 3.55 s in.
        Assert.InRange(music.Time, 3.54f, 3.56f);
        Assert.InRange(buffer[0] * 4f, 3.54f, 3.56f);
    }

    [Fact]
    public void A_voice_that_drifts_from_its_player_is_put_back_on_it()
    {
        var f = new SceneFixture();
        var music = Player(f, Ramp("music", 10 * Rate), AudioGroup.Music);
        music.Play();
        var mixer = new Mixer(Rate);
        var buffer = new float[100];
        mixer.Render(f.World, buffer);
        // The game ran on two seconds while the device asked for nothing (a long load).
        f.Seconds(2f);
        mixer.Render(f.World, buffer);
        // A voice that merely carried on would read 0.1 s here, the end of the first buffer,
        // instead of the player's 2 s.
        Assert.InRange(buffer[0] * 10f, 1.95f, 2.05f);
    }

    [Fact]
    public void A_device_clock_that_runs_fast_is_followed_without_a_jump()
    {
        const int rate = 10_000;
        var f = new SceneFixture();
        // Sample values here are seconds into the clip, so they go far above 1 and the mixer must
        // pass them unclipped. The 250 s outlast the 200 s that are played.
        var samples = new float[250 * rate];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)i / rate;
        }
        var music = f.Add("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("music", samples, rate);
        music.Play();
        var mixer = new Mixer(rate);
        // 501 samples for every 50 ms of game time: the device runs 0.2 % fast.
        var buffer = new float[501];
        float last = -1f;
        // One extra sample per round adds up to 4000 samples, or 0.4 s, over the run. The voice
        // has to absorb that lead without a buffer starting at or before the point where the last
        // one ended.
        for (int i = 0; i < 4000; i++)
        {
            mixer.Render(f.World, buffer);
            f.Frames(3);
            Assert.True(buffer[0] > last, $"the music jumped back at {music.Time} s");
            Assert.InRange(buffer[^1], music.Time - Mixer.DriftSeconds, music.Time + Mixer.DriftSeconds + 0.1f);
            last = buffer[^1];
        }
        Assert.InRange(music.Time, 199f, 201f);
    }

    [Fact]
    public void The_mix_volumes_scale_music_and_effects_on_top_of_each_players_volume()
    {
        var f = new SceneFixture();
        var one = new AudioClip("one", Enumerable.Repeat(1f, Rate).ToArray(), Rate);
        var music = Player(f, one, AudioGroup.Music);
        var click = f.Add("click").AddComponent<AudioSource>();
        music.Volume = 0.5f;
        music.Play();
        var mix = AudioMix.Of(f.World);
        mix.MusicVolume = 0.4f;
        // A volume above 1 is cut to 1, and NaN is ignored, leaving the former value.
        mix.EffectsVolume = 2f;
        Assert.Equal(1f, mix.EffectsVolume);
        mix.EffectsVolume = float.NaN;
        Assert.Equal(1f, mix.EffectsVolume);
        var mixer = new Mixer(Rate);
        var buffer = new float[10];
        mixer.Render(f.World, buffer);
        // Player volume 0.5 times music volume 0.4 gives 0.2, from the first sample on.
        Assert.All(buffer, s => Assert.Equal(0.2f, s, 4));

        click.PlayOneShot(one, 0.5f);
        // The effects volume is changed after the click was started and still applies, as it is
        // read when rendering: 0.5 × 0.5 = 0.25, added to the music's 0.2. The click was given no
        // group and counts as an effect.
        mix.EffectsVolume = 0.5f;
        mixer.Render(f.World, buffer);
        Assert.All(buffer, s => Assert.Equal(0.2f + 0.25f, s, 4));
    }

    [Fact]
    public void A_restart_reads_from_the_beginning_and_a_clip_that_ended_falls_silent()
    {
        var f = new SceneFixture();
        var zap = Player(f, Ramp("zap", 200));
        zap.Play();
        var mixer = new Mixer(Rate);
        var buffer = new float[150];
        mixer.Render(f.World, buffer);
        mixer.Render(f.World, buffer);
        // The second buffer starts at sample 150 of 200, so it opens with 0.75 and is past the
        // clip's end at index 60. The game clock stands still meanwhile, and the voice's lead of
        // 0.15 s over its player is not corrected.
        Assert.Equal(0.75f, buffer[0], 4);
        Assert.Equal(0f, buffer[60]);
        Assert.Equal(0, mixer.ActiveVoices);

        zap.Play();
        mixer.Render(f.World, buffer);
        Assert.Equal(0f, buffer[0]);
        Assert.Equal(0.5f, buffer[100], 4);
    }

    [Fact]
    public void A_loop_reads_round_its_end_and_a_stopped_player_frees_its_voice()
    {
        var f = new SceneFixture();
        var hiss = Player(f, Ramp("hiss", 100), loop: true);
        hiss.Play();
        var mixer = new Mixer(Rate);
        var buffer = new float[150];
        mixer.Render(f.World, buffer);
        Assert.Equal(0.5f, buffer[50], 4);
        // Index 120 is 20 samples into the second round of the 100-sample clip, hence 0.2.
        Assert.Equal(0.2f, buffer[120], 4);
        Assert.Equal(1, mixer.ActiveVoices);
        hiss.Stop();
        mixer.Render(f.World, buffer);
        // Stopping cuts the sound at once, without a fade: the loop would have gone on with 0.5 at
        // index 0.
        Assert.All(buffer, s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void With_effects_off_no_click_tool_or_complete_sound_reaches_the_mix()
    {
        GameStatics.Reset();
        var f = new SceneFixture();
        var sound = SoundSetup.Build(f.World.Scenes.ActiveScene!);
        f.Frames(1);
        sound.ToggleMusic();
        sound.ToggleSFX();
        var mixer = new Mixer(DeviceAudioOutput.SampleRate);
        var buffer = new float[DeviceAudioOutput.BufferFrames];
        mixer.Render(f.World, buffer);
        sound.PlayBtnClickSound();
        sound.PlaySpraySound();
        mixer.Render(f.World, buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        f.Seconds(0.2f);
        sound.PlayGameCompleteSound();
        sound.PlayVaccumeSound();
        mixer.Render(f.World, buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        // Switched-off sounds are muted, not withheld: their voices run on in silence, so
        // switching effects back on can make them heard midway.
        Assert.Equal(3, mixer.ActiveVoices);

        sound.ToggleSFX();
        mixer.Render(f.World, buffer);
        // Rendered twice because the check looks at the second buffer, after the change from muted
        // to audible has had one buffer to take effect.
        mixer.Render(f.World, buffer);
        Assert.Contains(buffer, s => MathF.Abs(s) > 0.05f);
    }

    [Fact]
    public void Without_a_device_the_output_is_silent_and_says_so_once()
    {
        var log = new Log();
        // A factory that returns null and one that throws must both end in the silent output. Each
        // call logs one warning, and the second carries the exception's text.
        Assert.Equal("silent", AudioOutput.Open(log, static () => null).Kind);
        Assert.Equal("silent", AudioOutput.Open(log, static () => throw new DllNotFoundException("libasound")).Kind);
        var lines = log.Recent().Where(l => l.Message.Contains("plays on silently", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Contains("libasound", lines[1].Message, StringComparison.Ordinal);
    }
}

public sealed class SoftLimitTests
{
    /// <summary>
    /// The values lie on both sides of the knee at 0.75: 0.5 and 0.75 must come back exactly, while
    /// 0.9, 1.6 and 40 must be reduced.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    [InlineData(1.6f)]
    [InlineData(40f)]
    public void Quiet_samples_pass_and_loud_ones_bend_below_full_scale_on_both_sides(float sample)
    {
        float limited = DeviceAudioOutput.Limit(sample);
        Assert.Equal(-limited, DeviceAudioOutput.Limit(-sample));
        if (sample <= 0.75f)
        {
            Assert.Equal(sample, limited);
            return;
        }
        Assert.InRange(limited, 0.75f, 1f);
        Assert.True(limited < sample);
        // A louder input must not come out quieter. Equality is allowed because far above full
        // scale, as at 40 and 44, the results may round to the same float.
        Assert.True(DeviceAudioOutput.Limit(sample * 1.1f) >= limited);
    }
}
