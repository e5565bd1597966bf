using PestControl.Engine;

namespace PestControl.Desktop;

public static class Program
{
    public static int Main(string[] args)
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
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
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
        log.Written += static line => (line.Level == LogLevel.Info ? Console.Out : Console.Error)
            .WriteLine($"[{line.Level.ToString().ToLowerInvariant()}] {line.Message}");
        var session = new GameSession(options, log, script);
        int status = 0;
        if (options.Headless)
        {
            HeadlessRunner.Run(session);
        }
        else
        {
            status = WindowHost.Run(session);
        }
        if (!session.WriteRecording())
        {
            status = 1;
        }
        if (options.DumpStatePath is { } dump)
        {
            StateDump.Write(session.CaptureState(), dump);
        }
        session.Shutdown();
        if (status == 0 && (session.Bot is { Cleared: false } || session.TutorialBot is { Completed: false }))
        {
            status = 3;
        }
        return status;
    }
}
