/*
 * Writes two keys into the caller's object, "level" and "pests", each null when its component is
 * not found in the world. The percentage is written as 0 while the total is 0, because the float
 * division would give NaN or infinity, which JSON numbers cannot hold.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The level and its pest counters for the state dump.</summary>
public static class PestStateDump
{
    public static void Write(World world, JsonObject into)
    {
        var levels = world.FindObjectOfType<LevelManager>();
        into["level"] = levels is null ? null : JsonValue.Create(levels.currentLevel);
        var manager = world.FindObjectOfType<PestManager>();
        if (manager is null)
        {
            into["pests"] = null;
            return;
        }
        into["pests"] = new JsonObject
        {
            ["total"] = manager.totalPests,
            ["killed"] = manager.killedPests,
            ["clean"] = manager.cleanPests,
            ["percent"] = manager.totalPests > 0 ? manager.Percent : 0f,
            ["mice"] = manager.mouseCount,
        };
    }
}
