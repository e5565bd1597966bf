namespace PestControl.Engine;

/// <summary>
/// Draws its object's meshes with a coloured rim while enabled. The find hint switches these on,
/// so templates usually carry one that starts disabled.
/// </summary>
public sealed class Outline : Component
{
    private float width = 4f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.1f);

    /// <summary>Rim thickness in screen pixels.</summary>
    public float Width
    {
        get => width;
        set => width = float.IsFinite(value) ? MathF.Max(0f, value) : width;
    }

    /// <summary>What the renderer checks: enabled on an object that is shown.</summary>
    public bool IsVisible => IsActiveAndEnabled && width > 0f;

    protected internal override void OnEnable() => ComponentSet<Outline>.Of(World).Add(this);
    protected internal override void OnDisable() => ComponentSet<Outline>.Of(World).Remove(this);
}
