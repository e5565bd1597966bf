using System.Numerics;

namespace PestControl.Engine;

/// <summary>
/// A <see cref="PoseRig"/>'s timing and the settings its step reads, in one small block: while the
/// rig runs it lives in <see cref="PoseRigs"/>' array, next to the other rigs'.
/// </summary>
internal struct RigTiming
{
    public Transform Root;
    public float Gait;
    public float StridePhase;
    public float FlapPhase;
    public float Death;
    // Horizontal only: the legs follow the speed over the ground.
    public float LastX;
    public float LastZ;
    public float BodyInvalidatedAt;
    public float StepsPerSecond;
    public float FullSpeed;
    public float WingFlapsPerSecond;
    public float DeathSeconds;
    public bool HasLastPosition;
    public bool Captured;
    // Cleared by the animator whenever its parameters change or it is destroyed, so a living pest
    // does not look at its animator every frame.
    public bool DeadReadFresh;
    public bool DeadRead;
    public bool HasDependents;
    public bool BodyHasDependents;

    public static RigTiming Defaults => new()
    {
        StepsPerSecond = 6f,
        FullSpeed = 1f,
        WingFlapsPerSecond = 12f,
        DeathSeconds = 0.3f,
        BodyInvalidatedAt = float.NaN,
    };

    /// <summary>Moves the timing on by a frame of <paramref name="dt"/> seconds; true when the body turned and what hangs on it must be marked stale.</summary>
    public bool Advance(float dt, PoseRig rig)
    {
        var root = Root;
        var position = root.Parent is null ? root.LocalPosition : root.Position;
        float speed = HasLastPosition ? new Vector2(position.X - LastX, position.Z - LastZ).Length() / dt : 0f;
        LastX = position.X;
        LastZ = position.Z;
        HasLastPosition = true;

        bool dead = DeadReadFresh ? DeadRead : rig.ReadDead();
        // Already where it heads (alive, or fully dead), a blend stays put: most rigs skip it.
        float deathTarget = dead ? 1f : 0f;
        if (Death != deathTarget)
        {
            float blendRate = DeathSeconds > 0f ? dt / DeathSeconds : 1f;
            Death = MathUtil.MoveTowards(Death, deathTarget, blendRate);
        }
        float targetGait = dead || FullSpeed <= 0f ? 0f : MathUtil.Clamp01(speed / FullSpeed);
        // Eased so a one-frame hitch in movement does not make the legs snap.
        if (Gait != targetGait)
        {
            Gait = MathUtil.MoveTowards(Gait, targetGait, dt * 8f);
        }
        StridePhase = Wrap(StridePhase + MathF.Tau * StepsPerSecond * Gait * dt);
        FlapPhase = Wrap(FlapPhase + MathF.Tau * WingFlapsPerSecond * dt);
        // The body turns only while the death blend moves.
        float dying = Smooth(Death);
        if (!BodyHasDependents || dying == BodyInvalidatedAt)
        {
            return false;
        }
        BodyInvalidatedAt = dying;
        return true;
    }

    public static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>An angle back into [0, 2π); a frame's step is usually less than a turn, which needs no division.</summary>
    private static float Wrap(float angle)
    {
        if (angle >= 0f && angle < MathF.Tau)
        {
            return angle;
        }
        return angle >= MathF.Tau && angle < 2f * MathF.Tau ? angle - MathF.Tau : angle % MathF.Tau;
    }
}
