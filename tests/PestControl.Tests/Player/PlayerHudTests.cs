/*
 * Checks the in-game touch controls in the full game at three window sizes, one of them 4:3. It
 * opens the gameplay panel, confirms that the initializer is wired to the widgets on screen, and
 * then sends two fingers through the pointer router. Positions come in two units, canvas pixels
 * and screen pixels, and scale converts the first to the second.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Player;

public class PlayerHudTests
{
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    public void Joystick_sits_bottom_left_and_the_look_area_takes_the_rest(float width, float height)
    {
        var game = new GameFlowFixture(inPlay: true);
        var world = game.World;
        PestControl.Engine.Screen.Of(world).Size = new Vector2(width, height);
        var levels = game.Find<LevelManager>();
        levels.selectionPanel!.SetActive(false);
        levels.gamePlayPanel!.SetActive(true);
        // Past the start cover and the level's loading screen.
        game.Seconds(1.2f);

        var init = game.Find<GameInitializer>();
        var stick = UiQuery.Find(world, "joystick")!;
        var background = UiQuery.Find(world, "background")!.GetComponent<RectTransform>()!;
        Assert.Same(stick.GetComponent<CustomJoystickInput>(), init.movementInput);
        Assert.Same(UiQuery.Find(world, "lookInput")!.GetComponent<TouchLookInput>(), init.lookInput);
        Assert.Same(stick.GetComponent<CustomJoystick>(), init.movementInput!.joystick);
        Assert.Same(background, init.movementInput.joystick!.background);
        Assert.Same(UiQuery.Find(world, "handle")!.GetComponent<RectTransform>(), init.movementInput.joystick.handle);
        // The look area is fully transparent, but the router must still find it as a touch target
        // below.
        Assert.Equal(0f, UiQuery.Find(world, "lookInput")!.GetComponent<Image>()!.Color.A);

        // The whole base is on screen, in its lower left quarter.
        var centre = background.ScreenCenter;
        var canvasRect = background.WorldRect;
        // The canvas is 1080 high at each size, so 720 gives 0.667 and 768 gives 0.711. The width
        // plays no part, even at 4:3.
        float scale = height / 1080f;
        Assert.InRange(canvasRect.X * scale, 0f, width / 2f);
        Assert.InRange((canvasRect.Y + canvasRect.Height) * scale, height / 2f, height);

        var router = PointerRouter.Of(world);
        var screenMiddle = new Vector2(width / 2f, height / 2f);
        Assert.Equal("lookInput", router.WidgetAtScreen(screenMiddle)!.Name);
        Assert.Equal("lookInput", router.WidgetAtScreen(new Vector2(width - 5f, height - 5f))!.Name);

        // A finger pushing the base up walks forwards; a finger elsewhere turns.
        router.Queue(1, PointerPhase.Down, centre);
        // Both presses are queued before one frame, so the two controls are held at the same time,
        // each by its own finger id.
        router.Queue(2, PointerPhase.Down, screenMiddle);
        game.Frames(1);
        // Screen y grows downwards, so pushing up subtracts. Half the base height is full
        // deflection, hence the expected (0, 1).
        router.Queue(1, PointerPhase.Move, centre - new Vector2(0f, canvasRect.Height / 2f * scale));
        router.Queue(2, PointerPhase.Move, screenMiddle + new Vector2(100f * scale, 0f));
        game.Frames(1);
        VectorAssert.Near(new Vector2(0f, 1f), init.movementInput.GetInput());
        // The look counts the finger's screen pixels: 100 canvas pixels are fewer on a smaller window.
        VectorAssert.Near(new Vector2(5f * scale, 0f), init.lookInput!.GetLookDelta());
    }
}
