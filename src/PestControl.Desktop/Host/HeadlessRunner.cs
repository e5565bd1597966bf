using System.Diagnostics;

namespace PestControl.Desktop;

/// <summary>Runs the game without a window: a fixed 60 Hz step up to the limit or the script's end, or real time until quit.</summary>
public static class HeadlessRunner
{
    public static void Run(GameSession session)
    {
        var options = session.Options;
        if (options.FrameLimit is { } frames)
        {
            for (int i = 0; i < frames && !session.Finished; i++)
            {
                session.Step(RunOptions.FixedStep);
            }
            return;
        }
        if (options.Bot is not null)
        {
            while (!session.Finished)
            {
                session.Step(RunOptions.FixedStep);
            }
            return;
        }
        if (options.ScriptPath is not null)
        {
            // A script alone bounds the run: one more frame lets its last step take effect.
            while (!session.Input.ScriptFinished && !session.Finished)
            {
                session.Step(RunOptions.FixedStep);
            }
            session.Step(RunOptions.FixedStep);
            return;
        }
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!session.Finished)
        {
            double now = clock.Elapsed.TotalSeconds;
            session.Step(options.FixedTimeStep ? RunOptions.FixedStep : (float)(now - last));
            last = now;
            Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60.0));
        }
    }
}
