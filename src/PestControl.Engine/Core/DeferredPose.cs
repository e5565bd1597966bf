namespace PestControl.Engine;

/// <summary>
/// A pose kept up to date every frame but written into its transforms only when one of them is read
/// (a renderer drawing it, a test looking), so poses nobody looks at cost nothing.
/// </summary>
internal abstract class DeferredPose
{
    /// <summary>True when the pose changed since it was last written.</summary>
    public abstract bool Pending { get; }

    /// <summary>Writes the pose into the transforms it drives.</summary>
    public abstract void Apply();
}
