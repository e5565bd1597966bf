namespace PestControl.Desktop;

/// <summary>
/// Fills a <see cref="DeviceFrame"/> from the devices once a frame. Besides what is held now it keeps
/// what went down since the last frame: a tap of a key or a click shorter than a frame (laptop
/// tap-to-click does this) is down and up again before the frame looks, and would be lost otherwise.
/// </summary>
public static class DeviceFrameReader
{
    public static DeviceFrame Read(IRawDevices devices, DeviceFrame f, Span<TouchPoint> touchBuffer)
    {
        f.ScreenSize = devices.ScreenSize;
        f.Focused = devices.Focused;
        f.MousePosition = devices.MousePosition;
        f.MouseDelta = devices.MouseDelta;
        f.LeftDown = devices.IsMouseDown(InputKey.LeftMouse);
        f.LeftPressed = devices.IsMousePressed(InputKey.LeftMouse);
        Array.Clear(f.KeysPressed);
        for (int k = 0; k < InputKeys.Count; k++)
        {
            var key = (InputKey)k;
            f.KeysDown[k] = key is InputKey.LeftMouse or InputKey.RightMouse ? devices.IsMouseDown(key) : devices.IsKeyDown(key);
        }
        // The queue holds every press, however short; it is read to the end so none carries over.
        while (devices.NextPressedKey() is { } pressed)
        {
            f.KeysPressed[(int)pressed] = true;
        }
        f.KeysPressed[(int)InputKey.LeftMouse] = f.LeftPressed;
        f.KeysPressed[(int)InputKey.RightMouse] = devices.IsMousePressed(InputKey.RightMouse);
        int count = Math.Min(devices.TouchCount, touchBuffer.Length);
        for (int i = 0; i < count; i++)
        {
            touchBuffer[i] = devices.Touch(i);
        }
        f.SetTouches(touchBuffer[..count]);
        for (int i = 0; i < f.Pads.Length; i++)
        {
            f.Pads[i].Clear();
            devices.ReadPad(i, f.Pads[i]);
        }
        return f;
    }
}
