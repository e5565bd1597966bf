/*
 * Turns the command-line arguments into one run of the game and an exit status. Run works through
 * its checks in order: parsing, help, version, progress reset, output paths, display and script,
 * and each can return before a session exists. The session then goes to the headless runner or the
 * window, and Finish writes the remaining outputs, shuts the session down and settles the status.
 * Status 1 means no display or a failed write, 2 means bad arguments, paths or script, and 3 means
 * a bot that did not reach its goal.
 */
using PestControl.Engine;

namespace PestControl.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>One run from its arguments; <paramref name="environment"/> reads the process's variables.</summary>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> environment, bool isLinux)
    {
        RunOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLine.ParseError e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Help, version and reset are tested in this order, so the first one set wins when several
        // are given. None of them needs a display or writable output paths.
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine();
            Console.WriteLine($"Progress and settings are kept in {options.DataDir ?? Preferences.DefaultDirectory()}");
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Pest Control {PestControl.Content.GameVersion.Text}");
            return 0;
        }
        if (options.ResetProgress)
        {
            return ProgressReset.Run(options.DataDir ?? Preferences.DefaultDirectory(), options.Yes, !Console.IsInputRedirected, Console.In, Console.Out, Console.Error);
        }
        // Runs before the display check, so an unwritable path gives 2 even on a machine without a
        // display.
        if (OutputProblem(options) is { } badOutput)
        {
            Console.Error.WriteLine($"error: {badOutput}");
            return 2;
        }
        if (!options.Headless && DisplayCheck.Problem(environment, isLinux) is { } noDisplay)
        {
            Console.Error.WriteLine($"error: {noDisplay}");
            return 1;
        }
        List<InputStep>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScript.ScriptError e)
            {
                Console.Error.WriteLine($"error: script {e.Message}");
                return 2;
            }
        }
        var log = new Log();
        // The handler is attached before the session receives the log, so messages from its
        // construction are shown too. Info goes to standard output and the other levels to
        // standard error.
        log.Written += static line => (line.Level == LogLevel.Info ? Console.Out : Console.Error)
            .WriteLine($"[{line.Level.ToString().ToLowerInvariant()}] {line.Shown}");
        var session = new GameSession(options, log, script);
        int status = 0;
        try
        {
            status = options.Headless ? HeadlessRun(session) : WindowHost.Run(session);
        }
        finally
        {
            // Whatever happened above, the quit-time save and the analytics drain still run.
            status = Finish(session, options, status);
        }
        return status;
    }

    private static int HeadlessRun(GameSession session)
    {
        HeadlessRunner.Run(session);
        return 0;
    }

    /// <summary>
    /// Takes the run's status and returns the final one. The state is captured before Shutdown, and
    /// Shutdown sits in a finally block so that a throwing write cannot skip it.
    /// </summary>
    private static int Finish(GameSession session, RunOptions options, int status)
    {
        try
        {
            if (!session.WriteRecording())
            {
                status = 1;
            }
            if (options.DumpStatePath is { } dump && StateDump.TryWrite(session.CaptureState(), dump) is { } dumpError)
            {
                Console.Error.WriteLine($"error: {dumpError}");
                status = 1;
            }
        }
        finally
        {
            session.Shutdown();
        }
        // A timed dump the run never reached is named, so its absence is not mistaken for success.
        foreach (var missed in options.StateDumps)
        {
            Console.Error.WriteLine($"warning: --dump-state-at {RunOptions.FormatSeconds(missed.AtSeconds)}:{missed.Path} was not written: the run ended at {RunOptions.FormatSeconds(session.World.Clock.UnscaledTime)} s");
        }
        if (session.DumpFailed)
        {
            status = 1;
        }
        // A write failure or a failed run keeps its own status; 3 replaces only 0. Without a bot
        // neither pattern matches.
        if (status == 0 && (session.Bot is { Cleared: false } || session.TutorialBot is { Completed: false }))
        {
            status = 3;
        }
        return status;
    }

    /// <summary>The first file the run would write that cannot be written, found before anything runs.</summary>
    private static string? OutputProblem(RunOptions options)
    {
        var named = new List<(string Option, string Path)>();
        if (options.DumpStatePath is { } dump)
        {
            named.Add(("--dump-state", dump));
        }
        if (options.RecordPath is { } record)
        {
            named.Add(("--record", record));
        }
        foreach (var at in options.StateDumps)
        {
            named.Add(("--dump-state-at", at.Path));
        }
        foreach (var shot in options.Screenshots)
        {
            named.Add(("--screenshot-at", shot.Path));
        }
        // Stops at the first problem in the order added above, and prefixes it with the option
        // that named the path.
        foreach (var (option, path) in named)
        {
            if (OutputPath.Problem(path) is { } problem)
            {
                return $"{option}: {problem}";
            }
        }
        return null;
    }
}
