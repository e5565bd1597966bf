using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The crosshair: four ticks round an open middle and a small dot, each on a dark edge, so the pest
/// it is put on stays in sight (a filled disc of its size hid a cockroach three metres off) and it
/// reads over pale floors and dark ones alike.
/// </summary>
public static class Crosshair
{
    public const string Name = "crosshair";
    private const float Size = 56f;
    private const float TickLength = 16f;
    private const float TickWidth = 5f;
    private const float Dot = 6f;
    private const float Edge = 2f;
    private static readonly string[] TickNames = { "tickUp", "tickDown", "tickLeft", "tickRight" };

    public static GameObject Build(Transform panel, Func<bool> landing)
    {
        var root = UiBuilder.Node(panel, Name, UiBuilder.Middle, Vector2.Zero, new Vector2(Size, Size));
        float from = Size / 2f - TickLength / 2f;
        var offsets = new[] { new Vector2(0f, -from), new Vector2(0f, from), new Vector2(-from, 0f), new Vector2(from, 0f) };
        var ticks = new Image[5];
        for (int i = 0; i < 4; i++)
        {
            var size = i < 2 ? new Vector2(TickWidth, TickLength) : new Vector2(TickLength, TickWidth);
            ticks[i] = Piece(root.Transform, TickNames[i], offsets[i], size);
        }
        ticks[4] = Piece(root.Transform, "dot", Vector2.Zero, new Vector2(Dot, Dot));
        ticks[4].Roundness = 1f;
        root.AddComponent(new HitMarker { landing = landing, ticks = ticks, idle = Palette.Paper, hit = Palette.Danger });
        return root;
    }

    private static Image Piece(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var edge = UiBuilder.Box(parent, name + "Edge", UiBuilder.Middle, at, size + new Vector2(2f * Edge), Palette.Ink.WithAlpha(0.8f));
        edge.RaycastTarget = false;
        var piece = UiBuilder.Box(parent, name, UiBuilder.Middle, at, size, Palette.Paper);
        piece.RaycastTarget = false;
        return piece;
    }
}
