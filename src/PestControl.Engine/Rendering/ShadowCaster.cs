namespace PestControl.Engine;

/// <summary>
/// Marks an object that gets a soft dark disc on the floor below it, which keeps small things
/// from looking as if they float. The disc shrinks and fades as the object rises above the floor.
/// </summary>
public sealed class ShadowCaster : Component
{
    private float radius = 0.15f;
    private float opacity = 0.45f;
    private float fadeHeight = 2f;

    /// <summary>Radius in metres of the disc when the object stands on the floor.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : radius;
    }

    /// <summary>Darkness at the centre of the disc, 0..1.</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? MathUtil.Clamp01(value) : opacity;
    }

    /// <summary>Height of the floor the disc lies on; the rooms' floors are at 0.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the floor at which the disc has faded away.</summary>
    public float FadeHeight
    {
        get => fadeHeight;
        set => fadeHeight = float.IsFinite(value) && value > 0f ? value : fadeHeight;
    }

    /// <summary>How strong the disc is now: full on the floor, none at <see cref="FadeHeight"/> or below the floor.</summary>
    public float Strength
    {
        get
        {
            float height = Transform.Position.Y - GroundHeight;
            return height < -0.05f ? 0f : 1f - MathUtil.Clamp01(height / fadeHeight);
        }
    }

    protected internal override void OnEnable() => ComponentSet<ShadowCaster>.Of(World).Add(this);
    protected internal override void OnDisable() => ComponentSet<ShadowCaster>.Of(World).Remove(this);
}
