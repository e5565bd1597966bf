namespace PestControl.Desktop;

/// <summary>Something that hands the host input steps for the frame about to run: a script, or the autoplay bot.</summary>
public interface IStepSource
{
    void TakeDue(double time, List<InputStep> output);
}
