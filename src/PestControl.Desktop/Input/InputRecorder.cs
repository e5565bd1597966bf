namespace PestControl.Desktop;

/// <summary>Keeps every step the game received, with its time, and writes them as a script.</summary>
public sealed class InputRecorder
{
    private readonly List<InputStep> steps = new();

    public IReadOnlyList<InputStep> Steps => steps;

    public void Add(double at, in InputStep step) => steps.Add(step with { At = Math.Round(at, 4), Index = -1, Text = null });

    public void Write(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        File.WriteAllText(path, InputScript.Format(steps));
    }
}
