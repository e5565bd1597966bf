using System.Numerics;

namespace PestControl.Desktop;

public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>One gamepad slot as the window library reports it: raw axes (triggers -1 at rest), buttons held.</summary>
public sealed class PadFrame
{
    public bool Available { get; set; }
    public string Name { get; set; } = "";
    public bool[] Buttons { get; } = new bool[PestControl.Game.PadButtons.Count];
    public float[] Axes { get; } = new float[PestControl.Game.PadButtons.AxisCount];

    public void Clear()
    {
        Available = false;
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>One frame of raw device state, in screen pixels; filled by the window, read by the mapping.</summary>
public sealed class DeviceFrame
{
    public const int MaxTouches = 10;

    /// <summary>The gamepad slots read; the first pad connected plays.</summary>
    public const int MaxPads = 4;

    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);
    public bool Focused { get; set; } = true;
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public bool LeftDown { get; set; }

    /// <summary>The left button went down at least once since the last frame, even if it is up again.</summary>
    public bool LeftPressed { get; set; }
    public bool[] KeysDown { get; } = new bool[InputKeys.Count];

    /// <summary>Keys (and mouse buttons) that went down since the last frame, held or not.</summary>
    public bool[] KeysPressed { get; } = new bool[InputKeys.Count];
    public TouchPoint[] Touches { get; } = new TouchPoint[MaxTouches];
    public PadFrame[] Pads { get; } = { new(), new(), new(), new() };
    public int TouchCount { get; set; }

    /// <summary>Screen pixels per canvas pixel of the 1920×1080 reference.</summary>
    public float Scale => ScreenSize.Y > 0f ? ScreenSize.Y / InputScript.ReferenceHeight : 1f;

    public void SetTouches(ReadOnlySpan<TouchPoint> touches)
    {
        TouchCount = Math.Min(touches.Length, MaxTouches);
        touches[..TouchCount].CopyTo(Touches);
    }
}
