using System.Numerics;

namespace PestControl.Desktop;

/// <summary>
/// The player's hand on the mouse: it turns the view towards where it means to point, no faster than
/// a wrist does, closing on the mark as a hand settles; each new movement lands somewhat off (more
/// for a longer one) and the error fades as the player sees and corrects it; a small wobble stays.
/// Seeded, so a run replays exactly.
/// </summary>
public sealed class HumanHand
{
    private readonly HumanLimits limits;
    private readonly Random random;
    private Vector2 error;
    private Vector2 lastMark;
    private object? lastTarget;

    public HumanHand(HumanLimits limits, int seed)
    {
        this.limits = limits;
        random = new Random(seed);
    }

    /// <summary>How far the hand is from settled, in degrees: the error still to be corrected.</summary>
    public float Unsettled => error.Length();

    /// <summary>Degrees of yaw and pitch to turn this frame from <paramref name="view"/> towards <paramref name="mark"/> (both yaw, pitch).</summary>
    public Vector2 Turn(Vector2 view, Vector2 mark, object? target, float dt)
    {
        var toMark = new Vector2(WrapDegrees(mark.X - view.X), mark.Y - view.Y);
        // A new target, or a mark that jumped, is a new movement: it lands off in proportion to its size.
        if (!ReferenceEquals(target, lastTarget) || (mark - lastMark).Length() > 4f)
        {
            float spread = limits.AimErrorShare * toMark.Length() + limits.AimErrorFloorDegrees;
            error = new Vector2(Gaussian(), Gaussian()) * spread;
            lastTarget = target;
        }
        lastMark = mark;
        error *= MathF.Exp(-dt / limits.CorrectionSeconds);
        var aim = toMark + error + new Vector2(Gaussian(), Gaussian()) * limits.TremorDegrees;
        var step = aim * (1f - MathF.Exp(-dt / limits.ApproachSeconds));
        float most = limits.MaxTurnDegreesPerSecond * dt;
        if (step.Length() > most)
        {
            step = Vector2.Normalize(step) * most;
        }
        return step;
    }

    /// <summary>A turn at a steady speed, as when looking round the room.</summary>
    public Vector2 Sweep(Vector2 view, Vector2 mark, float degreesPerSecond, float dt)
    {
        var toMark = new Vector2(WrapDegrees(mark.X - view.X), mark.Y - view.Y);
        float most = degreesPerSecond * dt;
        lastTarget = null;
        return toMark.Length() > most ? Vector2.Normalize(toMark) * most : toMark;
    }

    public float Uniform() => (float)random.NextDouble();

    private float Gaussian()
    {
        double u = 1.0 - random.NextDouble();
        double v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    public static float WrapDegrees(float degrees)
    {
        float a = (degrees + 180f) % 360f;
        return (a < 0f ? a + 360f : a) - 180f;
    }
}
