namespace PestControl.Desktop;

/// <summary>Hands out a script's steps in the frame whose start they fall in, at the fixed step.</summary>
public sealed class ScriptPlayer : IStepSource
{
    private readonly List<InputStep> steps;
    private int next;

    public ScriptPlayer(List<InputStep> steps) => this.steps = steps;

    public bool Finished => next >= steps.Count;

    /// <summary>Adds the steps due by <paramref name="time"/>; half a frame of slack absorbs rounding in recorded times.</summary>
    public void TakeDue(double time, List<InputStep> output)
    {
        double until = time + RunOptions.FixedStep / 2.0;
        while (next < steps.Count && steps[next].At < until)
        {
            output.Add(steps[next++]);
        }
    }
}
