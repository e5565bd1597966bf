/*
 * Measures mixing alone: setup builds a world, starts the music and the spray sound once, and each
 * benchmark call then renders into the same mixer and buffer, so creating those is not counted.
 */
using BenchmarkDotNet.Attributes;
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Bench.Micro;

/// <summary>One device buffer (2,048 samples, about 46 ms) mixed from the game music and the held spray's hiss.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private World world = null!;
    private readonly Mixer mixer = new(DeviceAudioOutput.SampleRate);
    private readonly float[] buffer = new float[DeviceAudioOutput.BufferFrames];

    [GlobalSetup]
    public void Setup()
    {
        // The instance is static, so clearing it makes the check below prove that this world's own
        // scene set it.
        SoundController.Instance = null;
        world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Start", scene => SoundSetup.Build(scene)));
        world.Scenes.LoadScene("Start");
        world.Step(1f / 60f);
        var sound = SoundController.Instance ?? throw new InvalidOperationException("The sound controller did not start.");
        sound.PlayGamePlayBackgroundMusic();
        sound.PlaySpraySound();
    }

    [Benchmark]
    public float OneDeviceBuffer()
    {
        mixer.Render(world, buffer);
        // Returning a sample gives BenchmarkDotNet a result to consume.
        return buffer[0];
    }
}
