using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The joystick and look area that the gameplay scene's initializer holds. Looked up again only
/// when the active scene changes, so steady play does not search the scene every frame.
/// </summary>
public sealed class PlayerTargets
{
    private Scene? searched;
    private GameInitializer? initializer;

    public CustomJoystick? Joystick => Live(initializer)?.movementInput?.joystick;
    public TouchLookInput? Look => Live(initializer)?.lookInput;

    public void Refresh(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, searched) && initializer is not { IsDestroyed: true })
        {
            return;
        }
        searched = scene;
        initializer = null;
        world.VisitAll(go => initializer ??= go.GetComponent<GameInitializer>());
    }

    private static GameInitializer? Live(GameInitializer? i) => i is { IsDestroyed: false } ? i : null;
}
