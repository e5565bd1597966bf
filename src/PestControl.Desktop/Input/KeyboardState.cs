namespace PestControl.Desktop;

/// <summary>Which keys are held, from the devices and scripts alike, and which went down this frame.</summary>
public sealed class KeyboardState
{
    private readonly bool[] down = new bool[InputKeys.Count];
    private readonly bool[] pressed = new bool[InputKeys.Count];

    public bool IsDown(InputKey key) => down[(int)key];

    /// <summary>True in the frame in which the key went down.</summary>
    public bool WasPressed(InputKey key) => pressed[(int)key];

    public void Set(InputKey key, bool isDown)
    {
        int i = (int)key;
        if (isDown && !down[i])
        {
            pressed[i] = true;
        }
        down[i] = isDown;
    }

    public void NextFrame() => Array.Clear(pressed);
}
