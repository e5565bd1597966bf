/*
 * Turns one random roll per call into at most one input step: a key change, a button tap, a drag
 * or a look move. TakeDue makes the roll and hands two cases on: Drag opens or ends a drag, and
 * ShownButton picks a tap target from what the world shows at that moment. The held keys and the
 * drag position carry over between calls, so a release matches an earlier press.
 */
using System.Numerics;
using PestControl.Desktop;
using PestControl.Engine;

namespace PestControl.Reliability;

/// <summary>
/// Seeded random input through the player's own channels: keys held and let go, taps on whatever
/// button is shown, drags anywhere on the screen and look drags. Quit is left alone so the run lasts.
/// </summary>
public sealed class Monkey(World world, int seed) : IStepSource
{
    private const int DragPointer = 7;
    private static readonly InputKey[] PlayKeys =
    {
        InputKey.W, InputKey.A, InputKey.S, InputKey.D, InputKey.Up, InputKey.Left,
        InputKey.Digit1, InputKey.Digit2, InputKey.Digit3, InputKey.Digit4,
        InputKey.Tab, InputKey.Space, InputKey.F, InputKey.Escape, InputKey.C, InputKey.F9, InputKey.F10,
    };

    private readonly Random random = new(seed);
    private readonly bool[] held = new bool[InputKeys.Count];
    private bool dragging;
    private Vector2 dragAt;

    public void TakeDue(double time, List<InputStep> output)
    {
        // Rolls 0 to 24 change a key, 25 to 44 tap, 45 to 59 start or end a drag, 60 to 89 look,
        // 90 to 199 move an open drag, and the rest do nothing. A tap roll that finds no button
        // falls through to Drag, so roll 30 on a screen without buttons still gives a step.
        int roll = random.Next(1000);
        if (roll < 25)
        {
            var key = PlayKeys[random.Next(PlayKeys.Length)];
            held[(int)key] = !held[(int)key];
            output.Add(InputStep.KeyChange(time, key, held[(int)key]));
        }
        else if (roll < 45 && ShownButton() is { } button)
        {
            output.Add(InputStep.OnWidget(time, StepKind.Tap, button));
        }
        else if (roll < 60)
        {
            Drag(time, output);
        }
        else if (roll < 90)
        {
            output.Add(InputStep.Look(time, new Vector2(random.Next(-60, 61), random.Next(-30, 31))));
        }
        else if (dragging && roll < 200)
        {
            dragAt += new Vector2(random.Next(-40, 41), random.Next(-40, 41));
            output.Add(InputStep.Pointer(time, DragPointer, PointerPhase.Move, dragAt));
        }
    }

    private void Drag(double time, List<InputStep> output)
    {
        if (dragging)
        {
            output.Add(InputStep.Pointer(time, DragPointer, PointerPhase.Up, dragAt));
            dragging = false;
            return;
        }
        dragAt = new Vector2(random.Next(0, 1920), random.Next(0, 1080));
        output.Add(InputStep.Pointer(time, DragPointer, PointerPhase.Down, dragAt));
        dragging = true;
    }

    private string? ShownButton()
    {
        var names = StateDump.ShownWidgets(world);
        // Names are drawn with replacement, so null can come back even when a button is shown. The
        // draws used here shift the later rolls, so a replay needs the same widgets shown.
        for (int tries = 0; tries < 8 && names.Count > 0; tries++)
        {
            string name = names[random.Next(names.Count)];
            if (!name.Contains("quit", StringComparison.OrdinalIgnoreCase) && UiQuery.Find(world, name)?.GetComponent<Button>() is not null)
            {
                return name;
            }
        }
        return null;
    }
}
