namespace PestControl.Engine;

/// <summary>Writes its pose into the transforms it drives.</summary>
internal interface IPoseWriter
{
    void WritePose();
}

/// <summary>
/// A pose kept up to date every frame but written into its transforms only when one of them is read
/// (a renderer drawing it, a test looking), so poses nobody looks at cost nothing.
/// </summary>
internal sealed class DeferredPose(IPoseWriter writer)
{
    /// <summary>True when the pose changed since it was last written.</summary>
    public bool Pending { get; set; }

    public void Apply()
    {
        Pending = false;
        writer.WritePose();
    }
}
