using System.Numerics;

namespace PestControl.Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}

public enum TweenProperty
{
    ImageFill,
    Position,
    LocalPosition,
    PositionY,
    LocalPositionY,
    LocalScale,
    AnchoredPosition,
    PositionX,
    PositionZ,
    LocalPositionX,
    LocalPositionZ,
}

/// <summary>
/// One animated property of one target over scaled game time. Settings chain:
/// <c>image.TweenFill(1f, 2f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// </summary>
public sealed class Tween
{
    internal Tween(object target, TweenProperty property, Vector3 from, Vector3 to, float duration) =>
        Begin(target, property, from, to, duration);

    /// <summary>Sets the tween up afresh; a pooled tween is begun again for each play.</summary>
    internal void Begin(object target, TweenProperty property, Vector3 from, Vector3 to, float duration)
    {
        Target = target;
        Property = property;
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        Delay = 0f;
        DelayLeft = 0f;
        IgnoresTimeScale = false;
        CompletedLoops = 0;
        IsComplete = false;
        Elapsed = 0f;
        Completed = null;
    }

    /// <summary>Handed to no caller, so the runner may reuse it once it ends.</summary>
    internal bool Pooled { get; set; }

    public object Target { get; private set; } = null!;
    public TweenProperty Property { get; private set; }
    /// <summary>The start value; a delayed tween takes it when its delay ends.</summary>
    public Vector3 From { get; internal set; }
    public Vector3 To { get; private set; }
    public float Duration { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>How many times the tween plays; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; internal set; } = true;

    /// <summary>Seconds to wait before the tween starts moving.</summary>
    public float Delay { get; private set; }

    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Plays finished so far; an endless loop keeps counting.</summary>
    public int CompletedLoops { get; internal set; }
    internal float DelayLeft { get; set; }
    public bool IsComplete { get; internal set; }
    internal float Elapsed { get; set; }
    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        DelayLeft = Delay;
        return this;
    }

    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        Completed = callback;
        return this;
    }

    /// <summary>A yoyo with an even number of plays ends where it began.</summary>
    internal float EndProgress => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        if (complete)
        {
            TweenRunner.Apply(this, EndProgress);
            IsComplete = true;
            Completed?.Invoke();
        }
    }
}
