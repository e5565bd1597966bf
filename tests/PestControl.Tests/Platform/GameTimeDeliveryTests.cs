/*
 * Runs background work against a World stepped in 1/60 s frames and checks on which frame the
 * result reaches the main loop. With GameTimeDelivery on, the frame depends on the game time given
 * to Expect and not on how long the work really takes; with it off, the result lands whenever the
 * work ends. The last test runs the whole program twice against a slow server and compares the
 * dumped state.
 */
using System.Text.Json.Nodes;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Tests.Platform;

/// <summary>Background work reaching the main loop at game-time points in fixed-step runs.</summary>
public class GameTimeDeliveryTests
{
    /// <summary>
    /// Returns the frame count seen inside the delivery callback, or -1 if the callback did not run
    /// before the loop gave up.
    /// </summary>
    private static int FrameOfDelivery(bool gameTime, TimeSpan workTakes, double dueAfter)
    {
        var world = new World();
        var dispatcher = MainLoopDispatcher.For(world);
        dispatcher.GameTimeDelivery = gameTime;
        int deliveredAt = -1;
        // The expectation is registered before the task starts, so the dispatcher knows of the
        // work from the first step on.
        var work = dispatcher.Expect("The test work", TimeSpan.FromSeconds(5), dueAfter);
        _ = Task.Run(async () =>
        {
            await Task.Delay(workTakes);
            work.Deliver(() => deliveredAt = world.Clock.FrameCount);
        });
        // The bound ends the loop if the result is lost. It is large because real-time frames can
        // pass far faster than the work.
        for (int i = 0; i < 5_000_000 && deliveredAt < 0; i++)
        {
            world.Step(1f / 60f);
        }
        return deliveredAt;
    }

    [Fact]
    public void In_game_time_the_result_lands_on_the_same_frame_however_long_the_work_takes()
    {
        int quick = FrameOfDelivery(gameTime: true, TimeSpan.Zero, dueAfter: 0.5);
        int slow = FrameOfDelivery(gameTime: true, TimeSpan.FromMilliseconds(400), dueAfter: 0.5);
        int immediate = FrameOfDelivery(gameTime: true, TimeSpan.FromMilliseconds(300), dueAfter: 0);
        Assert.Equal(quick, slow);
        // 0.5 s at 60 frames per second is frame 30, with two frames of slack.
        Assert.InRange(quick, 30, 32);
        Assert.InRange(immediate, 0, 2);
    }

    [Fact]
    public void In_real_time_the_result_lands_when_the_work_is_done()
    {
        // Frames here run far faster than the work: it arrives many frames after it was due.
        Assert.True(FrameOfDelivery(gameTime: false, TimeSpan.FromMilliseconds(300), dueAfter: 0) > 5);
    }

    [Fact]
    public void Work_that_overruns_its_limit_is_reported_and_still_delivered()
    {
        var world = new World();
        var dispatcher = MainLoopDispatcher.For(world);
        dispatcher.GameTimeDelivery = true;
        bool ran = false;
        var work = dispatcher.Expect("The stuck work", TimeSpan.FromMilliseconds(50));
        // Nothing has been delivered yet and this single step must already log the overrun, so it
        // has to wait out the 50 ms limit.
        world.Step(1f / 60f);
        Assert.True(world.Log.Contains("The stuck work did not finish within"));
        work.Deliver(() => ran = true);
        world.Step(1f / 60f);
        Assert.True(ran);
    }

    [Fact]
    public void A_fixed_step_run_shows_the_same_fetched_remote_config_on_every_run_even_from_a_slow_source()
    {
        using var server = new LocalServer { Document = "{\"AdInterval\": 42, \"HideAllAds\": true}", Delay = TimeSpan.FromSeconds(1.2) };
        var dumps = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // A new folder for each run keeps anything the first run saved from feeding the
            // second.
            string dir = Path.Combine(Path.GetTempPath(), $"pc-gametime-{Guid.NewGuid():N}");
            try
            {
                GameStatics.Reset();
                string dump = Path.Combine(dir, "s.json");
                Assert.Equal(0, Program.Main(["--headless", "--seconds", "3", "--data-dir", dir, "--remote-config", server.Address, "--dump-state", dump]));
                var remote = JsonNode.Parse(File.ReadAllText(dump))!["remoteConfig"]!;
                Assert.Equal(42f, (float)remote["AdInterval"]!["value"]!);
                // The layer shows that 42 came from the server and not from a default or a stored
                // copy.
                Assert.Equal("fetched", (string)remote["AdInterval"]!["layer"]!);
                dumps.Add(remote.ToJsonString());
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        Assert.Equal(dumps[0], dumps[1]);
    }
}
