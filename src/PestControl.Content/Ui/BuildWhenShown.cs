using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Builds a hidden panel's content the first time the panel shows. Its widgets would first come to
/// life then anyway; a scene that never shows the panel (most restarts) never makes them.
/// </summary>
public sealed class BuildWhenShown : Component
{
    public Action? build;

    protected override void OnEnable()
    {
        var once = build;
        build = null;
        once?.Invoke();
    }
}
