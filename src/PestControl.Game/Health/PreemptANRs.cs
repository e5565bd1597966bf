using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>Starts the main-thread watchdog, and offers a test control that hangs the main thread.</summary>
public sealed class PreemptANRs : Component
{
    private const string Supervisor = JavaNames.AnrSupervisor;

    /// <summary>The Java bridge; set by the scene.</summary>
    internal IJavaBridge? bridge;

    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        bridge?.CallStatic(Supervisor, "create");
        bridge?.CallStatic(Supervisor, "start");
    }

    public void OnTestButtonClicked()
    {
        bridge?.CallStatic(Supervisor, "start");
        bridge?.CallStatic(Supervisor, "generateANROnMainThreadTEST");
    }
}
