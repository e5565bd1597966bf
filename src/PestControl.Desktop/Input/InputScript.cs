/*
 * Turns script text into a checked, time-ordered list of InputStep values, and turns such a list
 * back into text. Load wraps Parse with the file access and puts the path in front of its
 * messages. Parse checks size, shape and repeated fields for the whole text first, then ParseStep
 * reads each element and passes the larger actions to a reader of their own. Mistakes in the
 * content surface as ScriptError, and one of them stops the whole load. InputRecorder saves its
 * steps through Format, so the field names ToJson writes must stay the ones the readers accept.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Reads and writes timed input: a JSON array of steps, each with "at" (seconds since start) and one
/// action — "key" with "down", "tap", "press" or "release" of a widget name, "pointer" with id,
/// phase ("down", "drag", "up") and x, y in canvas pixels of the 1920×1080 reference, or "look" as
/// [dx, dy] canvas pixels of look drag, "focus" true/false (the window gains or loses focus), or
/// "pad" with a "button" and "down" or an "axis" and its "value" (sticks -1 to 1, triggers 0 to 1).
/// Unknown keys and malformed steps fail the whole file.
/// </summary>
public static class InputScript
{
    /// <summary>
    /// InputApplier divides the screen height by this to scale pointer positions, so on a screen
    /// 2160 high a scripted y of 540 lands at 1080. Width plays no part: x is scaled by the same
    /// factor.
    /// </summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>A day of game time: a later step would keep a run going for ever in practice.</summary>
    public const double MaxAt = 24 * 60 * 60;
    public const long MaxBytes = 64L * 1024 * 1024;
    public const int MaxSteps = 1_000_000;

    /// <summary>
    /// Matched exactly, case included. A new action needs an entry here and a case in the ParseStep
    /// switch; with the entry alone it passes the field check and then fails as "no action".
    /// </summary>
    private static readonly string[] ActionNames = { "key", "tap", "press", "release", "pointer", "look", "focus", "pad" };

    /// <summary>
    /// The one exception type for a script that cannot be used, so a caller can show its message
    /// without knowing whether the disk, the JSON or a step was at fault.
    /// </summary>
    public sealed class ScriptError(string message) : Exception(message);

    public static List<InputStep> Load(string path)
    {
        string json;
        try
        {
            // Checked before reading, so an oversized file is never pulled into memory. The
            // ScriptError thrown here is not caught by the filter below, which takes only IO and
            // access errors; a missing file does end up there.
            if (new FileInfo(path).Length > MaxBytes)
            {
                throw new ScriptError($"{path}: the file is larger than {MaxBytes / (1024 * 1024)} MiB, the most a script may be");
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError($"{path}: cannot be read: {e.Message}");
        }
        try
        {
            return Parse(json);
        }
        catch (ScriptError e)
        {
            throw new ScriptError($"{path}: {e.Message}");
        }
    }

    /// <summary>The steps in the order they fall due; steps at the same moment keep the file's order.</summary>
    public static List<InputStep> Parse(string json)
    {
        // Counts characters, not bytes. It covers callers that pass text directly without going
        // through Load.
        if (json.Length > MaxBytes)
        {
            throw new ScriptError($"the file is larger than {MaxBytes / (1024 * 1024)} MiB, the most a script may be");
        }
        JsonNode? root;
        try
        {
            // Both parses of the text must use the same options: trailing commas and comments
            // allowed here would otherwise be refused by RefuseDuplicateFields.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ScriptError($"not valid JSON: {e.Message}");
        }
        // The JSON literal null parses to a null root and is refused here too, as is a single step
        // written without its surrounding array.
        if (root is not JsonArray array)
        {
            throw new ScriptError("the file must hold a JSON array of steps");
        }
        if (array.Count > MaxSteps)
        {
            throw new ScriptError($"the file holds {array.Count} steps; a script may hold at most {MaxSteps}");
        }
        // Has to come before any field is looked up by name, since the lookups in ParseStep rely
        // on each name occurring once. A repeated field late in the file is therefore reported
        // ahead of another kind of mistake in an earlier step.
        RefuseDuplicateFields(json);
        var steps = new List<InputStep>(array.Count);
        for (int i = 0; i < array.Count; i++)
        {
            string text = array[i]?.ToJsonString() ?? "null";
            // Index is the position in the file, counted from 0, and is set before sorting, so a
            // step moved by its time still points to where it was written.
            steps.Add(ParseStep(array[i], i, text) with { Index = i, Text = text });
        }
        // OrderBy is a stable sort, which List.Sort is not; a press and release at the same "at"
        // would otherwise risk changing places.
        return steps.OrderBy(static s => s.At).ToList();
    }

    private static InputStep ParseStep(JsonNode? node, int index, string text)
    {
        if (node is not JsonObject step)
        {
            throw Fail(index, text, "a step must be an object");
        }
        // A missing value, a number in quotes, a negative number and one too large for a double
        // are all refused. The limit below is inclusive: 86400 passes, 86400.5 does not.
        double at = step["at"] is JsonValue atValue && atValue.TryGetValue(out double a) && double.IsFinite(a) && a >= 0
            ? a
            : throw Fail(index, text, "\"at\" must be a number of seconds, 0 or more");
        if (at > MaxAt)
        {
            throw Fail(index, text, $"\"at\" is beyond {MaxAt:0} s (24 hours), the latest a step may fall");
        }
        string? action = null;
        // Finds the action and refuses unknown names in one pass. "down" is let through because
        // the action may come after it in the object; whether it belongs is decided once the loop
        // has ended.
        foreach (var (name, _) in step)
        {
            if (Array.IndexOf(ActionNames, name) >= 0)
            {
                action = action is null ? name : throw Fail(index, text, $"a step takes one action, not both \"{action}\" and \"{name}\"");
            }
            else if (name != "at" && name != "down")
            {
                throw Fail(index, text, $"unknown field \"{name}\"");
            }
        }
        if (step.ContainsKey("down") && action != "key")
        {
            throw Fail(index, text, "\"down\" belongs to a \"key\" step");
        }
        return action switch
        {
            "key" => KeyStep(step, at, index, text),
            "tap" => InputStep.OnWidget(at, StepKind.Tap, WidgetName(step["tap"], index, text)),
            "press" => InputStep.OnWidget(at, StepKind.Press, WidgetName(step["press"], index, text)),
            "release" => InputStep.OnWidget(at, StepKind.Release, WidgetName(step["release"], index, text)),
            "pointer" => PointerStep(step["pointer"], at, index, text),
            "look" => LookStep(step["look"], at, index, text),
            "focus" => step["focus"] is JsonValue f && f.TryGetValue(out bool focused)
                ? InputStep.Focus(at, focused)
                : throw Fail(index, text, "\"focus\" must be true or false"),
            "pad" => PadStep(step["pad"], at, index, text),
            _ => throw Fail(index, text, "no action: give one of key, tap, press, release, pointer, look, focus, pad"),
        };
    }

    // A field given twice would be read as whichever copy the parser keeps; name the step instead.
    private static void RefuseDuplicateFields(string json)
    {
        // Parsed a second time because a JsonElement keeps both copies of a repeated field where
        // they can be compared. Parse has already made sure that the root is an array, which
        // EnumerateArray requires.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        int index = 0;
        foreach (var step in document.RootElement.EnumerateArray())
        {
            if (step.ValueKind == JsonValueKind.Object && JsonDuplicates.Find(step) is { } name)
            {
                throw Fail(index, step.GetRawText(), $"the field \"{name}\" is given twice");
            }
            // Elements that are not objects are counted too, so the number agrees with the one
            // ParseStep would report.
            index++;
        }
    }

    private static InputStep KeyStep(JsonObject step, double at, int index, string text)
    {
        // A value that is not text gives null, which TryParse refuses, and the message then tells
        // a wrong type from an unknown name: 5 "must be a key name", while "5" is the digit key.
        string? name = step["key"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        if (!InputKeys.TryParse(name, out var key))
        {
            throw Fail(index, text, name is null ? "\"key\" must be a key name" : $"unknown key \"{name}\"");
        }
        bool down = step["down"] is JsonValue d && d.TryGetValue(out bool b)
            ? b
            : throw Fail(index, text, "a key step needs \"down\": true or false");
        return InputStep.KeyChange(at, key, down);
    }

    /// <summary>
    /// Checks only that there is a name. Whether such a widget exists is known when the step is
    /// applied, where InputApplier logs an error.
    /// </summary>
    private static string WidgetName(JsonNode? node, int index, string text) =>
        node is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s)
            ? s
            : throw Fail(index, text, "a widget name must be a non-empty text");

    private static InputStep PointerStep(JsonNode? node, double at, int index, string text)
    {
        if (node is not JsonObject p)
        {
            throw Fail(index, text, "\"pointer\" must be an object with id, phase, x and y");
        }
        foreach (var (name, _) in p)
        {
            if (name is not ("id" or "phase" or "x" or "y"))
            {
                throw Fail(index, text, $"unknown pointer field \"{name}\"");
            }
        }
        // A fraction such as 1.5, or a number outside the range of int, is refused rather than
        // rounded.
        int id = p["id"] is JsonValue idValue && idValue.TryGetValue(out int i) ? i : throw Fail(index, text, "pointer \"id\" must be a whole number");
        var phase = (p["phase"] is JsonValue ph && ph.TryGetValue(out string? s) ? s : null) switch
        {
            "down" => PointerPhase.Down,
            "drag" => PointerPhase.Move,
            "up" => PointerPhase.Up,
            _ => throw Fail(index, text, "pointer \"phase\" must be \"down\", \"drag\" or \"up\""),
        };
        var point = new Vector2(Number(p["x"], "x", index, text), Number(p["y"], "y", index, text));
        return InputStep.Pointer(at, id, phase, point);
    }

    private static InputStep PadStep(JsonNode? node, double at, int index, string text)
    {
        if (node is not JsonObject p)
        {
            throw Fail(index, text, "\"pad\" must be an object with \"button\" and \"down\", or \"axis\" and \"value\"");
        }
        foreach (var (name, _) in p)
        {
            if (name is not ("button" or "down" or "axis" or "value"))
            {
                throw Fail(index, text, $"unknown pad field \"{name}\"");
            }
        }
        // Equal answers mean both fields are present or neither is, and both cases are refused.
        if (p.ContainsKey("button") == p.ContainsKey("axis"))
        {
            throw Fail(index, text, "a pad step takes either \"button\" or \"axis\"");
        }
        if (p.ContainsKey("button"))
        {
            string? name = p["button"] is JsonValue b && b.TryGetValue(out string? s) ? s : null;
            if (!PadButtons.TryParse(name, out var button))
            {
                throw Fail(index, text, $"unknown pad button \"{name}\" (known: {string.Join(", ", Enum.GetNames<PadButton>())})");
            }
            // A "value" beside a button fails with this same message, as a button takes only
            // "down".
            bool down = !p.ContainsKey("value") && p["down"] is JsonValue d && d.TryGetValue(out bool isDown)
                ? isDown
                : throw Fail(index, text, "a pad button needs \"down\": true or false");
            return InputStep.Pad(at, button, down);
        }
        string? axisName = p["axis"] is JsonValue a && a.TryGetValue(out string? an) ? an : null;
        if (!PadButtons.TryParseAxis(axisName, out var axis))
        {
            throw Fail(index, text, $"unknown pad axis \"{axisName}\" (known: leftX, leftY, rightX, rightY, leftTrigger, rightTrigger)");
        }
        if (p.ContainsKey("down"))
        {
            throw Fail(index, text, "\"down\" belongs to a pad button");
        }
        float value = Number(p["value"], "value", index, text);
        // Triggers rest at 0 and sticks at their centre, so -0.5 is accepted for leftX and refused
        // for leftTrigger.
        float low = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
        return value >= low && value <= 1f
            ? InputStep.Pad(at, axis, value)
            : throw Fail(index, text, $"the {axisName} \"value\" must lie from {low:0} to 1");
    }

    private static InputStep LookStep(JsonNode? node, double at, int index, string text)
    {
        if (node is not JsonArray pair || pair.Count != 2)
        {
            throw Fail(index, text, "\"look\" must be [dx, dy]");
        }
        return InputStep.Look(at, new Vector2(Number(pair[0], "dx", index, text), Number(pair[1], "dy", index, text)));
    }

    /// <summary>
    /// The finite check is needed after the conversion: 1e39 is valid JSON but becomes infinity as
    /// a float. A missing field arrives as null and is refused as well.
    /// </summary>
    private static float Number(JsonNode? node, string name, int index, string text) =>
        node is JsonValue v && v.TryGetValue(out float f) && float.IsFinite(f) ? f : throw Fail(index, text, $"\"{name}\" must be a finite number");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it in a throw
    /// expression inside a conditional or a switch.
    /// </summary>
    private static ScriptError Fail(int index, string text, string problem) => new($"step {index} {text}: {problem}");

    /// <summary>The steps as a file <see cref="Parse"/> reads back to the same steps, one per line.</summary>
    public static string Format(IReadOnlyList<InputStep> steps)
    {
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < steps.Count; i++)
        {
            sb.Append("  ").Append(ToJson(steps[i]).ToJsonString());
            sb.Append(i + 1 < steps.Count ? ",\n" : "\n");
        }
        return sb.Append("]\n").ToString();
    }

    private static JsonObject ToJson(InputStep s)
    {
        // Four decimals, as InputRecorder rounds: 1.23456 becomes 1.2346. Rounding can make two
        // times equal but cannot swap them, and Parse keeps equal times in file order.
        var o = new JsonObject { ["at"] = JsonValue.Create(Math.Round(s.At, 4)) };
        // A kind without a case here would be written with "at" alone, which ParseStep refuses on
        // reading.
        switch (s.Kind)
        {
            case StepKind.Key:
                o["key"] = InputKeys.Name(s.Key);
                o["down"] = s.Down;
                break;
            case StepKind.Tap:
                o["tap"] = s.Widget;
                break;
            case StepKind.Press:
                o["press"] = s.Widget;
                break;
            case StepKind.Release:
                o["release"] = s.Widget;
                break;
            case StepKind.Pointer:
                o["pointer"] = new JsonObject
                {
                    ["id"] = s.PointerId,
                    ["phase"] = s.Phase switch { PointerPhase.Down => "down", PointerPhase.Move => "drag", _ => "up" },
                    ["x"] = s.Point.X,
                    ["y"] = s.Point.Y,
                };
                break;
            case StepKind.Look:
                o["look"] = new JsonArray(s.Point.X, s.Point.Y);
                break;
            case StepKind.Focus:
                o["focus"] = s.Down;
                break;
            case StepKind.PadButton:
                o["pad"] = new JsonObject { ["button"] = PadButtons.Name(s.Button), ["down"] = s.Down };
                break;
            case StepKind.PadAxis:
                o["pad"] = new JsonObject { ["axis"] = PadButtons.AxisName(s.Axis), ["value"] = s.Value };
                break;
        }
        return o;
    }
}
