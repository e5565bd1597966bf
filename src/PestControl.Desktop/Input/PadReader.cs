using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Turns the window's gamepad slots into steps: the first pad connected plays until it is
/// unplugged, each later one is named once in the log and ignored (until the playing one goes). Only changes become steps (axes
/// to a hundredth), so a pad at rest records nothing; an unplugged pad, or one held while the window
/// lost focus, lets go of everything it held. A pad that reports nothing at all for a few seconds
/// probably has no mapping in the window library's database, which cannot be asked: the log says so once.
/// </summary>
public sealed class PadReader
{
    public const float SilentSeconds = 5f;

    private readonly Log log;
    private readonly bool[] buttons = new bool[PadButtons.Count];
    private readonly float[] axes = new float[PadButtons.AxisCount];
    private readonly bool[] ignored = new bool[DeviceFrame.MaxPads];
    private int chosen = -1;
    private float silentFor;
    private bool heard;

    public PadReader(Log log) => this.log = log;

    /// <summary>The slot that plays, or -1.</summary>
    public int Chosen => chosen;

    public void Read(DeviceFrame device, bool focused, float seconds, double at, List<InputStep> steps)
    {
        Choose(device);
        var pad = chosen >= 0 ? device.Pads[chosen] : null;
        if (pad is not null)
        {
            NoteSilence(pad, seconds);
        }
        bool live = pad is not null && focused;
        for (int b = 0; b < buttons.Length; b++)
        {
            bool down = live && pad!.Buttons[b];
            if (down != buttons[b])
            {
                buttons[b] = down;
                steps.Add(InputStep.Pad(at, (PadButton)b, down));
            }
        }
        for (int a = 0; a < axes.Length; a++)
        {
            float value = live ? Quantise((PadAxis)a, pad!.Axes[a]) : 0f;
            if (value != axes[a])
            {
                axes[a] = value;
                steps.Add(InputStep.Pad(at, (PadAxis)a, value));
            }
        }
    }

    private void Choose(DeviceFrame device)
    {
        if (chosen >= 0 && !device.Pads[chosen].Available)
        {
            log.Info($"Gamepad {chosen + 1} was unplugged; whatever it held is let go.");
            chosen = -1;
        }
        // With the playing pad gone, the next one connected takes over.
        for (int i = 0; chosen < 0 && i < device.Pads.Length; i++)
        {
            if (device.Pads[i].Available)
            {
                chosen = i;
                ignored[i] = false;
                silentFor = 0f;
                heard = false;
                log.Info($"Gamepad {i + 1} plays: {Named(device.Pads[i])}.");
            }
        }
        for (int i = 0; i < device.Pads.Length; i++)
        {
            var pad = device.Pads[i];
            if (!pad.Available)
            {
                ignored[i] = false;
            }
            else if (i != chosen && !ignored[i])
            {
                ignored[i] = true;
                log.Info($"Another gamepad ({Named(pad)}) is connected; only the first one plays.");
            }
        }
    }

    private void NoteSilence(PadFrame pad, float seconds)
    {
        if (heard)
        {
            return;
        }
        heard = Array.IndexOf(pad.Buttons, true) >= 0 || HasMovedAxis(pad);
        if (!heard && (silentFor += seconds) >= SilentSeconds)
        {
            heard = true;
            log.Warning($"Gamepad {Named(pad)} has reported no button or stick in {SilentSeconds:0} s; the window library may have no mapping for it.");
        }
    }

    // A mapped pad's triggers rest at -1; an unmapped one reports every axis as exactly 0.
    private static bool HasMovedAxis(PadFrame pad)
    {
        for (int a = 0; a < pad.Axes.Length; a++)
        {
            if (pad.Axes[a] != 0f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Sticks as they come, triggers from their -1..1 travel to 0..1, to a hundredth.</summary>
    private static float Quantise(PadAxis axis, float raw)
    {
        if (!float.IsFinite(raw))
        {
            return 0f;
        }
        float v = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : Math.Clamp(raw, -1f, 1f);
        return MathF.Round(v * 100f) / 100f;
    }

    private static string Named(PadFrame pad) => pad.Name.Length > 0 ? $"'{pad.Name}'" : "(no name)";
}
