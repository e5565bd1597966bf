using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The tool HUD's part of the state dump: the selected tool, the pad count and the spray's power.</summary>
public static class ToolStateDump
{
    public static void Write(World world, JsonObject into)
    {
        var hud = GamePlayManager2.Instance;
        if (hud is not null && !hud.IsDestroyed && hud.GameObject.World == world)
        {
            into["tool"] = hud.currentButtonIndex;
            into["pads"] = new JsonObject { ["counter"] = hud.matCounter, ["quantity"] = hud.matQuantity };
        }
        var tools = world.FindObjectOfType<PlayerInterection>();
        if (tools is not null)
        {
            into["sprayPower"] = tools.currentPower;
        }
    }
}
