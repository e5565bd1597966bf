using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The tutorial's part of the state dump: the running step and the four restriction flags.</summary>
public static class TutorialStateDump
{
    public static void Write(World world, JsonObject into)
    {
        var steps = world.FindObjectOfType<TutorialSteps>();
        into["tutorial"] = new JsonObject
        {
            ["step"] = steps?.CurrentStepName,
            ["running"] = steps?.IsRunning ?? false,
            ["LockCameraInput"] = TutorialFlagsHandler.LockCameraInput,
            ["LockCameraXInput"] = TutorialFlagsHandler.LockCameraXInput,
            ["isTutorialRunning"] = TutorialFlagsHandler.isTutorialRunning,
            ["allowTutorialPestDetection"] = TutorialFlagsHandler.allowTutorialPestDetection,
        };
    }
}
