/*
 * Fills the "sound" key of the caller's JSON object: Write first checks for a live controller,
 * then has Player turn each audio source into a nested object.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The shared sound controller's players and switches, and where the mix goes, for the state dump.</summary>
public static class SoundStateDump
{
    public static void Write(World world, JsonObject into)
    {
        var mix = AudioMix.Of(world);
        var sound = SoundController.Instance;
        // A destroyed controller may still be held by Instance, so it is reported like a missing
        // one: the key stays, with null.
        if (sound is null || sound.IsDestroyed)
        {
            into["sound"] = null;
            return;
        }
        into["sound"] = new JsonObject
        {
            ["musicOn"] = sound.musicOn,
            ["sfxOn"] = sound.sfxOn,
            ["output"] = mix.Output,
            ["musicVolume"] = mix.MusicVolume,
            ["effectsVolume"] = mix.EffectsVolume,
            ["bgAudioSource"] = Player(sound.bgAudioSource),
            ["soundAudioSource"] = Player(sound.soundAudioSource),
            ["toolsAudioSource"] = Player(sound.toolsAudioSource),
        };
    }

    /// <summary>
    /// A missing source gives null under its key, and a source without a clip still reports its
    /// other values.
    /// </summary>
    private static JsonObject? Player(AudioSource? player) => player is null
        ? null
        : new JsonObject
        {
            ["clip"] = player.Clip?.Name,
            ["playing"] = player.IsPlaying,
            ["muted"] = player.Mute,
            ["position"] = MathF.Round(player.Time, 3),
            ["volume"] = player.Volume,
        };
}
