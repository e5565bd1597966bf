namespace PestControl.Engine;

/// <summary>
/// Stops game time while its object is shown and gives back the time scale it had when hidden,
/// unless something else set the time scale meanwhile: that newer choice stands.
/// </summary>
public sealed class PauseWhileShown : Component
{
    private float resumeScale = 1f;

    protected internal override void OnEnable()
    {
        resumeScale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
    }

    protected internal override void OnDisable()
    {
        if (World.Clock.TimeScale == 0f)
        {
            World.Clock.TimeScale = resumeScale;
        }
    }
}
