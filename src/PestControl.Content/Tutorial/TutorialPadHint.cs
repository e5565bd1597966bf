using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The tutorial's word for a red pad preview, under the middle of the screen where the game's pad
/// hint sits: a press there lays nothing, and the tip above cannot say why.
/// </summary>
public sealed class TutorialPadHint : Component
{
    public GameObject? preview;
    public GamePlayManager? hud;
    public Text? label;

    public static void Build(Transform parent, GameObject preview, GamePlayManager hud)
    {
        var node = UiBuilder.Node(parent, "padAimHint", UiBuilder.Middle, new Vector2(0f, 70f), PadAimHint.HintSize);
        var label = UiBuilder.Label(node.Transform, "Text", PadAimHint.OffFloor, 30f, UiBuilder.Middle, Vector2.Zero, PadAimHint.HintSize, Palette.Paper);
        label.RaycastTarget = false;
        HudLook.Plate(label.GameObject, 0.5f);
        label.GameObject.SetActive(false);
        node.AddComponent(new TutorialPadHint { preview = preview, hud = hud, label = label });
    }

    protected override void LateUpdate()
    {
        if (label is null || preview is null || hud is null)
        {
            return;
        }
        bool shown = preview.ActiveInHierarchy && !hud.isValidSpaceforMat;
        if (label.GameObject.ActiveSelf != shown)
        {
            label.GameObject.SetActive(shown);
        }
    }
}
