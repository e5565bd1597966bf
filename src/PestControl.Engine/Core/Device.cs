namespace PestControl.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Facts about the machine the game runs on, and the few switches it offers.</summary>
public interface IDevice
{
    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }
    int QualityLevel { get; set; }
    int TargetFrameRate { get; set; }

    /// <summary>Seconds before the screen dims; <see cref="DeviceFacts.NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }
    NetworkReachability InternetReachability { get; }
    bool QuitRequested { get; }
    void Quit();
}

/// <summary>Plain device facts: the host fills them from the machine, tests set them directly.</summary>
public sealed class DeviceFacts : IDevice
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public int SystemMemorySize { get; set; } = 8192;
    public int QualityLevel { get; set; }
    public int TargetFrameRate { get; set; } = -1;
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Asked on every read, so a host can follow its network interfaces.</summary>
    public Func<NetworkReachability> Reachability { get; set; } = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
    public NetworkReachability InternetReachability => Reachability();
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
