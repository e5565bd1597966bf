/*
 * Turns the argument list into a RunOptions object, or stops at the first problem by throwing a
 * ParseError whose message names it. Parse walks the list with a single index; an option that
 * takes a value fetches it through Value, which moves that index, and a small converter then
 * checks its form and range. Arguments without a case of their own are offered to RenderSettings,
 * which fills options.Render. Rules about combinations run after the loop, on the finished object.
 * Nothing is applied to the game here: GameSession and DisplayFollower read the result, and null
 * members and the "Given" flags let them tell an explicit choice from a default.
 */
using System.Globalization;

namespace PestControl.Desktop;

/// <summary>Parses the command line; any unknown or malformed argument is an error with a message.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand and not generated from the switch below, so a new option, range or default
    /// has to be changed in both. The drawing options such as --msaa and --shadows have no case in
    /// Parse; they are recognised through RenderSettings. The closing quotes set the indentation
    /// that is stripped from the lines.
    /// </summary>
    public const string Usage = """
        Usage: PestControl.Desktop [options]

          --headless                 run without a window
          --frames N                 run N frames at a fixed 60 Hz step, then quit
          --seconds S                run S seconds of game time at a fixed 60 Hz step, then quit
          --data-dir DIR             keep preferences and logs in DIR instead of the user data folder
          --pref KEY=VALUE           seed a preference before start (integer, float or text by its form); repeatable
          --window WxH               the window's size at start, e.g. 1024x768 (default: the Window size
                                     setting, 1280x720)
          --screenshot-at S:PATH     save a PNG of the window when the clock passes S seconds (windowed); repeatable
          --dump-state PATH          write the game's state as JSON to PATH when the run ends
          --dump-state-at S:PATH     also write it when the game clock passes S seconds; repeatable
          --seed N                   seed for the game's random choices (default 0)
          --remote-config URL|FILE   fetch the remote configuration from this address or file
          --offline                  start with the network forced off
          --api-level N              the Android API level the memory advisor sees (default 33)
          --logs on|off              the game's log switch
          --ads K=V,...              the simulated ad networks: fill=0..1, latency=S, failure=0..1,
                                     units=test|live, watch=S (rewarded length), close=S (close control after)
          --script FILE              replay timed input from FILE (JSON) at the fixed 60 Hz step; headless
                                     without --frames/--seconds, the run ends after the last step
          --record FILE              write the input of this run to FILE in the --script format
          --look-sensitivity F       canvas pixels of look per pixel of mouse travel, for this run
                                     (0.2 to 3; otherwise the stored setting, default 1)
          --invert-y                 moving the mouse up looks down, for this run
          --bot clear-level          let the autoplay bot clear the open level through the player's input,
                                     playing the tutorial and going through the menu first; the run ends
                                     when it has, or when it gives up (exit status 3)
          --bot tutorial             let the bot finish the first-run tutorial through the player's input;
                                     the run ends a moment after the game world shows (exit status 3 if not)
          --bot-skill perfect|human  how the bot plays: perfect sees every pest and aims at once (default);
                                     human sees only what is on screen, reacts late and aims by hand
          --bot-rate N               the stars the bot gives at the rate-us prompt, 1 to 5, or 0 for
                                     "No Thanks" (default 5)
          --bot-limit S              game seconds after which the bot gives up (default 280)
          --bot-input touch|pad      how the bot plays: touch (taps, drags and keys, the default) or
                                     pad (the gamepad alone: sticks, trigger, bumpers, A, B and Y)
          --fps-cap N                frames a second the window draws at most, for this run; 0 is uncapped
                                     and without vertical sync (default: the Frame cap setting, 60)
          --msaa on|off              4x anti-aliasing in the window (default: the Anti-aliasing setting, off)
          --shadows baked|map        baked floor shade and contact discs, or a real-time shadow map (default baked)
          --frame-stats PATH         at the end of a windowed run write frame times, draw calls and peak memory
          --bot-vacuum-first         the bot vacuums the first body at once, so it needs the spray again
                                     (and the vacuum later): each costs a rewarded video, watched to the end
          --debug-keys               let F10 hang the main thread to test the watchdog
          --reset-progress           ask, then clear every preference (progress and settings) for a fresh
                                     start, keeping the analytics journal; the game does not start
          --yes                      with --reset-progress: clear without asking (for scripts)
          --version                  print the game's version
          --help                     show this text

        Keys: WASD or the arrows walk (as the on-screen joystick); hold the right mouse button, or
        press C to capture the cursor (Esc frees it), to look with the mouse; the left button and
        touch points press the on-screen widgets; 1-4 pick a tool, Tab opens the tool panel, Space
        uses the tool, F finds the last pests; Esc closes the open panel, asks to quit on the main
        menu and opens the pause menu in play (Resume, Settings, Restart level, Main menu, Quit); in
        menus and panels the arrows and Tab move the focus and Enter or Space press it; F11 switches
        fullscreen; F3 shows frame times; F8 shows the ad panel; F9 forces the network off and on;
        with --debug-keys, F10 tests the watchdog. A gamepad: the left stick walks, the right stick
        looks, RT uses the tool, RB opens the tool panel, A presses, B goes back, Start pauses. Keys
        and pad buttons are rebound on the settings' Controls page.
        """;

    /// <summary>
    /// Its message is complete text, normally with the option and the rejected value in it, so a
    /// caller can print it without adding context.
    /// </summary>
    public sealed class ParseError(string message) : Exception(message);

    /// <summary>
    /// A single-valued option given twice keeps the last value, while --pref, --screenshot-at,
    /// --dump-state-at and --ads accumulate. An empty list passes the checks and returns the
    /// defaults of RunOptions.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        // Value also moves i, so a consumed value is not read again as an option. For "--frames
        // 600 --offline", i is 0 at --frames, Value moves it to 1 and returns "600", and the loop
        // goes on at 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    options.Frames = PositiveInt(arg, Value(args, ref i));
                    break;
                case "--seconds":
                    options.Seconds = PositiveFloat(arg, Value(args, ref i));
                    break;
                case "--data-dir":
                    options.DataDir = NonEmpty(arg, Value(args, ref i));
                    break;
                case "--pref":
                    // Pairs are kept in the order given, duplicates included; GameSession sets
                    // them in that order, so the later of two equal keys is written last.
                    options.Prefs.Add(KeyValue(arg, Value(args, ref i)));
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = WindowSize(arg, Value(args, ref i));
                    // Without this flag DisplayFollower.Open ignores the two numbers and takes the
                    // size from the player's settings.
                    options.WindowGiven = true;
                    break;
                case "--screenshot-at":
                    options.Screenshots.Add(Screenshot(arg, Value(args, ref i)));
                    break;
                case "--dump-state":
                    options.DumpStatePath = NonEmpty(arg, Value(args, ref i));
                    break;
                case "--dump-state-at":
                    // Shares the S:PATH parser with --screenshot-at; passing arg keeps the right
                    // option name in the error.
                    options.StateDumps.Add(Screenshot(arg, Value(args, ref i)));
                    break;
                case "--seed":
                    // Zero and negative seeds are accepted, unlike the counts that go through
                    // PositiveInt.
                    options.Seed = Int(arg, Value(args, ref i));
                    break;
                case "--remote-config":
                    options.RemoteConfig = NonEmpty(arg, Value(args, ref i));
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--api-level":
                    options.ApiLevel = PositiveInt(arg, Value(args, ref i));
                    break;
                case "--logs":
                    // Stays null when the option is absent, which GameSession reads as "leave the
                    // log switch to the settings". The match is exact, so "ON" is refused.
                    options.Logs = Value(args, ref i) switch
                    {
                        "on" => true,
                        "off" => false,
                        var other => throw new ParseError($"--logs: '{other}' must be on or off"),
                    };
                    break;
                case "--ads":
                    // Given twice, the pairs add up, a later value of a key replacing an earlier one.
                    string pairs = AdsOption(arg, Value(args, ref i));
                    // Each piece has been checked on its own before it is joined: "fill=0.5"
                    // followed by "fill=1,latency=2" is stored as "fill=0.5,fill=1,latency=2".
                    options.Ads = options.Ads is null ? pairs : options.Ads + "," + pairs;
                    break;
                case "--script":
                    options.ScriptPath = NonEmpty(arg, Value(args, ref i));
                    break;
                case "--record":
                    options.RecordPath = NonEmpty(arg, Value(args, ref i));
                    break;
                case "--look-sensitivity":
                    // Passes its own wording because the default message of PositiveFloat speaks
                    // of seconds.
                    options.Input.LookSensitivity = PositiveFloat(arg, Value(args, ref i), "a number above 0");
                    // GameSession.Step copies the player's setting over this value on each step.
                    // The flag is what makes the session override that setting first, so without
                    // it the number given here would be lost.
                    options.Input.SensitivityGiven = true;
                    break;
                case "--invert-y":
                    options.Input.InvertY = true;
                    options.Input.InvertGiven = true;
                    break;
                case "--bot":
                    options.Bot = Value(args, ref i) switch
                    {
                        ClearLevelBot.Name => ClearLevelBot.Name,
                        TutorialBot.Name => TutorialBot.Name,
                        var other => throw new ParseError($"--bot: '{other}' is not a bot (known: {ClearLevelBot.Name}, {TutorialBot.Name})"),
                    };
                    break;
                case "--bot-skill":
                    options.BotSkill = Value(args, ref i) switch
                    {
                        BotSkills.Perfect => BotSkills.Perfect,
                        BotSkills.Human => BotSkills.Human,
                        var other => throw new ParseError($"--bot-skill: '{other}' is not a skill (known: {BotSkills.Perfect}, {BotSkills.Human})"),
                    };
                    // Lets the check below refuse --bot-skill without a bot even when the skill
                    // named is the default one.
                    options.BotSkillGiven = true;
                    break;
                case "--bot-rate":
                    // Null means not given, so an explicit 0 ("No Thanks") still counts as an
                    // answer.
                    options.BotRateGiven = Stars(arg, Value(args, ref i));
                    break;
                case "--bot-input":
                    // Null when absent, which the --bot check below relies on. GameSession only
                    // compares it with "pad", so null and "touch" play the same way.
                    options.BotInput = Value(args, ref i) switch
                    {
                        "touch" => "touch",
                        "pad" => "pad",
                        var other => throw new ParseError($"--bot-input: '{other}' must be touch or pad"),
                    };
                    break;
                case "--bot-vacuum-first":
                    options.BotVacuumFirst = true;
                    break;
                case "--bot-limit":
                    options.BotLimit = PositiveFloat(arg, Value(args, ref i));
                    break;
                case "--debug-keys":
                    options.DebugKeys = true;
                    break;
                case "--reset-progress":
                    options.ResetProgress = true;
                    break;
                case "--yes":
                    options.Yes = true;
                    break;
                case "--version":
                    options.ShowVersion = true;
                    break;
                case "--help":
                case "-h":
                    // Only sets a flag and parsing goes on, so a bad argument after --help still
                    // raises an error.
                    options.ShowHelp = true;
                    break;
                default:
                    // The callback moves this copy, and only if RenderSettings asks for a value.
                    // With i at 3, an option that takes a value leaves at on 4 and the loop
                    // continues at 5; a plain switch leaves at on 3, so copying it back changes
                    // nothing.
                    int at = i;
                    if (!RenderSettings.TryParse(arg, () => Value(args, ref at), options.Render))
                    {
                        throw new ParseError($"unknown argument '{arg}'");
                    }
                    i = at;
                    break;
            }
        }
        // The combination checks start here, after the loop, so that order on the command line
        // does not matter: "--yes --reset-progress" passes just as the reverse does.
        if (options.Yes && !options.ResetProgress)
        {
            throw new ParseError("--yes only confirms --reset-progress");
        }
        // Both would supply the player's input for the same run.
        if (options.Bot is not null && options.ScriptPath is not null)
        {
            throw new ParseError("--bot and --script cannot be used together");
        }
        if (options.BotSkillGiven && options.Bot is null)
        {
            throw new ParseError("--bot-skill needs --bot");
        }
        if (options.BotInput is not null && options.Bot is null)
        {
            throw new ParseError("--bot-input needs --bot");
        }
        // Also catches a missing --bot, since null differs from the name. Only the level bots are
        // given a rating in GameSession; the tutorial bot takes none.
        if (options.BotRateGiven is not null && options.Bot != ClearLevelBot.Name)
        {
            throw new ParseError($"--bot-rate needs --bot {ClearLevelBot.Name}");
        }
        // Both set the length of the run, so only one can decide it.
        if (options.Frames is not null && options.Seconds is not null)
        {
            throw new ParseError("--frames and --seconds cannot be used together");
        }
        // The null test matters: without it, a run with neither option would compare null with
        // null and be refused.
        if (options.ScriptPath is not null && options.ScriptPath == options.RecordPath)
        {
            throw new ParseError("--record would overwrite the --script it replays; give another file");
        }
        if (options.Headless && options.Render.FrameStatsPath is not null)
        {
            throw new ParseError("--frame-stats needs a window; leave out --headless");
        }
        // --dump-state-at has no such rule, because GameSession writes those files from the game's
        // state without a window.
        if (options.Headless && options.Screenshots.Count > 0)
        {
            throw new ParseError("--screenshot-at needs a window; leave out --headless");
        }
        return options;
    }

    /// <summary>Checked here so a bad pair fails the command line; applied to the settings when the session starts.</summary>
    private static string AdsOption(string option, string value)
    {
        try
        {
            // Applied to a throwaway object purely to provoke the FormatException; the text itself
            // is returned unchanged and applied again by GameSession.
            new PestControl.Platform.AdSettings().ApplyOption(value);
            return value;
        }
        catch (FormatException e)
        {
            throw new ParseError($"{option}: {e.Message}");
        }
    }

    /// <summary>
    /// Takes the next argument as it stands, even one that starts with a dash, which is what lets
    /// "--seed -5" work. On failure the index has not moved yet, so args[i] still names the option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new ParseError($"{args[i]} needs a value");
        }
        return args[++i];
    }

    /// <summary>
    /// Blank text is refused too, but an accepted value is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new ParseError($"{option} needs a non-empty value") : value;

    /// <summary>
    /// A sign and surrounding spaces are allowed. A number outside the int range, such as
    /// 3000000000, fails to parse and gets the same message as plain text.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new ParseError($"{option}: '{value}' is not a whole number");

    private static int PositiveInt(string option, string value)
    {
        int n = Int(option, value);
        return n > 0 ? n : throw new ParseError($"{option}: '{value}' must be above 0");
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and "+3" fail to parse and no lower bound is
    /// needed.
    /// </summary>
    private static int Stars(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= RateUsBot.MaxStars
            ? n
            : throw new ParseError($"{option}: '{value}' must be a number of stars from 1 to {RateUsBot.MaxStars}, or 0 for \"No Thanks\"");

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine, and "1,5" is refused.
    /// Exponents work, so "1e3" is 1000. The finite check is needed because "1e50" parses
    /// successfully as infinity, which is also above 0.
    /// </summary>
    private static float PositiveFloat(string option, string value, string what = "a number of seconds above 0") =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s > 0f
            ? s
            : throw new ParseError($"{option}: '{value}' must be {what}");

    private static KeyValuePair<string, string> KeyValue(string option, string value)
    {
        int eq = value.IndexOf('=', StringComparison.Ordinal);
        // Covers both a missing sign (-1) and an empty key (0). Only the first sign splits, so
        // "name=a=b" gives the value "a=b", and "name=" gives an empty value.
        if (eq <= 0)
        {
            throw new ParseError($"{option}: '{value}' must look like KEY=VALUE");
        }
        return new KeyValuePair<string, string>(value[..eq], value[(eq + 1)..]);
    }

    private static (int Width, int Height) WindowSize(string option, string value)
    {
        var parts = value.Split('x');
        // Exactly two parts are required, so "1024" and "1x2x3" fail, as does a capital X. Both
        // range limits are inclusive.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
        {
            return (w, h);
        }
        throw new ParseError($"{option}: '{value}' must look like 1280x720 (320x240 to 7680x4320)");
    }

    private static ScreenshotRequest Screenshot(string option, string value)
    {
        int colon = value.IndexOf(':', StringComparison.Ordinal);
        // Refuses a missing colon, an empty time and an empty path. Splitting at the first colon
        // leaves later ones in the path: "2.5:C:\a.png" gives 2.5 and "C:\a.png".
        if (colon <= 0 || colon == value.Length - 1)
        {
            throw new ParseError($"{option}: '{value}' must look like SECONDS:PATH");
        }
        // Zero is allowed here, unlike in PositiveFloat; a state dump at 0 is due right after the
        // first step.
        float at = float.TryParse(value[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0f
            ? s
            : throw new ParseError($"{option}: '{value[..colon]}' is not a number of seconds");
        return new ScreenshotRequest(at, value[(colon + 1)..]);
    }
}
