using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// What the two simulated networks share: their thread, the settings that decide fills, latencies and
/// failed shows, the tester's forcing switches (the debug panel), plausible impression values and
/// the presenter that draws their ads.
/// </summary>
public sealed class AdSimulation : IDisposable
{
    private static readonly string[] MaxNetworks = { "AppLovin", "Google AdMob", "Unity Ads", "ironSource", "Mintegral" };

    private readonly object gate = new();
    private readonly Random random;

    public AdSimulation(AdSettings settings, Log log, MainLoopDispatcher mainLoop, NetworkThread? thread = null)
    {
        Settings = settings;
        Log = log;
        MainLoop = mainLoop;
        Thread = thread ?? new NetworkThread(log);
        random = new Random(settings.Seed);
    }

    public AdSettings Settings { get; }
    public Log Log { get; }
    public NetworkThread Thread { get; }

    /// <summary>Where drawing happens: the presenter is only ever called on the main loop.</summary>
    public MainLoopDispatcher MainLoop { get; }

    /// <summary>Draws the ads; without one a show fails as a network without a screen would.</summary>
    public IAdPresenter? Presenter { get; set; }

    // Read on the network thread, flipped on the main loop: a stale read costs one load at most.
    private readonly bool[] forcedNoFill = new bool[Enum.GetValues<AdFormat>().Length];
    private readonly bool[] forcedShowFailure = new bool[Enum.GetValues<AdFormat>().Length];

    /// <summary>Tester's switch: is every load of this format forced to come back without an ad?</summary>
    public bool ForcesNoFill(AdFormat format) => Volatile.Read(ref forcedNoFill[(int)format]);

    public void ForceNoFill(AdFormat format, bool on) => Volatile.Write(ref forcedNoFill[(int)format], on);

    /// <summary>Tester's switch: is every show of this format forced to fail to open?</summary>
    public bool ForcesShowFailure(AdFormat format) => Volatile.Read(ref forcedShowFailure[(int)format]);

    public void ForceShowFailure(AdFormat format, bool on) => Volatile.Write(ref forcedShowFailure[(int)format], on);

    public double Latency(AdFormat format) => Settings.Of(format).Latency;

    public bool Fills(AdFormat format) => !ForcesNoFill(format) && Chance(Settings.Of(format).Fill);

    public bool ShowFails(AdFormat format) => ForcesShowFailure(format) || Presenter is null || Chance(Settings.Of(format).Failure);

    /// <summary>One impression's revenue in US dollars, in the ranges these formats earn.</summary>
    public double Revenue(AdFormat format)
    {
        (double low, double high) = format switch
        {
            AdFormat.Banner => (0.0001, 0.0008),
            AdFormat.RectBanner => (0.0003, 0.0015),
            AdFormat.Interstitial or AdFormat.AppOpen => (0.002, 0.012),
            _ => (0.006, 0.025),
        };
        lock (gate)
        {
            return Math.Round(low + random.NextDouble() * (high - low), 6);
        }
    }

    /// <summary>The ad source a MAX impression was served by.</summary>
    public string MaxSource()
    {
        lock (gate)
        {
            return MaxNetworks[random.Next(MaxNetworks.Length)];
        }
    }

    private bool Chance(double p)
    {
        if (p >= 1)
        {
            return true;
        }
        if (p <= 0)
        {
            return false;
        }
        lock (gate)
        {
            return random.NextDouble() < p;
        }
    }

    public AdScreen Screen => Presenter?.Screen ?? new AdScreen(1920, 1080, 1920, 1080 / 411f);

    public void Dispose() => Thread.Dispose();
}
