using PestControl.Engine;
using Image = PestControl.Engine.Image;

namespace PestControl.Desktop;

/// <summary>
/// The opaque panel over the whole window (a loading screen) that hides the world this frame, if
/// any: the window then clears to its colour instead of shading a room and a full-screen rectangle
/// nobody sees. Only panels the canvas renderer will draw count.
/// </summary>
internal static class ScreenCover
{
    public static bool HidesWorld(World world) => Find(world) is not null;

    public static GameObject? Find(World world)
    {
        var screen = Screen.Of(world);
        var modal = ModalStack.Of(world).Top;
        if (modal is not null && modal.GameObject.GetComponentInParent<Canvas>() is { } modalCanvas && Covers(modal.GameObject, modalCanvas, screen.Size))
        {
            return modal.GameObject;
        }
        bool belowHidden = modal is { HidesBelow: true };
        // The last cover in drawing order is the one on top.
        GameObject? cover = null;
        var canvases = screen.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || (belowHidden && !canvas.Overlay))
            {
                continue;
            }
            var root = canvas.Transform;
            for (int c = 0; c < root.ChildCount; c++)
            {
                var go = root.GetChild(c).GameObject;
                if (go.ActiveInHierarchy && go.GetComponent<ModalPanel>() is not { IsActiveAndEnabled: true } && Covers(go, canvas, screen.Size))
                {
                    cover = go;
                }
            }
        }
        return cover;
    }

    private static bool Covers(GameObject go, Canvas canvas, System.Numerics.Vector2 screenSize)
    {
        if (go.GetComponent<Image>() is not { Enabled: true, Visible: true, Icon: null } image
            || image.Color.A < 1f || image.FillAmount < 1f || image.Roundness > 0f
            || go.GetComponent<Button>() is { } button && button.Tint.A < 1f
            || go.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        var r = rect.WorldRect;
        var s = go.Transform.LossyScale;
        float scale = canvas.ScaleFactor;
        float w = r.Width * s.X;
        float h = r.Height * s.Y;
        float left = (r.X + (r.Width - w) / 2f) * scale;
        float top = (r.Y + (r.Height - h) / 2f) * scale;
        // Half a pixel of slack for the rounding of a panel stretched over the canvas.
        return left <= 0.5f && top <= 0.5f && left + w * scale >= screenSize.X - 0.5f && top + h * scale >= screenSize.Y - 0.5f;
    }
}
