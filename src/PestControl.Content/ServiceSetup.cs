using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Content;

/// <summary>What the splash scene needs to start the long-lived services, and where it reports them.</summary>
public sealed record ServiceSetup(ServiceSettings Settings, string DataFolder, Func<DateTimeOffset> WallClock, Action<ServiceObjects>? Started = null, Action<AdsObjects>? AdsStarted = null);
