using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The tutorial's part of the state dump: the running step and the four restriction flags.</summary>
public static class TutorialStateDump
{
    public static void Write(World world, JsonObject into)
    {
        // Also when its root is hidden, so the dump tells a finished tutorial from none at all.
        TutorialSteps? steps = null;
        world.VisitAll(go => steps ??= go.GetComponent<TutorialSteps>());
        into["tutorial"] = new JsonObject
        {
            // A gameplay scene that opened in the game has no tutorial built: it is one never started.
            ["step"] = steps?.CurrentStepName ?? (world.FindObjectOfType<MenuHandler>() is null ? null : TutorialSteps.NotStarted),
            ["running"] = steps?.IsRunning ?? false,
            ["LockCameraInput"] = TutorialFlagsHandler.LockCameraInput,
            ["LockCameraXInput"] = TutorialFlagsHandler.LockCameraXInput,
            ["isTutorialRunning"] = TutorialFlagsHandler.isTutorialRunning,
            ["allowTutorialPestDetection"] = TutorialFlagsHandler.allowTutorialPestDetection,
        };
    }
}
