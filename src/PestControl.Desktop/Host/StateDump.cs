/*
 * Builds a JSON picture of the world and writes it to disk as two separate steps. Capture gathers
 * the engine's state, asks ShownWidgets for the visible names and lets GameStateSections add the
 * game's keys last. ShownWidgets walks the widget tree through Collect and Add, which call each
 * other and share one list. TryWrite takes any finished object and reports failure as text instead
 * of throwing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>The JSON snapshot testers read at the end of a run.</summary>
public static class StateDump
{
    public static JsonObject Capture(World world)
    {
        var loaded = new JsonArray();
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            // The cast picks the JsonNode overload of Add rather than the generic one.
            loaded.Add((JsonNode?)scene.Name);
        }
        var prefs = new JsonObject();
        // Ordinal order by key keeps the output the same whatever order the store lists its
        // entries in or the machine's culture.
        foreach (var (key, value) in world.Preferences.Entries.OrderBy(static e => e.Key, StringComparer.Ordinal))
        {
            prefs[key] = value.Kind switch
            {
                PreferenceKind.Int => JsonValue.Create(value.Int),
                PreferenceKind.Float => JsonValue.Create(value.Float),
                _ => JsonValue.Create(value.Text),
            };
        }
        var log = new JsonArray();
        foreach (var line in world.Log.Recent())
        {
            log.Add((JsonNode?)new JsonObject { ["level"] = line.Level.ToString().ToLowerInvariant(), ["source"] = line.Source, ["message"] = line.Message });
        }
        var pause = new JsonArray();
        var ledger = PauseLedger.Of(world);
        for (int i = 0; i < ledger.Count; i++)
        {
            pause.Add((JsonNode?)ledger[i]);
        }
        var widgets = new JsonArray();
        foreach (var name in ShownWidgets(world))
        {
            widgets.Add((JsonNode?)name);
        }
        var state = new JsonObject
        {
            ["activeScene"] = world.Scenes.ActiveScene?.Name,
            ["loadedScenes"] = loaded,
            ["frame"] = world.Clock.FrameCount,
            ["time"] = world.Clock.Time,
            ["timeScale"] = world.Clock.TimeScale,
            ["pause"] = pause,
            ["prefs"] = prefs,
            ["widgets"] = widgets,
            ["focus"] = FocusNavigator.Of(world).Focused?.GameObject.Name,
            ["log"] = log,
        };
        GameStateSections.Write(world, state);
        return state;
    }

    /// <summary>
    /// Names of the widgets on screen, as the renderer draws them: shown objects under a canvas that
    /// draw or take clicks, modal panels only when on top, and nothing else under a top panel that hides it.
    /// </summary>
    public static List<string> ShownWidgets(World world)
    {
        var names = new List<string>();
        var modal = ModalStack.Of(world).Top;
        // A top panel that hides what is below skips the canvases entirely; with no panel, or one
        // that does not hide, they are walked first and the panel's names come last.
        if (modal is not { HidesBelow: true })
        {
            foreach (var canvas in Screen.Of(world).Canvases)
            {
                if (canvas.IsActiveAndEnabled)
                {
                    Collect(canvas.Transform, names);
                }
            }
        }
        if (modal is not null)
        {
            Add(modal.GameObject, names);
        }
        return names;
    }

    /// <summary>
    /// Walks the direct children in order. An inactive child drops its whole subtree, and so does
    /// an active modal panel: the top one is added by ShownWidgets itself, which keeps it from
    /// being listed twice, and those beneath it stay out.
    /// </summary>
    private static void Collect(Transform node, List<string> names)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GameObject;
            if (child.ActiveInHierarchy && child.GetComponent<ModalPanel>() is not { IsActiveAndEnabled: true })
            {
                Add(child, names);
            }
        }
    }

    /// <summary>
    /// A widget without an enabled graphic or a button is not named, but its children are still
    /// visited, so plain layout containers do not hide their contents. Parents come before
    /// children, and widgets sharing a name each get an entry.
    /// </summary>
    private static void Add(GameObject widget, List<string> names)
    {
        if (widget.GetComponent<Graphic>() is { Enabled: true } || widget.GetComponent<Button>() is not null)
        {
            names.Add(widget.Name);
        }
        Collect(widget.Transform, names);
    }

    /// <summary>Writes the dump; the reason when it could not be written, or null.</summary>
    public static string? TryWrite(JsonObject state, string path)
    {
        try
        {
            // The full path is taken first so that a bare file name resolves to the current
            // folder; missing folders are then created, since WriteAllText does not make them.
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            File.WriteAllText(path, state.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the state dump could not be written to {path}: {e.Message}";
        }
    }
}
