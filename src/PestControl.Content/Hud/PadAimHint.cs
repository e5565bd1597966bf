using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// A word under the middle of the screen while the pad preview cannot show a good spot: the
/// crosshair is hidden with the pad tool, so this says why no green pad follows it.
/// </summary>
public sealed class PadAimHint : Component
{
    public const string OffFloor = "Pads go on open floor";

    public static readonly Vector2 HintSize = new(460f, 56f);

    public PlaceHolder? preview;
    public Text? label;

    public static void Build(Transform parent, PlaceHolder preview)
    {
        // Just under the middle, above the joystick's and the action button's band even on a 4:3 screen.
        var node = UiBuilder.Node(parent, "padAimHint", UiBuilder.Middle, new Vector2(0f, 70f), HintSize);
        var label = UiBuilder.Label(node.Transform, "Text", "", 30f, UiBuilder.Middle, Vector2.Zero, HintSize, Palette.Paper);
        label.RaycastTarget = false;
        HudLook.Plate(label.GameObject, 0.5f);
        label.GameObject.SetActive(false);
        node.AddComponent(new PadAimHint { preview = preview, label = label });
    }

    protected override void LateUpdate()
    {
        if (label is null || preview is null)
        {
            return;
        }
        string text = preview.GameObject.ActiveInHierarchy ? Say(preview.Aim) : "";
        bool shown = text.Length > 0;
        if (label.GameObject.ActiveSelf != shown)
        {
            label.GameObject.SetActive(shown);
        }
        if (shown && !ReferenceEquals(label.Value, text))
        {
            label.Value = text;
        }
    }

    public static string Say(PadAim aim) => aim switch
    {
        PadAim.Blocked => OffFloor,
        _ => "",
    };
}
