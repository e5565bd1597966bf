namespace PestControl.Game;

/// <summary>What the player can bind a key or a pad button to.</summary>
public enum ControlAction
{
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    UseTool,
    ToolPanel,
    Spray,
    Racket,
    Vacuum,
    GluePads,
    Find,
    CaptureLook,
}

/// <summary>An action's name on screen and in the preferences, and what it is bound to out of the box.</summary>
public readonly record struct ControlDefault(ControlAction Action, string Caption, string Key, PadButton? Pad, bool PadBindable);

public static class ControlActions
{
    public const int Count = (int)ControlAction.CaptureLook + 1;

    /// <summary>In the order the Controls page lists them. Walking on the pad is the left stick, so it takes no pad button.</summary>
    public static readonly ControlDefault[] Defaults =
    {
        new(ControlAction.WalkForward, "Walk forward", "W", null, false),
        new(ControlAction.WalkBack, "Walk back", "S", null, false),
        new(ControlAction.WalkLeft, "Walk left", "A", null, false),
        new(ControlAction.WalkRight, "Walk right", "D", null, false),
        new(ControlAction.UseTool, "Use the tool", "Space", PadButton.RightTrigger, true),
        new(ControlAction.ToolPanel, "Tool panel", "Tab", PadButton.RightBumper, true),
        new(ControlAction.Spray, "Spray", "1", null, true),
        new(ControlAction.Racket, "Racket", "2", null, true),
        new(ControlAction.Vacuum, "Vacuum", "3", null, true),
        new(ControlAction.GluePads, "Glue pads", "4", null, true),
        new(ControlAction.Find, "Find the last pests", "F", PadButton.Y, true),
        new(ControlAction.CaptureLook, "Capture the mouse", "C", null, false),
    };

    public static ref readonly ControlDefault Of(ControlAction action) => ref Defaults[(int)action];
}
