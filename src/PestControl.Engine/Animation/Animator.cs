namespace PestControl.Engine;

/// <summary>
/// Named animation parameters that the renderer turns into poses (walk, dead). Game code sets them;
/// the renderer reads them together with how long each has held its value, to play a pose in.
/// </summary>
public sealed class Animator : Component
{
    // A pest has one or two parameters: a short list searched in order costs far less than a dictionary,
    // and is sized up front so the first one set, often at its death, allocates nothing.
    private Parameter[] parameters = new Parameter[2];
    private int count;

    /// <summary>A rig that reads this animator's parameters and is told when they change or the animator goes.</summary>
    internal PoseRig? Reader { get; set; }

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => IndexOf(name) is int i and >= 0 && parameters[i].Value != 0f;

    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => IndexOf(name) is int i and >= 0 ? parameters[i].Value : 0f;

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

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    /// <summary>Game seconds since the parameter last changed value; 0 for one never set.</summary>
    public float SecondsSinceChanged(string name) =>
        IndexOf(name) is int i and >= 0 ? MathF.Max(0f, Now() - parameters[i].ChangedAt) : 0f;

    private void Set(string name, float value)
    {
        int i = IndexOf(name);
        if (i >= 0 && parameters[i].Value == value)
        {
            return;
        }
        if (i < 0)
        {
            ArgumentNullException.ThrowIfNull(name);
            if (count == parameters.Length)
            {
                Array.Resize(ref parameters, count * 2);
            }
            i = count++;
        }
        parameters[i] = new Parameter(name, value, Now());
        Reader?.AnimatorChanged();
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    protected internal override void OnDestroy() => Reader?.AnimatorChanged();

    private float Now() => GameObject?.World?.Clock.Time ?? 0f;

    private readonly record struct Parameter(string Name, float Value, float ChangedAt);
}
