using System.Numerics;
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>
/// What the player has seen: a pest counts only while it is inside the view and not hidden behind a
/// wall or furniture (a ray from the eye to its middle or its top gets through), and it is known a
/// reaction time late, where it was then. Once out of sight it is remembered where it was last seen.
/// </summary>
public sealed class HumanEyes
{
    private const int Samples = 48;
    private const float VelocitySpan = 0.1f;
    private readonly float reaction;
    private readonly Dictionary<GameObject, Track> tracks = new();

    public HumanEyes(float reactionSeconds) => reaction = reactionSeconds;

    /// <summary>Whether a point is on screen for a camera at <paramref name="eye"/> with these axes and field of view.</summary>
    public static bool InView(Transform eye, Vector3 point, float fieldOfViewDegrees, float aspect)
    {
        var d = point - eye.Position;
        float ahead = Vector3.Dot(d, eye.Forward);
        if (ahead <= 0.05f)
        {
            return false;
        }
        float tanHalf = MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        return MathF.Abs(Vector3.Dot(d, eye.Up)) <= ahead * tanHalf && MathF.Abs(Vector3.Dot(d, eye.Right)) <= ahead * tanHalf * aspect;
    }

    /// <summary>Whether nothing solid stands between the eye and the point.</summary>
    public static bool Unhidden(World world, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float distance = d.Length();
        return distance < 0.05f || !PhysicsWorld.Of(world).Raycast(eye, d / distance, distance - 0.05f, Layers.MaskOf(Layers.Obstacle), out _);
    }

    /// <summary>Notes this frame's sight of a target: whether it shows, and where its middle is.</summary>
    public void Watch(GameObject target, Vector3 middle, bool visible, float now)
    {
        if (!tracks.TryGetValue(target, out var track))
        {
            if (!visible)
            {
                return;
            }
            track = new Track();
            tracks[target] = track;
        }
        track.Add(now, middle, visible);
        if (visible)
        {
            track.EverVisible = true;
        }
    }

    /// <summary>
    /// What the player knows of a target now: where it was a reaction time ago if it showed then
    /// (<paramref name="inSight"/>), or where it was last seen. False for a target never seen long enough.
    /// </summary>
    public bool Knows(GameObject target, float now, out Vector3 position, out Vector3 velocity, out bool inSight)
    {
        position = default;
        velocity = default;
        inSight = false;
        if (!tracks.TryGetValue(target, out var track))
        {
            return false;
        }
        track.Perceive(now - reaction, out inSight);
        if (!track.HasMemory)
        {
            return false;
        }
        position = track.Remembered;
        velocity = inSight ? track.Velocity : Vector3.Zero;
        return true;
    }

    /// <summary>Forgets where a target was, once the player went there and it had gone.</summary>
    public void Forget(GameObject target)
    {
        if (tracks.TryGetValue(target, out var track))
        {
            track.HasMemory = false;
        }
    }

    public bool EverSeen(GameObject target) => tracks.TryGetValue(target, out var track) && track.EverVisible;

    public void Clear() => tracks.Clear();

    private sealed class Track
    {
        private readonly float[] times = new float[Samples];
        private readonly Vector3[] points = new Vector3[Samples];
        private readonly bool[] shown = new bool[Samples];
        private int head;
        private int count;

        public bool EverVisible;
        public bool HasMemory;
        public Vector3 Remembered;
        public Vector3 Velocity;
        private float rememberedAt = float.NegativeInfinity;

        public void Add(float now, Vector3 point, bool visible)
        {
            head = (head + 1) % Samples;
            times[head] = now;
            points[head] = point;
            shown[head] = visible;
            count = Math.Min(count + 1, Samples);
        }

        /// <summary>Takes the newest sample at or before <paramref name="at"/> as what the player now knows.</summary>
        public void Perceive(float at, out bool inSight)
        {
            inSight = false;
            bool newest = true;
            for (int n = 0; n < count; n++)
            {
                int i = (head - n + Samples) % Samples;
                if (times[i] > at)
                {
                    continue;
                }
                if (!shown[i])
                {
                    // Out of sight now: what is remembered is the last place it showed, if still in mind.
                    newest = false;
                    continue;
                }
                if (!newest && times[i] <= rememberedAt)
                {
                    return;
                }
                inSight = newest;
                HasMemory = true;
                rememberedAt = times[i];
                Remembered = points[i];
                Velocity = Vector3.Zero;
                for (int m = n + 1; m < count; m++)
                {
                    int j = (head - m + Samples) % Samples;
                    if (!shown[j])
                    {
                        break;
                    }
                    if (times[i] - times[j] >= VelocitySpan)
                    {
                        Velocity = (points[i] - points[j]) / (times[i] - times[j]);
                        break;
                    }
                }
                return;
            }
        }
    }
}
