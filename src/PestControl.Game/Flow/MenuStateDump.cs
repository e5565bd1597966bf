/*
 * Writes a "menu" entry into the JSON object it is given, built from the first MenuHandler found,
 * the modal stack and the main camera. It only reads the world, so a dump does not alter the
 * screens it describes.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The menu's branch and which of its screens are shown, for the state dump.</summary>
public static class MenuStateDump
{
    public static void Write(World world, JsonObject into)
    {
        var menu = world.FindObjectOfType<MenuHandler>();
        if (menu is null)
        {
            // An explicit null keeps the key present when the world has no menu.
            into["menu"] = null;
            return;
        }
        var shown = new JsonArray();
        Add(shown, menu.menuPanel);
        Add(shown, menu.selectionPanel);
        Add(shown, menu.gamePlayPanel);
        Add(shown, menu.startLoadingPanel);
        Add(shown, menu.tutorial);
        Add(shown, menu.gamePlay);
        Add(shown, menu.spawnManager);
        var stack = ModalStack.Of(world);
        var open = new JsonArray();
        // Names follow stack index order, starting at 0.
        for (int i = 0; i < stack.Count; i++)
        {
            open.Add((JsonNode?)stack[i].GameObject.Name);
        }
        into["menu"] = new JsonObject
        {
            ["branch"] = menu.InGame ? "game" : "tutorial",
            ["shown"] = shown,
            ["openPanels"] = open,
            ["bannerRequested"] = menu.BannerRequested,
            ["adTimerStarts"] = menu.AdTimerStarts,
            ["view"] = View(world),
        };
    }

    /// <summary>The camera drawn now (the tutorial's or the game's) and where it looks, in degrees.</summary>
    private static JsonObject? View(World world)
    {
        var camera = Camera.Main(world);
        if (camera is null)
        {
            // Without a main camera "view" is written as null.
            return null;
        }
        var angles = camera.Transform.EulerAngles;
        return new JsonObject
        {
            ["camera"] = camera.GameObject.Name,
            ["yaw"] = angles.Y,
            ["pitch"] = angles.X,
        };
    }

    private static void Add(JsonArray shown, GameObject? panel)
    {
        // A panel whose own flag is on but whose parent is inactive is left out, and so is an
        // unset one.
        if (panel is { ActiveInHierarchy: true })
        {
            shown.Add((JsonNode?)panel.Name);
        }
    }
}
