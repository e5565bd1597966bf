using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The rate-us prompt that stands between a finished level and its complete panel.</summary>
public interface IRateUsPrompt
{
    /// <summary>Raised when the player dismisses the prompt.</summary>
    GameEvent OnFailedAction { get; }

    void ShowLocalRateUsScreen();
}

/// <summary>Where the pest manager finds the rate-us prompt; the prompt registers itself here.</summary>
public static class RateUsPrompt
{
    public static IRateUsPrompt? Current { get; set; }
}
