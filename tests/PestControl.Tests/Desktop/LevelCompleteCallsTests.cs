/*
 * Runs a headless game session up to a level in progress, completes it by setting the pest counts,
 * and checks what the next step sets off: the ad break goes idle, the completion sound replaces
 * the tool sound and the analytics event is sent. The session's data lives in a temporary folder
 * that Dispose removes.
 */
using PestControl.Desktop;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Tests.Desktop;

/// <summary>What the level's end tells the rest of the game, in the whole game as it runs.</summary>
public sealed class LevelCompleteCallsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-complete-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void At_one_hundred_percent_the_ad_break_stops_the_jingle_plays_over_silenced_tools_and_analytics_hear_of_it()
    {
        GameStatics.Reset();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), "{\"maxHeapMb\": 2048}");
        var session = new GameSession(CommandLine.Parse(new[] { "--headless", "--seconds", "30", "--data-dir", dir, "--pref", "Tutorial=1" }));
        LevelManager.levelChosen = true;
        PestManager? pests = null;
        // Both conditions matter for the checks below: "idle" proves nothing unless the break was
        // counting before, and a total above the pre-placed pests shows that spawning has added
        // some.
        while (pests is not { totalPests: > PestManager.PrePlacedPests } || AdsCaller.Instance?.timerAd?.State != "counting")
        {
            session.Step(RunOptions.FixedStep);
            pests = session.World.FindObjectOfType<PestManager>();
        }
        var sound = SoundController.Instance!;
        sound.PlayVaccumeSound();
        Assert.True(sound.toolsAudioSource!.IsPlaying);

        // Killed and cleaned pests each make up half the total, so together they reach 100 %: of
        // 40 pests, 20 and 20.
        pests.killedPests = pests.cleanPests = pests.totalPests / 2f;
        pests.UpdateUI();
        session.Step(RunOptions.FixedStep);

        Assert.Equal("idle", AdsCaller.Instance!.timerAd!.State);
        Assert.Same(sound.gameCompleteSound, sound.soundAudioSource!.Clip);
        Assert.True(sound.soundAudioSource.IsPlaying);
        Assert.False(sound.toolsAudioSource.IsPlaying);
        Assert.Contains(session.Services!.Platform.Journal.Sent(), e => e.Event == "CompleteLevel1");
        session.Shutdown();
    }
}
