using System.Numerics;
using Raylib_cs;

namespace PestControl.Desktop;

/// <summary>
/// The only place that reads the keyboard, mouse and touch points from raylib, on the main thread,
/// into a <see cref="DeviceFrame"/>; it also captures and frees the cursor for mouse look.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();
    private readonly TouchPoint[] touches = new TouchPoint[DeviceFrame.MaxTouches];
    private bool cursorCaptured;

    public DeviceFrame Frame { get; } = new();

    public DeviceFrame Read()
    {
        var f = Frame;
        f.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        f.Focused = Raylib.IsWindowFocused();
        f.MousePosition = Raylib.GetMousePosition();
        f.MouseDelta = Raylib.GetMouseDelta();
        f.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int k = 0; k < Keys.Length; k++)
        {
            f.KeysDown[k] = Keys[k] != KeyboardKey.Null && Raylib.IsKeyDown(Keys[k]);
        }
        f.KeysDown[(int)InputKey.RightMouse] = Raylib.IsMouseButtonDown(MouseButton.Right);
        f.KeysDown[(int)InputKey.LeftMouse] = f.LeftDown;
        int count = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        for (int i = 0; i < count; i++)
        {
            touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
        f.SetTouches(touches.AsSpan(0, count));
        return f;
    }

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
