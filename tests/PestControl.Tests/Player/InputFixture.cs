using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.UI;

namespace PestControl.Tests.Player;

/// <summary>
/// A screen at half the reference size with a full-screen look area under a joystick whose
/// background is centred on <see cref="Centre"/> (canvas pixels) with a centred pivot.
/// </summary>
internal sealed class InputFixture
{
    public InputFixture(float width = 200f, float height = 200f, float handleLimit = 1f, Vector2? screen = null)
    {
        EventBus.ResetForNewRun();
        Ui = new UiFixture(screen);
        var lookArea = UiFixture.Widget(Ui.Canvas.GameObject, "lookInput", 0, 0, 1920, 1080);
        Look = lookArea.AddComponent(new TouchLookInput());

        var stick = UiFixture.Widget(Ui.Canvas.GameObject, "joystick", 300, 500, width, height);
        var background = new GameObject("background");
        background.AddComponent(new RectTransform()).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        background.AddComponent(new Image());
        background.Transform.SetParent(stick.Transform, keepWorldPose: false);
        var handle = new GameObject("handle");
        var handleRect = handle.AddComponent(new RectTransform()).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        handle.Transform.SetParent(background.Transform, keepWorldPose: false);
        Stick = stick.AddComponent(new CustomJoystick { background = background.GetComponent<RectTransform>(), handle = handleRect, handleLimit = handleLimit });
        Input = stick.AddComponent(new CustomJoystickInput { joystick = Stick });
        Centre = new Vector2(300 + width / 2f, 500 + height / 2f);
        Ui.Frame();
    }

    public UiFixture Ui { get; }
    public CustomJoystick Stick { get; }
    public CustomJoystickInput Input { get; }
    public TouchLookInput Look { get; }
    public Vector2 Centre { get; }
    public Vector2 Knob => Stick.handle!.AnchoredPosition;

    /// <summary>Sends one event at a canvas point and runs the frame that delivers it.</summary>
    public void Send(int id, PointerPhase phase, Vector2 canvasPoint)
    {
        Ui.Send(id, phase, canvasPoint.X, canvasPoint.Y);
        Ui.Frame();
    }

    /// <summary>Presses on the joystick at an offset from its centre, given with y up like the stick's own axes.</summary>
    public void TouchStick(int id, PointerPhase phase, float dx, float dyUp) => Send(id, phase, Centre + new Vector2(dx, -dyUp));
}

internal static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
