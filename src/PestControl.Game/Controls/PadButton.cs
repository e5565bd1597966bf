namespace PestControl.Game;

/// <summary>A gamepad's buttons by their place on an Xbox-style pad, the names scripts use.</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>A gamepad's axes: the sticks from -1 to 1 (y down, as the pad reports it), the triggers from 0 (released) to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

public static class PadButtons
{
    public const int Count = (int)PadButton.DpadRight + 1;
    public const int AxisCount = (int)PadAxis.RightTrigger + 1;

    private static readonly string[] Names = Enum.GetNames<PadButton>();
    private static readonly string[] AxisNames = { "leftX", "leftY", "rightX", "rightY", "leftTrigger", "rightTrigger" };
    private static readonly string[] Short = { "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "LS", "RS", "D-pad up", "D-pad down", "D-pad left", "D-pad right" };

    public static string Name(PadButton button) => Names[(int)button];

    public static string AxisName(PadAxis axis) => AxisNames[(int)axis];

    /// <summary>How the screen names a button: the letters printed on the pad.</summary>
    public static string Caption(PadButton button) => Short[(int)button];

    /// <summary>A, B, Start and the D-pad confirm, go back, pause and move between buttons, so they are never rebound.</summary>
    public static bool IsBindable(PadButton button) =>
        button is not (PadButton.A or PadButton.B or PadButton.Start or PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight);

    public static bool TryParse(string? name, out PadButton button)
    {
        button = default;
        for (int i = 0; name is not null && i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                button = (PadButton)i;
                return true;
            }
        }
        return false;
    }

    public static bool TryParseAxis(string? name, out PadAxis axis)
    {
        axis = default;
        for (int i = 0; name is not null && i < AxisNames.Length; i++)
        {
            if (string.Equals(AxisNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                axis = (PadAxis)i;
                return true;
            }
        }
        return false;
    }
}
