using System.Diagnostics;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>Runs the game in a resizable window: real time feeds the clock (or a fixed step when the run is limited).</summary>
internal static class WindowHost
{
    public static int Run(GameSession session)
    {
        var options = session.Options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var render = options.Render;
        var flags = ConfigFlags.ResizableWindow;
        var settings = PestControl.Game.PlayerSettings.Of(session.World);
        bool antiAliasing = render.AntiAliasing(settings);
        settings.AntiAliasingInUse = antiAliasing;
        if (antiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        var display = DisplayFollower.Open(settings, options, out int width, out int height, out bool vsync);
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        // The first frame's step (the splash scene built, the services started, the sounds made)
        // touches no raylib, so it runs while the window opens, which is mostly waiting on the
        // display and the GL driver; the window draws it once both are done.
        var firstStep = Task.Run(() => FirstStep(session, width, height));
        Raylib.InitWindow(width, height, "Pest Control");
        if (!Raylib.IsWindowReady())
        {
            firstStep.GetAwaiter().GetResult();
            Console.Error.WriteLine("error: the window could not be opened (is there a display? try xvfb-run)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(render.FpsCap);
        var pending = options.Screenshots.OrderBy(static s => s.AtSeconds).ToList();
        using (var world = new WorldRenderer(render.ShadowMap))
        using (var canvas = new CanvasRenderer(session.Log))
        using (var audio = AudioOutput.Open(session.Log, DeviceAudioOutput.TryOpen))
        {
            firstStep.GetAwaiter().GetResult();
            PestControl.Engine.AudioMix.Of(session.World).Output = audio.Kind;
            var input = new RaylibInput();
            var stats = new FrameStats();
            var overlay = new FrameOverlay();
            var timer = Stopwatch.StartNew();
            int frame = 0;
            // A screenshot asked for after the bot is done is still taken: the game runs on until then.
            while (!Raylib.WindowShouldClose() && !session.QuitRequested && (!session.Finished || pending.Count > 0))
            {
                DrawStats.BeginFrame();
                if (frame > 0)
                {
                    float step = options.FixedTimeStep ? RunOptions.FixedStep : Raylib.GetFrameTime();
                    PestControl.Engine.Screen.Of(session.World).Size = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    session.Step(step, input.Read());
                }
                audio.Update(session.World);
                display.Frame();
                input.Capture(session.Input.MouseLook.Captured);
                frame++;
                Raylib.BeginDrawing();
                var cover = ScreenCover.Find(session.World);
                if (cover is null)
                {
                    world.Draw(session.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
                else
                {
                    // Behind a loading screen the room is drawn into one pixel only: its pictures and
                    // meshes are uploaded and its shaders built while nobody sees, for the cost of a clear.
                    Raylib.BeginScissorMode(0, 0, 1, 1);
                    world.Draw(session.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    Raylib.EndScissorMode();
                    Raylib.ClearBackground(WorldRenderer.ToRaylib(cover.GetComponent<PestControl.Engine.Image>()!.Color));
                }
                canvas.Draw(session.World, cover);
                // The 2D batch is flushed only at the end of drawing; a capture must see it.
                overlay.Draw(stats);
                Rlgl.DrawRenderBatchActive();
                DrawStats.Count();
                while (pending.Count > 0 && session.World.Clock.UnscaledTime + 1e-4f >= pending[0].AtSeconds)
                {
                    Capture(pending[0].Path);
                    pending.RemoveAt(0);
                }
                Raylib.EndDrawing();
                if (frame == 1)
                {
                    // The startup benchmark waits for this line; the icon is not needed before it.
                    session.Log.Info("First frame drawn.");
                    SetWindowIcon();
                }
                stats.Add((float)timer.Elapsed.TotalMilliseconds, DrawStats.Calls);
                timer.Restart();
                if (Raylib.IsKeyPressed(KeyboardKey.F3))
                {
                    overlay.Shown = !overlay.Shown;
                }
                // The watchdog hears from the loop after drawing too, so a hang in the renderer is reported.
                session.Services?.Platform.Heartbeat();
                if (options.FrameLimit is { } limit && frame >= limit)
                {
                    break;
                }
            }
            if (render.FrameStatsPath is { } statsPath)
            {
                stats.Write(statsPath, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), render, antiAliasing);
            }
        }
        Raylib.CloseWindow();
        foreach (var missed in pending)
        {
            Console.Error.WriteLine($"warning: --screenshot-at {RunOptions.FormatSeconds(missed.AtSeconds)}:{missed.Path} was not taken: the run ended at {RunOptions.FormatSeconds(session.World.Clock.UnscaledTime)} s");
        }
        return 0;
    }

    /// <summary>
    /// The first frame's step, as the loop would take it: the window's starting size, no device input
    /// yet, and the time raylib reports for a first frame (none), or the fixed step.
    /// </summary>
    private static void FirstStep(GameSession session, int width, int height)
    {
        PestControl.Engine.Screen.Of(session.World).Size = new System.Numerics.Vector2(width, height);
        session.Step(session.Options.FixedTimeStep ? RunOptions.FixedStep : 0f);
    }

    private static unsafe void SetWindowIcon()
    {
        const int Size = 64;
        fixed (byte* pixels = IconArt.Pixels(Size))
        {
            // The window system copies the pixels.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static void Capture(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: screenshot could not be written to {path}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine(saved ? $"screenshot: {path}" : $"error: screenshot could not be written to {path}");
    }
}
