/*
 * Checks InputScript, which turns a JSON array of timed actions into a list of InputStep values
 * and back, and InputKeys, which converts between keys and their written names. The first test
 * takes one script through Parse, Format and Parse again; the theory feeds Parse broken scripts
 * and looks for a telling fragment in the ScriptError it throws. The remaining tests cover a
 * missing file, the key names in both directions and the limit on the number of steps. The tests
 * share no state, so their order does not matter.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Every_kind_of_step_is_read_in_time_order_and_written_back_the_same()
    {
        // The entries are out of time order and end in a trailing comma, which strict JSON
        // forbids, so the parser has to sort and be lenient. Names are translated on the way: "w"
        // reads as W, "7" as Digit7 and the phase "drag" as PointerPhase.Move.
        var steps = InputScript.Parse("""
            [
              {"at": 2.0, "tap": "levelButtons[0]"},
              {"at": 1.0, "key": "w", "down": true},
              {"at": 1.0, "key": "7", "down": false},
              {"at": 2.5, "press": "hitButton"},
              {"at": 3.0, "release": "hitButton"},
              {"at": 3.5, "pointer": {"id": 4, "phase": "drag", "x": 100.5, "y": 200}},
              {"at": 4.0, "look": [-12.25, 3]},
              {"at": 5.0, "focus": false},
              {"at": 6.0, "pad": {"button": "a", "down": true}},
              {"at": 6.5, "pad": {"axis": "leftY", "value": -1}},
              {"at": 7.0, "pad": {"axis": "rightTrigger", "value": 0.25}},
            ]
            """);

        // Index keeps a step's position in the file, so it shows how sorting moved it: entries 1
        // and 2, at 1.0 s, come before entry 0 at 2.0 s. Those two share a time and must stay in
        // file order, which an unstable sort such as List.Sort does not promise.
        Assert.Equal(new[] { 1, 2, 0, 3, 4, 5, 6, 7, 8, 9, 10 }, steps.Select(s => s.Index).ToArray());
        // Equality takes in Index and Text, which Parse fills from the file, so both are set back
        // to the values a step built in code has.
        Assert.Equal(InputStep.Pad(6.0, PestControl.Game.PadButton.A, true), steps[8] with { Index = -1, Text = null });
        Assert.Equal(InputStep.Pad(6.5, PestControl.Game.PadAxis.LeftY, -1f), steps[9] with { Index = -1, Text = null });
        Assert.Equal((PestControl.Game.PadAxis.RightTrigger, 0.25f), (steps[10].Axis, steps[10].Value));
        Assert.Equal((StepKind.Focus, false), (steps[7].Kind, steps[7].Down));
        Assert.Equal(new InputStep(1.0, StepKind.Key, InputKey.W, true), steps[0] with { Index = -1, Text = null });
        Assert.Equal(InputKey.Digit7, steps[1].Key);
        Assert.Equal((WidgetNames.LevelButton(0), StepKind.Tap), (steps[2].Widget, steps[2].Kind));
        Assert.Equal(StepKind.Release, steps[4].Kind);
        Assert.Equal((4, PointerPhase.Move, new Vector2(100.5f, 200f)), (steps[5].PointerId, steps[5].Phase, steps[5].Point));
        Assert.Equal(new Vector2(-12.25f, 3f), steps[6].Point);

        // Format is given the sorted list, so positions in the rewritten script need not match
        // those in the first one. Strip takes Index and Text out, which leaves the actions
        // themselves to compare.
        var again = InputScript.Parse(InputScript.Format(steps));
        Assert.Equal(Strip(steps), Strip(again));
    }

    private static InputStep[] Strip(List<InputStep> steps) => steps.Select(s => s with { Index = -1, Text = null }).ToArray();

    /// <summary>
    /// The fragments show the message's shape: "step", its position in the array, its JSON, a
    /// colon, then the complaint. Where a field is given twice the JSON keeps the script's own
    /// spacing, while other cases quote it compacted, so a new case must expect the right form. A
    /// repeated field inside a nested object is named by its path, as in "pointer.id".
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"at\": 1}", "JSON array")]
    [InlineData("[1]", "step 0 1: a step must be an object")]
    [InlineData("[{\"tap\": \"x\"}]", "step 0 {\"tap\":\"x\"}: \"at\"")]
    [InlineData("[{\"at\": -1, \"tap\": \"x\"}]", "\"at\" must be")]
    [InlineData("[{\"at\": 0, \"tap\": \"x\"}, {\"at\": 1, \"key\": \"Wq\", \"down\": true}]", "step 1 {\"at\":1,\"key\":\"Wq\",\"down\":true}: unknown key \"Wq\"")]
    [InlineData("[{\"at\": 1, \"key\": \"W\"}]", "needs \"down\"")]
    [InlineData("[{\"at\": 1, \"key\": \"Digit1\", \"down\": true}]", "unknown key")]
    [InlineData("[{\"at\": 1, \"tap\": \"a\", \"press\": \"b\"}]", "one action")]
    [InlineData("[{\"at\": 1}]", "no action")]
    [InlineData("[{\"at\": 1, \"tap\": \"\"}]", "widget name")]
    [InlineData("[{\"at\": 1, \"tap\": \"a\", \"down\": true}]", "\"down\" belongs")]
    [InlineData("[{\"at\": 1, \"tpa\": \"a\"}]", "unknown field \"tpa\"")]
    [InlineData("[{\"at\": 1, \"pointer\": {\"id\": 1.5, \"phase\": \"down\", \"x\": 0, \"y\": 0}}]", "\"id\"")]
    [InlineData("[{\"at\": 1, \"pointer\": {\"id\": 1, \"phase\": \"move\", \"x\": 0, \"y\": 0}}]", "\"phase\"")]
    [InlineData("[{\"at\": 1, \"pointer\": {\"id\": 1, \"phase\": \"up\", \"x\": 0}}]", "\"y\" must be")]
    [InlineData("[{\"at\": 1, \"look\": [1]}]", "[dx, dy]")]
    [InlineData("[{\"at\": 1, \"focus\": \"no\"}]", "\"focus\" must be true or false")]
    [InlineData("[{\"at\": 1, \"look\": [1, \"a\"]}]", "\"dy\" must be")]
    [InlineData("[{\"at\": 0, \"tap\": \"a\"}, {\"at\": 1, \"at\": 2, \"tap\": \"a\"}]", "step 1 {\"at\": 1, \"at\": 2, \"tap\": \"a\"}: the field \"at\" is given twice")]
    [InlineData("[{\"at\": 1, \"pointer\": {\"id\": 1, \"id\": 2, \"phase\": \"up\", \"x\": 0, \"y\": 0}}]", "step 0 {\"at\": 1, \"pointer\": {\"id\": 1, \"id\": 2, \"phase\": \"up\", \"x\": 0, \"y\": 0}}: the field \"pointer.id\" is given twice")]
    [InlineData("[{\"at\": 1e9, \"tap\": \"a\"}]", "step 0 {\"at\":1e9,\"tap\":\"a\"}: \"at\" is beyond 86400 s (24 hours)")]
    [InlineData("[{\"at\": 1, \"pad\": {\"button\": \"Z\", \"down\": true}}]", "unknown pad button \"Z\"")]
    [InlineData("[{\"at\": 1, \"pad\": {\"button\": \"A\"}}]", "a pad button needs \"down\"")]
    [InlineData("[{\"at\": 1, \"pad\": {\"button\": \"A\", \"axis\": \"leftX\", \"down\": true}}]", "either \"button\" or \"axis\"")]
    [InlineData("[{\"at\": 1, \"pad\": {\"axis\": \"leftZ\", \"value\": 0}}]", "unknown pad axis \"leftZ\"")]
    [InlineData("[{\"at\": 1, \"pad\": {\"axis\": \"leftX\", \"value\": 1.5}}]", "the leftX \"value\" must lie from -1 to 1")]
    [InlineData("[{\"at\": 1, \"pad\": {\"axis\": \"leftTrigger\", \"value\": -0.5}}]", "must lie from 0 to 1")]
    [InlineData("[{\"at\": 1, \"pad\": {\"axis\": \"leftX\"}}]", "\"value\" must be a finite number")]
    [InlineData("[{\"at\": 1, \"pad\": {\"axis\": \"leftX\", \"value\": 0, \"down\": true}}]", "\"down\" belongs to a pad button")]
    [InlineData("[{\"at\": 1, \"pad\": {\"button\": \"A\", \"down\": true, \"hold\": 1}}]", "unknown pad field \"hold\"")]
    [InlineData("[{\"at\": 1, \"pad\": \"A\"}]", "\"pad\" must be an object")]
    public void Malformed_files_fail_with_a_message_naming_the_step(string json, string expected)
    {
        // Assert.Throws wants exactly ScriptError, so a JsonException escaping from Parse fails
        // the "{" case even though something was thrown.
        var error = Assert.Throws<InputScript.ScriptError>(() => InputScript.Parse(json));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The fresh GUID makes the path one that does not exist, with nothing to create or delete.
        string path = Path.Combine(Path.GetTempPath(), $"pc-missing-{Guid.NewGuid():N}.json");
        var error = Assert.Throws<InputScript.ScriptError>(() => InputScript.Load(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Key_names_read_back_from_their_written_form()
    {
        // The loop runs over the whole enum, so a key added to InputKey without a name that parses
        // back fails here.
        foreach (var key in Enum.GetValues<InputKey>())
        {
            Assert.True(InputKeys.TryParse(InputKeys.Name(key), out var back));
            Assert.Equal(key, back);
        }
        // Enum.TryParse would accept "42" as a numeric value, so a parser built on it alone would
        // fail here. Null must give false, not an exception.
        Assert.False(InputKeys.TryParse("42", out _));
        Assert.False(InputKeys.TryParse(null, out _));
    }

    [Fact]
    public void A_file_with_more_steps_than_the_bound_is_refused_saying_the_bound()
    {
        // One step past the limit is the smallest script that must be refused, and the step
        // repeated is valid in itself, so the count is what causes the error.
        var json = "[" + string.Join(",", Enumerable.Repeat("{\"at\":0,\"tap\":\"a\"}", InputScript.MaxSteps + 1)) + "]";
        var error = Assert.Throws<InputScript.ScriptError>(() => InputScript.Parse(json));
        Assert.Contains($"at most {InputScript.MaxSteps}", error.Message, StringComparison.Ordinal);
    }
}
