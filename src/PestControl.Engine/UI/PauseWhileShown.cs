namespace PestControl.Engine;

/// <summary>Stops game time while its object is shown and gives back the time scale it had when hidden.</summary>
public sealed class PauseWhileShown : Component
{
    private float resumeScale = 1f;

    protected internal override void OnEnable()
    {
        resumeScale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
    }

    protected internal override void OnDisable() => World.Clock.TimeScale = resumeScale;
}
