namespace PestControl.Engine;

/// <summary>
/// Short messages for the player about something the game just refused, shown for a moment by
/// whatever screen listens. Only the latest one matters: a new one replaces the one on show.
/// </summary>
public sealed class Notices
{
    public static Notices Of(World world) => world.GetOrAddService(static _ => new Notices());

    public string Latest { get; private set; } = "";

    /// <summary>Counts up with every notice, so a listener sees a repeat of the same text as new.</summary>
    public int Sequence { get; private set; }

    public void Post(string message)
    {
        Latest = message;
        Sequence++;
    }
}
