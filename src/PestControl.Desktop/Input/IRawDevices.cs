using System.Numerics;

namespace PestControl.Desktop;

/// <summary>
/// What the window library reports of the keyboard, mouse and touch points, in its own terms; raylib
/// answers it in the window, tests answer it without one.
/// </summary>
public interface IRawDevices
{
    Vector2 ScreenSize { get; }
    bool Focused { get; }
    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    bool IsMouseDown(InputKey button);

    /// <summary>The button went down since the last frame.</summary>
    bool IsMousePressed(InputKey button);
    bool IsKeyDown(InputKey key);

    /// <summary>The next key that went down since the last frame, from the library's queue of presses, or null when it is empty.</summary>
    InputKey? NextPressedKey();
    int TouchCount { get; }
    TouchPoint Touch(int index);

    /// <summary>Fills a gamepad slot; an empty slot is left cleared.</summary>
    void ReadPad(int index, PadFrame into);
}
