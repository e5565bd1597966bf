namespace PestControl.Desktop;

/// <summary>
/// Finds the presses of one mouse button that the window library missed, from a second count of
/// presses (the X server's raw events). A counted press may arrive just after the library's poll,
/// so it gets one frame to show as the library's edge or as the button held before it counts as
/// missed: then it is reported once, as a press already released.
/// </summary>
public sealed class MissedPresses
{
    private int fresh;
    private int aged;

    /// <summary>This frame's counted presses and what the library saw; true when one press was missed.</summary>
    public bool Frame(int counted, bool libraryPressed, bool libraryDown)
    {
        aged += fresh;
        fresh = counted;
        if (libraryPressed || libraryDown)
        {
            // The press the library saw is one of those counted (the older first).
            if (aged > 0)
            {
                aged--;
            }
            else if (fresh > 0)
            {
                fresh--;
            }
            if (libraryDown)
            {
                // Held: every press counted so far is this one's; none of them went missing.
                aged = 0;
                fresh = 0;
            }
            return false;
        }
        if (aged == 0)
        {
            return false;
        }
        aged--;
        return true;
    }
}
