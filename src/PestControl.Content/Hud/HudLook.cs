using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The gameplay HUD's finish, applied once it is built: dark plates under every text that sits on
/// the 3D view, labelled counters with drawn icons, the see-through pad preview, the hands kept clear
/// of the action button on narrow screens, and the toast on top of everything.
/// </summary>
public static class HudLook
{
    private static readonly string[] PlatedTexts = { "lookHint", "matText", "toolrewardedPanel" };

    public static void Apply(Scene scene, GameObject canvas, ToolRig.Parts tools)
    {
        var root = canvas.Transform;
        if (Find(root, "pestProgress") is { } progress)
        {
            Counters(progress);
        }
        foreach (var name in PlatedTexts)
        {
            if (Find(root, name)?.GetComponent<Text>() is { } text)
            {
                Plate(text.GameObject, 0.5f);
            }
        }
        if (tools.PlaceHolder.matRenderer is { } preview)
        {
            preview.Color = preview.Color.WithAlpha(0.5f);
        }
        if (Find(root, "gamePlayButtons") is { } buttons)
        {
            PadAimHint.Build(buttons.Transform, tools.PlaceHolder);
        }
        var framing = new GameObject("HandFraming");
        framing.AddComponent(new HandFraming { hands = tools.Hands });
        scene.Add(framing);
        Toast.Build(scene);
    }

    /// <summary>A see-through dark backing on a widget's own object, drawn under its text.</summary>
    public static Image Plate(GameObject widget, float roundness)
    {
        var plate = widget.GetComponent<Image>() ?? widget.AddComponent(new Image());
        plate.Color = Palette.Plate;
        plate.Roundness = roundness;
        plate.RaycastTarget = false;
        return plate;
    }

    /// <summary>The progress card: the percentage, the bar, and the two counts each with its icon and what it counts.</summary>
    private static void Counters(GameObject progress)
    {
        Plate(progress, 0.25f);
        var card = progress.Transform;
        Place(card, "insectIcon", new Vector2(-300f, 104f), new Vector2(68f, 68f), clear: true);
        Place(card, "killedInsectsText", new Vector2(-215f, 112f), new Vector2(90f, 56f));
        Place(card, "mouseIcon", new Vector2(60f, 104f), new Vector2(68f, 68f), clear: true);
        // The mouse count keeps its leading spaces; aligned right, its number ends beside its icon whatever the font.
        if (Place(card, "killedMouseText", new Vector2(-40f, 112f), new Vector2(420f, 56f))?.GetComponent<Text>() is { } mice)
        {
            mice.Align = TextAlign.Right;
        }
        var insectsCaption = UiBuilder.Label(card, CounterCaptions.InsectsName, PestWords.Cockroaches, 30f, UiBuilder.Top, new Vector2(-100f, 118f), new Vector2(190f, 44f), Palette.Caption, TextAlign.Left);
        insectsCaption.RaycastTarget = false;
        var miceCaption = UiBuilder.Label(card, CounterCaptions.MiceName, PestWords.Mice, 30f, UiBuilder.Top, new Vector2(240f, 118f), new Vector2(130f, 44f), Palette.Caption, TextAlign.Left);
        miceCaption.RaycastTarget = false;
        card.GameObject.AddComponent(new CounterCaptions { insects = insectsCaption, mice = miceCaption });
    }

    private static GameObject? Place(Transform parent, string name, Vector2 position, Vector2 size, bool clear = false)
    {
        var go = parent.Find(name)?.GameObject;
        var rect = go?.GetComponent<RectTransform>();
        if (go is null || rect is null)
        {
            return null;
        }
        rect.At(UiBuilder.Top, position, size);
        if (clear && go.GetComponent<Image>() is { } image)
        {
            image.Color = Color.Clear;
            image.RaycastTarget = false;
        }
        return go;
    }

    private static GameObject? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child.GameObject;
            }
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
