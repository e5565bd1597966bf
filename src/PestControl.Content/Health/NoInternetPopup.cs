using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>The popup the connectivity check shows while the game is offline; it lives on its own canvas above everything.</summary>
public static class NoInternetPopup
{
    public static GameObject Build()
    {
        var canvas = UiBuilder.Canvas("noInternetPopup", sortOrder: 100);
        var shade = UiBuilder.Panel(canvas.Transform, "popupShade", Palette.Shade);
        var card = UiBuilder.Box(shade.Transform, "popupCard", UiBuilder.Middle, Vector2.Zero, new Vector2(900, 420), Palette.Paper);
        card.Roundness = 0.1f;
        UiBuilder.Label(card.Transform, "popupTitle", "No Internet Connection", 60f, UiBuilder.Top, new Vector2(0, 70), new Vector2(860, 90), Palette.Ink);
        UiBuilder.Label(card.Transform, "popupMessage", "Please check your connection and try again.", 38f, UiBuilder.Middle, new Vector2(0, 30), new Vector2(860, 80), Palette.Ink);
        canvas.SetActive(false);
        return canvas;
    }
}
