/*
 * Adds the game's keys to a JSON object the caller has already begun, changing it in place and
 * returning nothing. The player's section is built here, the panel flag is read from the widget
 * tree, and the rest is left to dump classes that get the same world and object.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>The game's own sections of the state dump, next to the engine's.</summary>
public static class GameStateSections
{
    public static void Write(World world, JsonObject state)
    {
        WritePlayer(world, state);
        PestStateDump.Write(world, state);
        ToolStateDump.Write(world, state);
        // A panel that is missing from the scene and one that is inactive both read as false, so
        // the key is present either way.
        state["completePanel"] = UiQuery.Find(world, WidgetNames.CompletePanel)?.ActiveInHierarchy ?? false;
        GameServices.WriteDump(world, state);
        AdsDump.Write(world, state);
        MenuStateDump.Write(world, state);
        SettingsStateDump.Write(world, state);
        SoundStateDump.Write(world, state);
        TutorialStateDump.Write(world, state);
        RateUsStateDump.Write(world, state);
    }

    private static void WritePlayer(World world, JsonObject state)
    {
        // Scenes without a player leave the "player" key out altogether, so a reader must test for
        // it before looking inside.
        var player = world.FindWithTag(PlayerStart.PlayerTag);
        if (player is null)
        {
            return;
        }
        var p = player.Transform.Position;
        var look = player.GetComponent<PlayerLook>();
        var movement = player.GetComponent<PlayerMovement>();
        state["player"] = new JsonObject
        {
            ["position"] = new JsonArray(p.X, p.Y, p.Z),
            ["yaw"] = player.Transform.EulerAngles.Y,
            ["pitch"] = look?.xRotation ?? 0f,
            ["grounded"] = movement?.isGrounded ?? false,
        };
    }
}
