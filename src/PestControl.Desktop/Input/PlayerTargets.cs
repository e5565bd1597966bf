using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The joystick and look area shown right now: the game's, which its initializer holds, or the
/// tutorial's. They are looked up again only when the active scene changes, so steady play does not
/// search the scene every frame.
/// </summary>
public sealed class PlayerTargets
{
    private readonly List<CustomJoystickInput> sticks = new();
    private readonly List<TouchLookInput> lookAreas = new();
    private Scene? searched;

    public CustomJoystick? Joystick => Shown(sticks)?.joystick;
    public TouchLookInput? Look => Shown(lookAreas);

    public void Refresh(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, searched) && !AnyDestroyed())
        {
            return;
        }
        searched = scene;
        sticks.Clear();
        lookAreas.Clear();
        world.VisitAll(go =>
        {
            if (go.GetComponent<CustomJoystickInput>() is { } stick)
            {
                sticks.Add(stick);
            }
            if (go.GetComponent<TouchLookInput>() is { } look)
            {
                lookAreas.Add(look);
            }
        });
    }

    /// <summary>The one on screen; when none is, the first found, which hears of input once it shows.</summary>
    private static T? Shown<T>(List<T> found) where T : Component
    {
        for (int i = 0; i < found.Count; i++)
        {
            if (!found[i].IsDestroyed && found[i].GameObject.ActiveInHierarchy)
            {
                return found[i];
            }
        }
        return found.Count > 0 && !found[0].IsDestroyed ? found[0] : null;
    }

    private bool AnyDestroyed()
    {
        for (int i = 0; i < sticks.Count; i++)
        {
            if (sticks[i].IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }
}
