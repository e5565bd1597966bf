/*
 * Checks how stored preferences become key and pad bindings, and how rebinding, swapping and
 * resetting change both. The tests fill in-memory preferences first, then take the bindings from a
 * world built on them, because broken or clashing values are judged when the bindings are made.
 * The log shared by preferences and world is where they count the warnings. The last tests cover
 * the default table and the texts that name a bound key.
 */
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Controls;

public class ControlBindingsTests
{
    private static (ControlBindings Bindings, Log Log, Preferences Prefs) Load(params (string Key, string Value)[] stored)
    {
        var log = new Log();
        var prefs = new Preferences(null, log);
        foreach (var (key, value) in stored)
        {
            // Values have to be in place before the bindings are made below. The setter picks the
            // stored type from the text, which is how "7" ends up as a number.
            prefs.SetByForm(key, value);
        }
        var world = new World(prefs, new DeviceFacts(), log);
        return (ControlBindings.Of(world), log, prefs);
    }

    private static int Warnings(Log log) => log.Recent().Count(static l => l.Level == LogLevel.Warning);

    /// <summary>
    /// The columns are the preference key, the stored text, the action, its expected key, its
    /// expected pad caption and the number of warnings. Key and caption are both checked in each
    /// row, so a bad key must leave the pad side alone and the other way round.
    /// </summary>
    public static TheoryData<string, string, ControlAction, string, string, int> Stored => new()
    {
        // A good stored key, a digit stored as a number, keys that cannot be bound, a word that is no key.
        { "KeyBinding_UseTool", "Q", ControlAction.UseTool, "Q", "RT", 0 },
        { "KeyBinding_UseTool", "7", ControlAction.UseTool, "7", "RT", 0 },
        { "KeyBinding_UseTool", "Escape", ControlAction.UseTool, "Space", "RT", 1 },
        { "KeyBinding_UseTool", "Up", ControlAction.UseTool, "Space", "RT", 1 },
        { "KeyBinding_Find", "Banana", ControlAction.Find, "F", "Y", 1 },
        { "KeyBinding_Find", "0.5", ControlAction.Find, "F", "Y", 1 },
        // Pad buttons: a good one, none at all, one that is no button, one kept for going back, walking on a button.
        { "PadBinding_UseTool", "X", ControlAction.UseTool, "Space", "X", 0 },
        { "PadBinding_UseTool", "None", ControlAction.UseTool, "Space", "-", 0 },
        { "PadBinding_UseTool", "Z", ControlAction.UseTool, "Space", "RT", 1 },
        { "PadBinding_Find", "B", ControlAction.Find, "F", "Y", 1 },
        { "PadBinding_WalkForward", "X", ControlAction.WalkForward, "W", "Left stick", 1 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_binding_that_names_nothing_bindable_falls_back_to_its_default_with_one_warning(
        string key, string value, ControlAction action, string expectedKey, string expectedPad, int warnings)
    {
        var (bindings, log, prefs) = Load((key, value));
        Assert.Equal(expectedKey, bindings.Key(action));
        Assert.Equal(expectedPad, bindings.PadCaption(action));
        Assert.Equal(warnings, Warnings(log));
        if (warnings > 0)
        {
            // Single also fails if the same value is warned about twice.
            Assert.Contains(key, log.Recent().Single(static l => l.Level == LogLevel.Warning).Message);
            // The broken value is dropped, so the next start does not warn again.
            Assert.False(prefs.HasKey(key));
        }
    }

    [Fact]
    public void Two_actions_on_one_key_after_a_hand_edit_send_the_edited_ones_back_to_their_defaults()
    {
        // Find's W clashes with the default of WalkForward, which was not edited and keeps it, so
        // Find returns to F. Spray and Racket were both edited to Q, so neither wins and they
        // return to 1 and 2. The pad edit clashes with UseTool's default. That makes four dropped
        // values and four warnings.
        var (bindings, log, _) = Load(("KeyBinding_Find", "W"), ("KeyBinding_Spray", "Q"), ("KeyBinding_Racket", "Q"), ("PadBinding_Find", "RightTrigger"));
        Assert.Equal("W", bindings.Key(ControlAction.WalkForward));
        Assert.Equal("F", bindings.Key(ControlAction.Find));
        Assert.Equal("1", bindings.Key(ControlAction.Spray));
        Assert.Equal("2", bindings.Key(ControlAction.Racket));
        Assert.Equal(PadButton.RightTrigger, bindings.Pad(ControlAction.UseTool));
        Assert.Equal(PadButton.Y, bindings.Pad(ControlAction.Find));
        Assert.Equal(4, Warnings(log));
        Assert.Contains(log.Recent(), static l => l.Message.Contains("KeyBinding_Find = 'W' is also bound to WalkForward", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_another_action_holds_is_swapped_and_reset_restores_every_default()
    {
        var (bindings, _, prefs) = Load();
        // The result is the action that gave up the key: UseTool takes 1 from Spray, and Spray
        // gets UseTool's old Space, which is stored as well.
        Assert.Equal(ControlAction.Spray, bindings.BindKey(ControlAction.UseTool, "1", out bool bound));
        Assert.True(bound);
        Assert.Equal("1", bindings.Key(ControlAction.UseTool));
        Assert.Equal("Space", bindings.Key(ControlAction.Spray));
        Assert.Equal("Space", prefs.GetString("KeyBinding_Spray"));
        Assert.Null(bindings.BindKey(ControlAction.UseTool, "Q", out _));
        // Null comes back both for a free key and for a refused one, so only the out value tells
        // them apart. After a refusal the earlier Q must still stand.
        Assert.Null(bindings.BindKey(ControlAction.UseTool, "Escape", out bound));
        Assert.False(bound);
        Assert.Equal("Q", bindings.Key(ControlAction.UseTool));

        Assert.Equal(ControlAction.UseTool, bindings.BindPad(ControlAction.Find, PadButton.RightTrigger, out _));
        Assert.Equal(PadButton.Y, bindings.Pad(ControlAction.UseTool));
        bindings.BindPad(ControlAction.Find, PadButton.A, out bound);
        Assert.False(bound);

        bindings.ResetToDefaults();
        for (int i = 0; i < ControlActions.Count; i++)
        {
            Assert.Equal(ControlActions.Defaults[i].Key, bindings.Key((ControlAction)i));
            Assert.Equal(ControlActions.Defaults[i].Pad, bindings.Pad((ControlAction)i));
        }
        // A reset removes the stored entries and does not write the defaults out as values.
        Assert.DoesNotContain(prefs.Entries.Keys, static k => k.StartsWith(PrefKeys.KeyBindingPrefix, StringComparison.Ordinal) || k.StartsWith(PrefKeys.PadBindingPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_default_and_every_key_that_can_be_bound_is_a_desktop_key()
    {
        var names = Enum.GetValues<InputKey>().Select(InputKeys.Name).Where(BindableKeys.IsBindable).ToList();
        Assert.Equal(41, names.Count);
        Assert.All(ControlActions.Defaults, static d => Assert.True(BindableKeys.IsBindable(d.Key), d.Key));
        // Two actions sharing a default would clash as soon as both fell back to it.
        Assert.Equal(ControlActions.Count, ControlActions.Defaults.Select(static d => d.Key).Distinct().Count());
        // Other code casts a position in Defaults to a ControlAction, as the reset test does, so
        // the table must keep the enum's order.
        Assert.All(ControlActions.Defaults.Select(static (d, i) => (d, i)), static p => Assert.Equal((ControlAction)p.i, p.d.Action));
    }

    [Fact]
    public void A_text_names_the_bound_key_and_leaves_unknown_names_as_written()
    {
        var (bindings, _, _) = Load(("KeyBinding_UseTool", "LeftShift"));
        // Vacuum was not rebound and shows its default 3, while LeftShift is written in its
        // display form. A name in braces that is no action stays, braces included, and so does a
        // brace that is never closed.
        Assert.Equal("Hold it, or Left Shift, to spray; {Nothing} stays; 3 picks", BoundKeyText.Format("Hold it, or {UseTool}, to spray; {Nothing} stays; {Vacuum} picks", bindings));
        Assert.Equal("no brace {", BoundKeyText.Format("no brace {", bindings));
    }
}
