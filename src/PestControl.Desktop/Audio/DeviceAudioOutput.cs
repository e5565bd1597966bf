using PestControl.Engine;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// The world's mix through raylib's audio device: one mono stream of 32-bit samples, refilled on the
/// main thread whenever the device has played one of its buffers.
/// </summary>
internal sealed unsafe class DeviceAudioOutput : IAudioOutput
{
    public const int SampleRate = 44100;

    /// <summary>Frames per device buffer: about 46 ms, two of them queued, so a frame's hitch is not heard.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames];
    private readonly Mixer mixer = new(SampleRate);
    private AudioStream stream;
    private bool closed;

    private DeviceAudioOutput(AudioStream stream) => this.stream = stream;

    public string Kind => "device";

    /// <summary>Opens the device and its stream; null (with the device closed again) when either fails.</summary>
    public static DeviceAudioOutput? TryOpen()
    {
        // raylib reports its own failure as a warning; the game's one line says what it means.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Silence();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new DeviceAudioOutput(stream);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Update(World world)
    {
        if (closed)
        {
            return;
        }
        // At most the device's two buffers; a refused write cannot hold the frame.
        for (int filled = 0; filled < 2 && Raylib.IsAudioStreamProcessed(stream); filled++)
        {
            mixer.Render(world, buffer);
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] = Limit(buffer[i]);
            }
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, buffer.Length);
            }
        }
    }

    /// <summary>A soft limit: quiet samples pass unchanged, loud moments (music, spray and zap at once) bend below 1 instead of clipping.</summary>
    internal static float Limit(float sample)
    {
        const float knee = 0.75f;
        float level = MathF.Abs(sample);
        if (level <= knee)
        {
            return sample;
        }
        float bent = knee + (1f - knee) * MathF.Tanh((level - knee) / (1f - knee));
        return sample < 0f ? -bent : bent;
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
