using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The joystick and look area the player is using: those the gameplay scene's initializer holds,
/// or, while they are hidden (the tutorial), another shown pair. Looked up again only when the
/// active scene changes, so steady play does not search the scene every frame.
/// </summary>
public sealed class PlayerTargets
{
    private readonly List<CustomJoystickInput> sticks = new();
    private readonly List<TouchLookInput> lookAreas = new();
    private Scene? searched;
    private GameInitializer? initializer;

    public CustomJoystick? Joystick => ShownOr(Live(initializer)?.movementInput, sticks)?.joystick;

    public TouchLookInput? Look => ShownOr(Live(initializer)?.lookInput, lookAreas);

    public void Refresh(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, searched) && initializer is not { IsDestroyed: true })
        {
            return;
        }
        searched = scene;
        initializer = null;
        sticks.Clear();
        lookAreas.Clear();
        world.VisitAll(go =>
        {
            initializer ??= go.GetComponent<GameInitializer>();
            if (go.GetComponent<CustomJoystickInput>() is { } stick)
            {
                sticks.Add(stick);
            }
            if (go.GetComponent<TouchLookInput>() is { } area)
            {
                lookAreas.Add(area);
            }
        });
    }

    /// <summary>The game's own when it is shown, else another one that is; the game's when none is.</summary>
    private static T? ShownOr<T>(T? own, List<T> found) where T : Component
    {
        if (own is { IsActiveAndEnabled: true })
        {
            return own;
        }
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is { IsDestroyed: false, IsActiveAndEnabled: true } shown)
            {
                return shown;
            }
        }
        return own;
    }

    private static GameInitializer? Live(GameInitializer? i) => i is { IsDestroyed: false } ? i : null;
}
