using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>Where the window's sound goes: the audio device, or nowhere when none could be opened.</summary>
internal interface IAudioOutput : IDisposable
{
    /// <summary>"device" or "silent", for the state dump.</summary>
    string Kind { get; }

    /// <summary>Once a frame, after the world's step: hands the device what it needs next.</summary>
    void Update(World world);
}

internal static class AudioOutput
{
    /// <summary>
    /// The device when it opens, else the silent output with one log line. The game's sources keep
    /// their positions and playing states either way; only the device is missing.
    /// </summary>
    public static IAudioOutput Open(Log log, Func<IAudioOutput?> openDevice)
    {
        IAudioOutput? device = null;
        string? reason = null;
        try
        {
            device = openDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or BadImageFormatException)
        {
            reason = e.Message;
        }
        if (device is not null)
        {
            return device;
        }
        log.Warning(reason is null
            ? "No audio device could be opened; the game plays on silently."
            : $"No audio device could be opened ({reason}); the game plays on silently.");
        return new SilentAudioOutput();
    }
}

/// <summary>Sound for no one: the world's sources run on exactly as they would with a device.</summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    public string Kind => "silent";

    public void Update(World world)
    {
    }

    public void Dispose()
    {
    }
}
