namespace PestControl.Engine;

/// <summary>
/// The one owner of game time: everything that stops it holds a named pause while it is shown, in any
/// order, and game time runs exactly when nobody holds one. Nothing saves and restores a time scale,
/// so overlays that overlap in time cannot put back each other's stale values.
/// </summary>
public sealed class PauseLedger
{
    private readonly List<(Component Holder, string Name)> holds = new();
    private readonly World world;

    private PauseLedger(World world) => this.world = world;

    public static PauseLedger Of(World world) => world.GetOrAddService(static w => new PauseLedger(w));

    public int Count => holds.Count;

    /// <summary>The name of a held pause, oldest first.</summary>
    public string this[int index] => holds[index].Name;

    public bool IsHeld(Component holder) => IndexOf(holder) >= 0;

    /// <summary>Stops game time on behalf of <paramref name="holder"/>; holding again keeps the one hold (and its new name).</summary>
    public void Hold(Component holder, string name)
    {
        int index = IndexOf(holder);
        if (index >= 0)
        {
            holds[index] = (holder, name);
        }
        else
        {
            holds.Add((holder, name));
        }
        Apply();
    }

    /// <summary>Lets go of the holder's pause; one it does not hold changes nothing.</summary>
    public void Release(Component holder)
    {
        int index = IndexOf(holder);
        if (index >= 0)
        {
            holds.RemoveAt(index);
            Apply();
        }
    }

    /// <summary>
    /// A reload of the game: every hold goes but those of objects that outlive scene loads (a full-screen
    /// ad stays paused whatever reloads beneath it).
    /// </summary>
    public void Clear()
    {
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            if (holds[i].Holder.GameObject.Scene != world.Scenes.Persistent)
            {
                holds.RemoveAt(i);
            }
        }
        Apply();
    }

    /// <summary>Holders destroyed without letting go (a scene load took them) let go now.</summary>
    internal void ReleaseDestroyed()
    {
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            if (holds[i].Holder.IsDestroyed)
            {
                holds.RemoveAt(i);
            }
        }
        Apply();
    }

    private int IndexOf(Component holder)
    {
        for (int i = 0; i < holds.Count; i++)
        {
            if (ReferenceEquals(holds[i].Holder, holder))
            {
                return i;
            }
        }
        return -1;
    }

    private void Apply() => world.Clock.TimeScale = holds.Count == 0 ? 1f : 0f;
}
