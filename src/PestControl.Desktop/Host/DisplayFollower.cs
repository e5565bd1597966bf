using System.Globalization;
using PestControl.Game;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// Keeps the open window on the player's display settings: fullscreen, the window size (while not
/// fullscreen), vertical sync and the frame cap, each applied the frame it changes. The command
/// line's --window and --fps-cap hold for the run until the player changes that setting.
/// </summary>
public sealed class DisplayFollower
{
    private readonly PlayerSettings settings;
    private readonly RenderSettings render;
    private int sizeVersion;
    private int capVersion;
    private bool vsync;

    private DisplayFollower(PlayerSettings settings, RenderSettings render)
    {
        this.settings = settings;
        this.render = render;
        sizeVersion = settings.WindowSize.Version;
        capVersion = settings.FrameCap.Version;
        vsync = VSyncWanted();
    }

    /// <summary>What the window opens with: its size, its flags for vertical sync, and the frame cap (set on <paramref name="render"/>).</summary>
    public static DisplayFollower Open(PlayerSettings settings, RunOptions options, out int width, out int height, out bool vsync)
    {
        var render = options.Render;
        if (!render.FpsCapGiven)
        {
            render.FpsCap = Cap(settings);
        }
        (width, height) = options.WindowGiven ? (options.WindowWidth, options.WindowHeight) : Size(settings.WindowSize.Value);
        var follower = new DisplayFollower(settings, render);
        vsync = follower.vsync;
        return follower;
    }

    public void Frame()
    {
        bool fullscreen = settings.Fullscreen.Value;
        if (fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (settings.WindowSize.Version != sizeVersion)
        {
            sizeVersion = settings.WindowSize.Version;
            // A fullscreen window keeps the monitor's size; the chosen one applies when it leaves fullscreen.
            if (!fullscreen)
            {
                var (w, h) = Size(settings.WindowSize.Value);
                Raylib.SetWindowSize(w, h);
            }
        }
        if (settings.FrameCap.Version != capVersion)
        {
            capVersion = settings.FrameCap.Version;
            render.FpsCapGiven = false;
            render.FpsCap = Cap(settings);
            Raylib.SetTargetFPS(render.FpsCap);
        }
        bool wanted = VSyncWanted();
        if (wanted != vsync)
        {
            vsync = wanted;
            if (wanted)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    // An uncapped run from the command line is for measuring, so it does not wait for the screen either.
    private bool VSyncWanted() => settings.VSync.Value && !(render.FpsCapGiven && render.FpsCap == 0);

    private static int Cap(PlayerSettings settings) => int.Parse(settings.FrameCap.Value, CultureInfo.InvariantCulture);

    /// <summary>A size as the Window size setting stores it, "1280x720".</summary>
    public static (int Width, int Height) Size(string value)
    {
        int x = value.IndexOf('x', StringComparison.Ordinal);
        return (int.Parse(value.AsSpan(0, x), CultureInfo.InvariantCulture), int.Parse(value.AsSpan(x + 1), CultureInfo.InvariantCulture));
    }
}
