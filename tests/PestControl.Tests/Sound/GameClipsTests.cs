using PestControl.Content;
using PestControl.Engine;

namespace PestControl.Tests.Sound;

public sealed class GameClipsTests
{
    private static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    /// <summary>How many times the sound crosses zero going up, a rough measure of its pitch and its notes.</summary>
    private static float RisesPerSecond(AudioClip clip, float from, float seconds)
    {
        int start = (int)(from * clip.SampleRate);
        int end = Math.Min(clip.Samples.Length, start + (int)(seconds * clip.SampleRate));
        int rises = 0;
        for (int i = start + 1; i < end; i++)
        {
            if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f)
            {
                rises++;
            }
        }
        return rises / seconds;
    }

    [Fact]
    public void Both_music_loops_are_real_pieces_that_join_without_a_seam()
    {
        var clips = GameClips.Shared;
        foreach (var music in new[] { clips.MainMenuMusic, clips.GamePlayMusic })
        {
            Assert.InRange(music.Length, 8f, 16.01f);
            Assert.InRange(Peak(music), 0.5f, 0.8f);
            // The melody moves: the pitch heard changes from one part of the loop to another.
            var pitches = Enumerable.Range(0, 8).Select(i => RisesPerSecond(music, i * music.Length / 8f, 0.5f)).ToArray();
            Assert.True(pitches.Max() - pitches.Min() > 20f, $"{music.Name}: {string.Join(", ", pitches)}");
            // The wrap from the end to the start is no bigger a step than the loop takes elsewhere.
            float seam = MathF.Abs(music.Samples[^1] - music.Samples[0]);
            float largestStep = Enumerable.Range(1, music.Samples.Length - 1).Max(i => MathF.Abs(music.Samples[i] - music.Samples[i - 1]));
            Assert.True(seam <= largestStep, $"{music.Name}: seam {seam}, largest step {largestStep}");
        }
        Assert.NotEqual(clips.MainMenuMusic.Length, clips.GamePlayMusic.Length);
    }

    [Fact]
    public void Every_effect_is_short_audible_and_within_range()
    {
        var clips = GameClips.Shared;
        foreach (var effect in new[] { clips.Click, clips.Spray, clips.Vacuum, clips.Racket, clips.LevelComplete })
        {
            Assert.InRange(effect.Length, 0.03f, 2f);
            Assert.InRange(Peak(effect), 0.3f, 1f);
        }
        Assert.True(clips.Click.Length < 0.1f);
    }
}
