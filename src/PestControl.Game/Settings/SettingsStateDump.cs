/*
 * Gathers the current values from the three setting lists into one JSON object, which replaces any
 * "settings" entry in the caller's dump.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Every player setting, by its preferences key, for the state dump.</summary>
public static class SettingsStateDump
{
    public static void Write(World world, JsonObject into)
    {
        // The first request builds the settings, so a dump may itself clamp stored values and log
        // warnings.
        var settings = PlayerSettings.Of(world);
        var section = new JsonObject();
        for (int i = 0; i < settings.Floats.Count; i++)
        {
            section[settings.Floats[i].Key] = settings.Floats[i].Value;
        }
        for (int i = 0; i < settings.Switches.Count; i++)
        {
            section[settings.Switches[i].Key] = settings.Switches[i].Value;
        }
        for (int i = 0; i < settings.Choices.Count; i++)
        {
            // A choice is written as its text, so no frame cap gives the string "0".
            section[settings.Choices[i].Key] = settings.Choices[i].Value;
        }
        into["settings"] = section;
    }
}
