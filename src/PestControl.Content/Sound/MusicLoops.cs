using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The two music loops: a gentle waltz in F major for the menu and a bouncy A-minor tune with drums
/// for play. Both are 16 bars' worth of seconds or less and loop without a seam.
/// </summary>
internal static class MusicLoops
{
    private static readonly Envelope Lead = new(0.01f, 0.12f, 0.55f, 0.12f);
    private static readonly Envelope Soft = new(0.03f, 0.1f, 0.6f, 0.15f);
    private static readonly Envelope Bass = new(0.005f, 0.1f, 0.5f, 0.06f);
    private static readonly Envelope Drum = new(0.001f, 0.08f, 0f, 0.02f);

    /// <summary>Eight bars of 3/4 at 90 beats a minute: 16 s.</summary>
    public static AudioClip MainMenu()
    {
        var score = new Score(90, 24, seed: 11);
        // Root (MIDI) of each bar's chord and its third and fifth above.
        int[] roots = { 53, 50, 58, 48, 53, 57, 48, 53 };
        bool[] minor = { false, true, false, false, false, true, false, false };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float at = bar * 3f;
            int root = roots[bar];
            int third = root + (minor[bar] ? 3 : 4);
            score.Note(at, 2.6f, root - 12, Waveform.Sine, Bass, 0.5f);
            for (int beat = 1; beat < 3; beat++)
            {
                score.Note(at + beat, 0.7f, third, Waveform.Triangle, Soft, 0.12f);
                score.Note(at + beat, 0.7f, root + 7, Waveform.Triangle, Soft, 0.12f);
            }
        }
        Beat[] tune =
        {
            new(69, 1), new(72, 1), new(77, 1),
            new(76, 2), new(74, 1),
            new(74, 1), new(72, 1), new(70, 1),
            new(72, 2), new(67, 1),
            new(69, 1), new(72, 1), new(77, 1),
            new(76, 1), new(77, 1), new(76, 1),
            new(67, 1), new(69, 1), new(70, 1),
            new(65, 3),
        };
        score.Tune(0f, tune, Waveform.Triangle, Lead, 0.35f, hold: 0.95f);
        // A quiet octave above gives the tune a music-box shimmer.
        score.Tune(0f, tune, Waveform.Sine, Lead, 0.08f, transpose: 12, hold: 0.6f);
        return score.ToClip("mainMenuBackgroundMusic", 0.7f);
    }

    /// <summary>Eight bars of 4/4 at 140 beats a minute: about 13.7 s.</summary>
    public static AudioClip GamePlay()
    {
        var score = new Score(140, 32, seed: 23);
        int[] roots = { 45, 41, 48, 43, 45, 41, 43, 40 };
        bool[] minor = { true, false, false, false, true, false, false, false };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float at = bar * 4f;
            int root = roots[bar];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                // The bass bounces between the root and its octave.
                score.Note(at + eighth * 0.5f, 0.45f, root - 12 + (eighth % 2 == 1 ? 12 : 0), Waveform.Triangle, Bass, 0.45f);
                score.Hit(at + eighth * 0.5f + 0.25f, 0.03f, Waveform.Noise, 0f, 0f, Drum, eighth % 2 == 1 ? 0.06f : 0.035f);
            }
            foreach (float beat in new[] { 1f, 3f })
            {
                score.Note(at + beat, 0.4f, root + (minor[bar] ? 3 : 4) + 12, Waveform.Triangle, Bass, 0.1f);
                score.Note(at + beat, 0.4f, root + 7 + 12, Waveform.Triangle, Bass, 0.1f);
                score.Hit(at + beat, 0.12f, Waveform.Noise, 0f, 0f, Drum, 0.16f);
            }
            score.Hit(at, 0.14f, Waveform.Sine, 130f, 45f, Drum, 0.7f);
            score.Hit(at + 2f, 0.14f, Waveform.Sine, 130f, 45f, Drum, 0.7f);
        }
        Beat[] tune =
        {
            new(76, 0.5f), new(76, 0.5f), new(74, 0.5f), new(72, 0.5f), new(74, 1), new(76, 1),
            new(72, 0.5f), new(69, 0.5f), new(72, 0.5f), new(77, 0.5f), new(76, 1), new(72, 1),
            new(67, 0.5f), new(72, 0.5f), new(76, 0.5f), new(79, 0.5f), new(76, 1), new(72, 1),
            new(74, 1.5f), new(71, 0.5f), new(67, 1), new(0, 1),
            new(69, 0.5f), new(72, 0.5f), new(76, 0.5f), new(81, 0.5f), new(79, 1), new(76, 1),
            new(77, 1), new(76, 0.5f), new(74, 0.5f), new(72, 1), new(69, 1),
            new(71, 0.5f), new(74, 0.5f), new(79, 0.5f), new(77, 0.5f), new(76, 1), new(74, 1),
            new(76, 1), new(68, 1), new(71, 1), new(0, 1),
        };
        score.Tune(0f, tune, Waveform.Square, Lead, 0.1f, hold: 0.85f);
        score.Tune(0f, tune, Waveform.Triangle, Lead, 0.2f, hold: 0.85f);
        return score.ToClip("gamePlayBackgroundMusic", 0.75f);
    }
}
