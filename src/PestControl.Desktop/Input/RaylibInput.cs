using System.Numerics;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// The only place that reads the keyboard, mouse and touch points from raylib, on the main thread,
/// into a <see cref="DeviceFrame"/>; it also captures and frees the cursor for mouse look.
/// </summary>
internal sealed class RaylibInput : IRawDevices
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, InputKey> ByRaylibKey = BuildReverseTable();
    private readonly TouchPoint[] touches = new TouchPoint[DeviceFrame.MaxTouches];
    private readonly bool[] padNamed = new bool[DeviceFrame.MaxPads];
    private bool cursorCaptured;

    public DeviceFrame Frame { get; } = new();

    // A press and release inside one of raylib's polls leave it no edge; the X server's raw events count them.
    private readonly X11RawButtons? rawButtons = X11RawButtons.Open();
    private readonly MissedPresses missedLeft = new();
    private readonly MissedPresses missedRight = new();
    private bool leftMissed;
    private bool rightMissed;

    public DeviceFrame Read()
    {
        rawButtons?.Poll();
        if (rawButtons is not null)
        {
            // Presses elsewhere on the screen, or while another window has the focus, are not ours.
            var at = Raylib.GetMousePosition();
            bool ours = Raylib.IsWindowFocused() && at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
            leftMissed = missedLeft.Frame(ours ? rawButtons.Presses(1) : 0, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
            rightMissed = missedRight.Frame(ours ? rawButtons.Presses(3) : 0, Raylib.IsMouseButtonPressed(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Right));
        }
        return DeviceFrameReader.Read(this, Frame, touches);
    }

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public bool Focused => Raylib.IsWindowFocused();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public int TouchCount => Raylib.GetTouchPointCount();

    public bool IsMouseDown(InputKey button) => Raylib.IsMouseButtonDown(Button(button));

    public bool IsMousePressed(InputKey button) =>
        Raylib.IsMouseButtonPressed(Button(button)) || (button == InputKey.RightMouse ? rightMissed : leftMissed);

    public bool IsKeyDown(InputKey key) => Keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(Keys[(int)key]);

    public InputKey? NextPressedKey()
    {
        // Keys the game does not know are skipped; 0 ends the queue.
        for (int raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue((KeyboardKey)raw, out var key))
            {
                return key;
            }
        }
        return null;
    }

    public TouchPoint Touch(int index) => new(Raylib.GetTouchPointId(index), Raylib.GetTouchPosition(index));

    public void ReadPad(int index, PadFrame into)
    {
        if (!Raylib.IsGamepadAvailable(index))
        {
            padNamed[index] = false;
            return;
        }
        into.Available = true;
        // The name is asked for only when the slot changes hands, so steady play makes no strings.
        if (!padNamed[index])
        {
            into.Name = Raylib.GetGamepadName_(index) ?? "";
            padNamed[index] = true;
        }
        for (int b = 0; b < PadButtonTable.Length; b++)
        {
            into.Buttons[b] = Raylib.IsGamepadButtonDown(index, PadButtonTable[b]);
        }
        for (int a = 0; a < into.Axes.Length; a++)
        {
            into.Axes[a] = Raylib.GetGamepadAxisMovement(index, (GamepadAxis)a);
        }
    }

    /// <summary>Raylib's buttons in the order of the game's <see cref="PestControl.Game.PadButton"/>.</summary>
    private static readonly GamepadButton[] PadButtonTable =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight, GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    };

    private static MouseButton Button(InputKey button) => button == InputKey.RightMouse ? MouseButton.Right : MouseButton.Left;

    public void Capture(bool captured)
    {
        if (captured == cursorCaptured)
        {
            return;
        }
        cursorCaptured = captured;
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private static Dictionary<KeyboardKey, InputKey> BuildReverseTable()
    {
        var table = new Dictionary<KeyboardKey, InputKey>();
        for (int k = 0; k < Keys.Length; k++)
        {
            if (Keys[k] != KeyboardKey.Null)
            {
                table[Keys[k]] = (InputKey)k;
            }
        }
        return table;
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[InputKeys.Count];
        for (int i = 0; i < 26; i++)
        {
            table[(int)InputKey.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            table[(int)InputKey.Digit0 + i] = KeyboardKey.Zero + i;
        }
        table[(int)InputKey.Space] = KeyboardKey.Space;
        table[(int)InputKey.Tab] = KeyboardKey.Tab;
        table[(int)InputKey.Escape] = KeyboardKey.Escape;
        table[(int)InputKey.Enter] = KeyboardKey.Enter;
        table[(int)InputKey.Backspace] = KeyboardKey.Backspace;
        table[(int)InputKey.LeftShift] = KeyboardKey.LeftShift;
        table[(int)InputKey.LeftControl] = KeyboardKey.LeftControl;
        table[(int)InputKey.F8] = KeyboardKey.F8;
        table[(int)InputKey.F9] = KeyboardKey.F9;
        table[(int)InputKey.F10] = KeyboardKey.F10;
        table[(int)InputKey.F11] = KeyboardKey.F11;
        table[(int)InputKey.Up] = KeyboardKey.Up;
        table[(int)InputKey.Down] = KeyboardKey.Down;
        table[(int)InputKey.Left] = KeyboardKey.Left;
        table[(int)InputKey.Right] = KeyboardKey.Right;
        // Mouse buttons have no keyboard code; the left is a pointer and the right is read above.
        table[(int)InputKey.LeftMouse] = KeyboardKey.Null;
        table[(int)InputKey.RightMouse] = KeyboardKey.Null;
        return table;
    }
}
