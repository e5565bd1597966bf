namespace PestControl.Engine;

/// <summary>
/// Named animation parameters that the renderer turns into poses (walk, dead). Game code sets them;
/// the renderer reads them together with how long each has held its value, to play a pose in.
/// </summary>
public sealed class Animator : Component
{
    // Sized for a pest's few parameters up front: the first one set, often at its death, allocates nothing.
    private readonly Dictionary<string, Parameter> parameters = new(8, StringComparer.Ordinal);

    /// <summary>A rig that reads this animator's parameters and is told when they change or the animator goes.</summary>
    internal PoseRig? Reader { get; set; }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var p) && p.Value != 0f;

    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    /// <summary>A trigger stays set until a reader consumes it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>True once for a set trigger, which is then cleared.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!GetBool(name))
        {
            return false;
        }
        ResetTrigger(name);
        return true;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>Game seconds since the parameter last changed value; 0 for one never set.</summary>
    public float SecondsSinceChanged(string name) =>
        parameters.TryGetValue(name, out var p) ? MathF.Max(0f, Now() - p.ChangedAt) : 0f;

    private void Set(string name, float value)
    {
        if (parameters.TryGetValue(name, out var old) && old.Value == value)
        {
            return;
        }
        parameters[name] = new Parameter(value, Now());
        Reader?.AnimatorChanged();
    }

    protected internal override void OnDestroy() => Reader?.AnimatorChanged();

    private float Now() => GameObject?.World?.Clock.Time ?? 0f;

    private readonly record struct Parameter(float Value, float ChangedAt);
}
