namespace PestControl.Game;

/// <summary>The timed ad break's countdown as the end of a level needs it.</summary>
public interface IAdBreakTimer
{
    void StopTimer();
}

/// <summary>Where the pest manager finds the ad break's timer; nothing to stop until one is registered.</summary>
public static class AdBreakTimer
{
    public static IAdBreakTimer? Provider { get; set; }
}
