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
}

/// <summary>
/// One animated property of one target over scaled game time. Settings chain:
/// <c>image.TweenFill(1f, 2f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// </summary>
public sealed class Tween
{
    internal Tween(object target, TweenProperty property, Vector3 from, Vector3 to, float duration)
    {
        Target = target;
        Property = property;
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    public object Target { get; }
    public TweenProperty Property { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>How many times the tween plays; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; internal set; } = true;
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

    public Tween OnComplete(Action callback)
    {
        Completed = callback;
        return this;
    }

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
            TweenRunner.Apply(this, 1f);
            IsComplete = true;
            Completed?.Invoke();
        }
    }
}
