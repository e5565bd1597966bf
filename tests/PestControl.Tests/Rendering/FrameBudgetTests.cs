/*
 * Tests the parts that control and measure the cost of a frame: the rendering options of the
 * command line, the frame statistics written as JSON, and the view volume that decides what can be
 * skipped. Each test builds its input directly and needs no window. The expected figures are
 * worked out by hand from small, regular inputs.
 */
using System.Numerics;
using PestControl.Desktop;

namespace PestControl.Tests.Rendering;

public sealed class FrameBudgetTests
{
    /// <summary>
    /// A null msaa means the option was not given, which is kept apart from off. Naming baked
    /// shadows reads the same as giving no shadow option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps-cap", "0" }, 0, null, null)]
    [InlineData(new[] { "--fps-cap", "144", "--msaa", "on" }, 144, true, null)]
    [InlineData(new[] { "--frame-stats", "out/stats.json", "--msaa", "off" }, 60, false, "out/stats.json")]
    [InlineData(new string[0], 60, null, null)]
    [InlineData(new[] { "--shadows", "map" }, 60, null, null, true)]
    [InlineData(new[] { "--shadows", "baked" }, 60, null, null)]
    public void Rendering_options_are_read_with_their_defaults(string[] args, int cap, bool? msaa, string? stats, bool shadowMap = false)
    {
        var render = CommandLine.Parse(args).Render;
        Assert.Equal(cap, render.FpsCap);
        Assert.Equal(msaa, render.Msaa);
        Assert.Equal(stats, render.FrameStatsPath);
        Assert.Equal(shadowMap, render.ShadowMap);
    }

    /// <summary>
    /// Each option exists but its value is refused: a negative or non-numeric cap, a number for a
    /// switch, an unknown shadow kind and a blank path.
    /// </summary>
    [Theory]
    [InlineData("--fps-cap", "-1")]
    [InlineData("--fps-cap", "fast")]
    [InlineData("--msaa", "4")]
    [InlineData("--shadows", "soft")]
    [InlineData("--frame-stats", " ")]
    public void A_bad_rendering_option_is_an_error_naming_it(string option, string value)
    {
        var e = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { option, value }));
        Assert.Contains(option, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Frame_stats_need_a_window() =>
        Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(new[] { "--headless", "--frame-stats", "s.json" }));

    [Fact]
    public void Frame_stats_leave_out_the_warm_up_and_take_nearest_rank_percentiles()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            // These slow frames must not be counted: one of them would raise the maximum from 200
            // to 500.
            stats.Add(500f, 99);
        }
        for (int i = 1; i <= 200; i++)
        {
            // Times run from 1 to 200 ms. Draw calls come as 66 tens, 67 elevens and 67 twelves,
            // so the 100th in order is 11.
            stats.Add(i, 10 + i % 3);
        }
        var json = stats.ToJson(1280, 720, new RenderSettings { FpsCap = 0, ShadowMap = true }, msaa: false);
        Assert.Equal(200, (int)json["frames"]!);
        // Nearest rank picks a real sample: 0.5 × 200 is the 100th and 0.99 × 200 the 198th, with
        // no averaging to 100.5.
        Assert.Equal(100.0, (double)json["medianFrameMs"]!);
        Assert.Equal(198.0, (double)json["p99FrameMs"]!);
        Assert.Equal(200.0, (double)json["maxFrameMs"]!);
        Assert.Equal(11, (int)json["medianDrawCalls"]!);
        // Memory use varies by machine, so a positive figure is enough.
        Assert.True((double)json["peakMemoryMB"]! > 0);
        Assert.Equal("map", (string)json["shadows"]!);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0.1f, true)]      // straight ahead
    [InlineData(0f, 0f, -1f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]   // behind, but reaching past the near plane
    [InlineData(20f, 0f, 5f, 1f, false)]      // far off to the side
    [InlineData(6.5f, 0f, 5f, 1f, true)]      // just outside the side plane, its sphere still inside
    [InlineData(0f, 0f, 300f, 1f, false)]     // beyond the far plane
    public void The_view_volume_skips_only_what_lies_wholly_outside(float x, float y, float z, float radius, bool seen)
    {
        // 60° high at 16:9: the side plane at z = 5 lies about 5.13 m off the axis.
        var volume = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 0.05f, 200f);
        // For the sphere at x = 6.5, the slanted side plane is about 0.96 m away, less than its
        // radius of 1, so it must be seen. The one at z = -0.3 reaches forward to 0.2, past the
        // near plane at 0.05.
        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }
}
