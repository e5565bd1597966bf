namespace PestControl.Game;

/// <summary>Run-time switches of the tutorial's input restrictions; they live for one run of the program.</summary>
public static class TutorialFlagsHandler
{
    public const string TutorialPest = "TutorialPest";

    public static bool LockCameraInput;
    public static bool LockCameraXInput;
    public static bool isTutorialRunning = true;
    public static bool allowTutorialPestDetection = true;

    /// <summary>Back to the values of a fresh start of the program.</summary>
    internal static void ResetForNewRun()
    {
        LockCameraInput = false;
        LockCameraXInput = false;
        isTutorialRunning = true;
        allowTutorialPestDetection = true;
    }
}
