namespace PestControl.Engine;

/// <summary>Goal fields: many agents, few destinations.</summary>
public sealed partial class NavGrid
{
    public const int MaxGoalCacheSize = 1024;
    private const int DefaultGoalCacheSize = 64;
    private const int DefaultGoalCacheThreshold = 3;

    private sealed class GoalField
    {
        public int Goal = -1;
        public bool CutCorners;
        public int LastUse;
        public int[] Next = Array.Empty<int>();
    }

    private GoalField[] fields = Array.Empty<GoalField>();
    private readonly Dictionary<int, int> goalRequests = new();
    private int fieldClock;
    private int goalCacheSize = DefaultGoalCacheSize;
    private int goalCacheThreshold = DefaultGoalCacheThreshold;

    /// <summary>
    /// How many destinations keep a precomputed field of shortest routes (built by one full search from
    /// the destination, after <see cref="GoalCacheThreshold"/> requests for it); paths to such a
    /// destination then cost a walk along the field instead of a search. 0 turns the cache off; each
    /// field costs 4 bytes a cell. 0 to <see cref="MaxGoalCacheSize"/>, else
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public int GoalCacheSize
    {
        get => goalCacheSize;
        set
        {
            if (value < 0 || value > MaxGoalCacheSize)
            {
                throw new ArgumentOutOfRangeException(nameof(GoalCacheSize), value, $"The destination cache holds 0 (off) to {MaxGoalCacheSize} fields.");
            }
            goalCacheSize = value;
            if (fields.Length > value)
            {
                Array.Resize(ref fields, value);
            }
        }
    }

    /// <summary>Requests of one destination cell after which it gets a field: at least 1, else <see cref="ArgumentOutOfRangeException"/>.</summary>
    public int GoalCacheThreshold
    {
        get => goalCacheThreshold;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(GoalCacheThreshold), value, "A destination gets its field after at least 1 request.");
            }
            goalCacheThreshold = value;
        }
    }

    /// <summary>Whether the last searched path came from a destination field rather than a search (a straight path in sight leaves it as it was).</summary>
    public bool LastPathFromCache { get; private set; }

    /// <summary>The raw path from a destination field (its length), or −1 when the goal has none (yet).</summary>
    private int CachedPath(int s, int g, bool cutCorners)
    {
        if (goalCacheSize <= 0)
        {
            return -1;
        }
        EnsurePassable();
        var field = FindField(g, cutCorners);
        if (field is null)
        {
            // Steps that cut corners ask under another key: their fields differ.
            int key = cutCorners ? ~g : g;
            goalRequests.TryGetValue(key, out int asked);
            asked++;
            if (asked < goalCacheThreshold)
            {
                if (goalRequests.Count >= 4096)
                {
                    goalRequests.Clear();
                }
                goalRequests[key] = asked;
                return -1;
            }
            goalRequests.Remove(key);
            field = BuildField(g, cutCorners);
        }
        field.LastUse = ++fieldClock;
        int ps = Padded(s);
        int pg = Padded(g);
        var next = field.Next;
        // One walk down the field, written as it goes; a broken or circular chain gives no path.
        int length = 0;
        for (int i = ps; ; i = next[i])
        {
            if (i < 0 || length >= walkable.Length)
            {
                return 0;
            }
            if (length == rawPath.Length)
            {
                Array.Resize(ref rawPath, Math.Max(16, rawPath.Length * 2));
            }
            rawPath[length++] = Unpadded(i);
            if (i == pg)
            {
                break;
            }
        }
        LastPathFromCache = true;
        LastExpanded = 0;
        return length;
    }

    private GoalField? FindField(int g, bool cutCorners)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Goal == g && fields[i].CutCorners == cutCorners)
            {
                return fields[i];
            }
        }
        return null;
    }

    /// <summary>A flood from the goal over its area: every reached cell learns its next step towards the goal.</summary>
    private GoalField BuildField(int g, bool cutCorners)
    {
        GoalField field;
        var spare = SpareField();
        if (spare is not null)
        {
            field = spare;
        }
        else if (fields.Length < goalCacheSize)
        {
            Array.Resize(ref fields, fields.Length + 1);
            field = fields[^1] = new GoalField { Next = new int[passable.Length] };
        }
        else
        {
            field = fields[0];
            for (int i = 1; i < fields.Length; i++)
            {
                if (fields[i].LastUse < field.LastUse)
                {
                    field = fields[i];
                }
            }
        }
        field.Goal = g;
        field.CutCorners = cutCorners;
        Array.Fill(field.Next, -1);
        Flood(Padded(g), cutCorners, field.Next);
        return field;
    }

    /// <summary>A field dropped when the cells changed, kept for its memory.</summary>
    private GoalField? SpareField()
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Goal < 0)
            {
                return fields[i];
            }
        }
        return null;
    }

    private void DropFields()
    {
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i].Goal = -1;
        }
        goalRequests.Clear();
    }
}
