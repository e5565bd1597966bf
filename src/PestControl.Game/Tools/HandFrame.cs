namespace PestControl.Game;

/// <summary>The operations of a hand's frame, which the game's hand and the tutorial's both offer.</summary>
public interface IToolHand
{
    void UpdatePowerBar();
    void DOSpray();
    void PullPest();
    void DetectMatPlaceHolder();
}

/// <summary>A hand's frame after its own look for a pest, the same for the game and the tutorial.</summary>
public static class HandFrame
{
    /// <summary>
    /// The bar, the spray while held, the vacuum while held, then the pad preview. The two switches
    /// are the hand's own fields, read as each step comes, since a step may change them.
    /// </summary>
    public static void Run(IToolHand hand, in bool isSpraying, in bool isVacumeOn)
    {
        hand.UpdatePowerBar();
        if (isSpraying)
        {
            hand.DOSpray();
        }
        if (isVacumeOn)
        {
            hand.PullPest();
        }
        hand.DetectMatPlaceHolder();
    }
}
