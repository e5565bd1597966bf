using PestControl.Game;

namespace PestControl.Tests;

/// <summary>The game's process-wide state, put back as a fresh start of the program has it.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        EventBus.ResetForNewRun();
        TutorialFlagsHandler.ResetForNewRun();
        PestManager.isLevelComplete = false;
        LevelManager.levelChosen = false;
        AdsCaller.Instance = null;
        AdsCaller.IsInterstitialAdPresent = false;
        SoundController.Instance = null;
        RateUsManager.instance = null;
        PestRandom.Seed(0);
        Services.ServiceWorld.ResetStatics();
    }
}
