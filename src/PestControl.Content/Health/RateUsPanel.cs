using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Content;

/// <summary>
/// The rate-us prompt and its thank-you screen: modal panels on a canvas of their own, so while shown
/// they are on top and take every pointer and key; Esc declines the prompt or dismisses the thanks.
/// </summary>
public static class RateUsPanel
{
    public const int SortOrder = 40;
    public const int StarCount = 5;

    /// <summary>The renderer draws this icon as a star in the image's colour, without its rectangle.</summary>
    private const float StarSize = 150f;
    private const float StarGap = 36f;

    public static RateUsManager Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas("RateUsCanvas", SortOrder);
        var platform = scene.World.GetService<ServicePlatform>();
        var manager = canvas.AddComponent(new RateUsManager
        {
            reviewService = platform?.Review,
            dispatcher = platform?.Dispatcher,
        });
        BuildPrompt(canvas.Transform, manager);
        BuildThankYou(canvas.Transform, manager);
        scene.Add(canvas);
        return manager;
    }

    private static void BuildPrompt(Transform canvas, RateUsManager manager)
    {
        // The shade is a raycast target over the whole screen, so nothing below takes a tap.
        var panel = UiBuilder.Panel(canvas, "localReviewPanel", Palette.Shade);
        var card = UiBuilder.Box(panel.Transform, "rateUsCard", UiBuilder.Middle, Vector2.Zero, new Vector2(1120, 620), Palette.Ink);
        card.Roundness = 0.08f;
        UiBuilder.Label(card.Transform, "title", "Enjoying Pest Control?", 64f, UiBuilder.Middle, new Vector2(0, -220), new Vector2(1040, 90), Palette.Paper);
        UiBuilder.Label(card.Transform, "subtitle", "Tap a star to rate the game", 36f, UiBuilder.Middle, new Vector2(0, -150), new Vector2(1040, 50), Palette.Paper);

        var stars = new GameObject[StarCount];
        float start = -(StarCount - 1) * (StarSize + StarGap) / 2f;
        for (int i = 0; i < StarCount; i++)
        {
            int rating = i + 1;
            var button = UiBuilder.Box(card.Transform, WidgetNames.StarButton(i), UiBuilder.Middle, new Vector2(start + i * (StarSize + StarGap), -20), new Vector2(StarSize, StarSize), Palette.StarSlot, IconNames.Star);
            var click = button.GameObject.AddComponent(new Button { DisabledColor = Color.White });
            click.OnClick.AddListener(manager, () => manager.OnStarClick(rating));
            var lit = UiBuilder.Box(button.Transform, SceneNames.Indexed("starsObjects", i), UiBuilder.TopLeft, Vector2.Zero, new Vector2(StarSize, StarSize), Palette.Accent, IconNames.Star);
            lit.GameObject.SetActive(false);
            stars[i] = lit.GameObject;
        }
        manager.starsObjects = stars;

        var loading = UiBuilder.Node(card.Transform, "loadingImage", UiBuilder.Middle, new Vector2(0, 100), new Vector2(700, 56));
        UiBuilder.Label(loading.Transform, "loadingText", "Opening the store review...", 34f, UiBuilder.Middle, Vector2.Zero, new Vector2(700, 56), Palette.Accent);
        loading.SetActive(false);
        manager.loadingImage = loading;

        var noThanks = UiBuilder.Button(card.Transform, WidgetNames.NoThanksButton, "No Thanks", UiBuilder.Middle, new Vector2(0, 210), new Vector2(340, 100), Palette.Paper);
        noThanks.OnClick.AddListener(manager.NoThanks);
        // The finished level stays in view, dimmed, behind the prompt.
        panel.AddComponent(new ModalPanel { BackButton = noThanks, HidesBelow = false });
        panel.SetActive(false);
        manager.localReviewPanel = panel;
    }

    /// <summary>The thank-you screen stays until the player taps it (anywhere, or its Continue button).</summary>
    private static void BuildThankYou(Transform canvas, RateUsManager manager)
    {
        var screen = UiBuilder.Panel(canvas, "thankYouScreen", Palette.Shade);
        screen.AddComponent(new Button { Focusable = false }).OnClick.AddListener(manager, () => screen.SetActive(false));
        var card = UiBuilder.Box(screen.Transform, "thankYouCard", UiBuilder.Middle, Vector2.Zero, new Vector2(1240, 560), Palette.Ink);
        card.Roundness = 0.08f;
        UiBuilder.Label(card.Transform, "title", "Thank you!", 84f, UiBuilder.Middle, new Vector2(0, -140), new Vector2(1100, 110), Palette.Accent);
        UiBuilder.Label(card.Transform, "message", "Your rating helps us make the game better.", 36f, UiBuilder.Middle, new Vector2(0, -30), new Vector2(1100, 56), Palette.Paper);
        var next = UiBuilder.Button(card.Transform, WidgetNames.ThankYouButton, "Continue", UiBuilder.Middle, new Vector2(0, 130), new Vector2(340, 100), Palette.Good);
        next.OnClick.AddListener(manager, () => screen.SetActive(false));
        screen.AddComponent(new ModalPanel { BackButton = next });
        screen.SetActive(false);
        manager.thankYouScreen = screen;
    }
}
