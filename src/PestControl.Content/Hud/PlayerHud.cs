using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The walking and looking widgets of the gameplay panel: a look area under everything else and
/// the joystick at the bottom left. Both are anchored, so 16:9 and 4:3 screens lay out alike.
/// </summary>
public static class PlayerHud
{
    public static readonly Vector2 JoystickSize = new(360f, 360f);
    public static readonly Vector2 JoystickMargin = new(110f, -90f);
    public static readonly Vector2 HandleSize = new(150f, 150f);

    public static void Build(GameObject gamePlayPanel, GameInitializer initializer)
    {
        (initializer.movementInput, initializer.lookInput) = BuildInputs(gamePlayPanel, GameMode.Game);
    }

    /// <summary>The look area and the joystick on a panel; the tutorial's joystick walks forwards and back only, and its tips replace the look hint.</summary>
    public static (CustomJoystickInput Movement, TouchLookInput Look) BuildInputs(GameObject gamePlayPanel, GameMode mode)
    {
        // Built first so that the joystick and the rest of the HUD lie on top and take their presses.
        var lookArea = UiBuilder.Panel(gamePlayPanel.Transform, "lookInput", Color.Clear);
        var look = lookArea.AddComponent(new TouchLookInput());
        if (mode == GameMode.Game)
        {
            var hint = UiBuilder.Label(lookArea.Transform, "lookHint", "Drag here to look around", 34f, UiBuilder.Bottom, new Vector2(0f, -40f), new Vector2(900f, 60f), Palette.Paper.WithAlpha(0.75f));
            hint.GameObject.AddComponent(new LookHint { lookInput = look });
        }

        var stick = UiBuilder.Node(gamePlayPanel.Transform, "joystick", UiBuilder.BottomLeft, JoystickMargin, JoystickSize);
        var background = UiBuilder.Box(stick.Transform, "background", UiBuilder.Middle, Vector2.Zero, JoystickSize, Color.FromHex(0x0E1116, 0.35f));
        background.Roundness = 1f;
        var handle = UiBuilder.Box(background.Transform, "handle", UiBuilder.Middle, Vector2.Zero, HandleSize, Palette.Paper.WithAlpha(0.85f));
        handle.Roundness = 1f;
        var joystick = stick.AddComponent(new CustomJoystick { background = background.Rect, handle = handle.Rect });
        var movement = stick.AddComponent(new CustomJoystickInput { joystick = joystick, gameMode = mode });
        return (movement, look);
    }
}
