using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>The desktop key of each action as now bound, read again only when the bindings change.</summary>
public sealed class BoundKeys
{
    private readonly InputKey[] keys = new InputKey[ControlActions.Count];
    private ControlBindings? source;
    private int version = -1;

    public InputKey this[ControlAction action] => keys[(int)action];

    public BoundKeys Follow(ControlBindings bindings)
    {
        if (ReferenceEquals(bindings, source) && bindings.Version == version)
        {
            return this;
        }
        source = bindings;
        version = bindings.Version;
        for (int i = 0; i < keys.Length; i++)
        {
            // Every bindable name is a desktop key (a test holds them to it); Escape would never be an action's.
            keys[i] = InputKeys.TryParse(bindings.Key((ControlAction)i), out var key) ? key : InputKey.Escape;
        }
        return this;
    }
}
