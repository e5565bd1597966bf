using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The joystick and look area the player is using: those the gameplay scene's initializer holds,
/// or, while they are hidden (the tutorial), another shown look area. Looked up again only when the
/// active scene changes, so steady play does not search the scene every frame.
/// </summary>
public sealed class PlayerTargets
{
    private readonly List<TouchLookInput> lookAreas = new();
    private Scene? searched;
    private GameInitializer? initializer;

    public CustomJoystick? Joystick => Live(initializer)?.movementInput?.joystick;

    public TouchLookInput? Look
    {
        get
        {
            var own = Live(initializer)?.lookInput;
            if (own is { IsActiveAndEnabled: true })
            {
                return own;
            }
            for (int i = 0; i < lookAreas.Count; i++)
            {
                if (lookAreas[i] is { IsDestroyed: false, IsActiveAndEnabled: true } shown)
                {
                    return shown;
                }
            }
            return own;
        }
    }

    public void Refresh(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, searched) && initializer is not { IsDestroyed: true })
        {
            return;
        }
        searched = scene;
        initializer = null;
        lookAreas.Clear();
        world.VisitAll(go =>
        {
            initializer ??= go.GetComponent<GameInitializer>();
            if (go.GetComponent<TouchLookInput>() is { } area)
            {
                lookAreas.Add(area);
            }
        });
    }

    private static GameInitializer? Live(GameInitializer? i) => i is { IsDestroyed: false } ? i : null;
}
