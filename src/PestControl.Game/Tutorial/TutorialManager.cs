using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The tutorial's restriction switches, bound to the tutorial's events.</summary>
public sealed class TutorialManager : Component
{
    public void RestrictCameraInputCompletely() => TutorialFlagsHandler.LockCameraInput = true;

    public void EndCameraInputRestrictionCompletely() => TutorialFlagsHandler.LockCameraInput = false;

    public void EndTutorialPestDetection() => TutorialFlagsHandler.allowTutorialPestDetection = false;

    /// <summary>Left without effect: turning sideways stays locked until the tutorial ends.</summary>
    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void EndCameraInputRestriction()
    {
    }
}
