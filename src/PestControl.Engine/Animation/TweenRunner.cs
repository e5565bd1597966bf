/*
 * Moves transforms, image fills and anchored positions towards end values, a step per frame. The
 * extension methods read a target's current value as the start and hand a tween to the world's
 * runner: the Tween methods return it for chaining, the Play methods use a pooled one and return
 * nothing. Step advances the active tweens, writes their values through Apply or Finish, and then
 * sweeps out the ended ones. Ending a tween only clears IsActive; it stays in the list until that
 * sweep, so callbacks may kill or start tweens while the list is being walked.
 */
using System.Numerics;

namespace PestControl.Engine;

/// <summary>Steps every running tween once a frame, after routines.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    /// <summary>
    /// Ended tweens ready for reuse. Only those marked Pooled come here, because a caller may still
    /// hold any other and would find its handle driving a different animation.
    /// </summary>
    private readonly Stack<Tween> spare = new();

    /// <summary>
    /// The factory also registers the runner for the Tweens phase, so a runner obtained here gets
    /// its Step calls without further setup.
    /// </summary>
    public static TweenRunner Of(World world) => world.GetOrAddService(static w =>
    {
        var runner = new TweenRunner();
        w.AddSystem(FramePhase.Tweens, runner);
        return runner;
    });

    /// <summary>
    /// Includes tweens that were killed or finished but not yet swept out by the next Step.
    /// </summary>
    public int Count => tweens.Count;

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Starts a tween no caller keeps, from a pool, so a press or a catch allocates nothing.</summary>
    internal void Play(object target, TweenProperty property, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        if (!spare.TryPop(out var tween))
        {
            tween = new Tween(target, property, from, to, duration) { Pooled = true };
        }
        else
        {
            // Begin resets the state of the last play, including its callback, but leaves Pooled
            // set, so the tween returns to the pool again.
            tween.Begin(target, property, from, to, duration);
        }
        // Must follow Begin or the constructor, since both put the ease back to OutQuad.
        tween.SetEase(ease);
        tweens.Add(tween);
    }

    /// <summary>Kills every tween of a target; returns how many ran.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // Entries are marked and not removed, so this may run from a callback inside Step. Count
        // is read on each pass, so a tween that a completion callback adds for the same target is
        // killed too.
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Target == target)
            {
                tweens[i].Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>
    /// True during a tween's delay as well, because a tween is active from the moment it begins.
    /// Targets are compared by reference.
    /// </summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Target == target)
            {
                return true;
            }
        }
        return false;
    }

    public void Step(World world)
    {
        float scaled = world.Clock.DeltaTime;
        float unscaled = world.Clock.UnscaledDeltaTime;
        // The count is fixed before the loop: a tween added by a callback lands past it and takes
        // its first step next frame, not with time from before it existed.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive)
            {
                continue;
            }
            // Checked before advancing, so nothing is written to a destroyed target; such a tween
            // ends without running its completion callback.
            if (TargetGone(t.Target))
            {
                t.IsActive = false;
                continue;
            }
            try
            {
                Advance(t, t.IgnoresTimeScale ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // One failing tween or callback is logged and dropped, and the rest still step.
                // Left active, it could fail again every frame.
                t.IsActive = false;
                world.Log.Error($"Tween of {t.Target} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                // Closes the gaps in place and keeps the order. The write index never passes the
                // read index, so no unread entry is overwritten.
                tweens[kept++] = t;
            }
            else if (t.Pooled)
            {
                spare.Push(t);
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>
    /// A target of any other type counts as present, so its tween runs until it ends or is killed.
    /// </summary>
    private static bool TargetGone(object target) => target switch
    {
        Component c => c.IsDestroyed,
        Transform tr => tr.GameObject.IsDestroyed,
        _ => false,
    };

    private static void Advance(Tween t, float dt)
    {
        if (t.DelayLeft > 0f)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0f)
            {
                return;
            }
            // DelayLeft is now zero or negative, and the overshoot becomes this frame's movement:
            // with 0.05 s left and a 0.08 s frame, the tween starts with 0.03 s already played.
            dt = -t.DelayLeft;
            t.DelayLeft = 0f;
            // The target may have moved during the delay, so the start is read again to avoid a
            // jump back. The end value stays as given.
            t.From = Current(t);
        }
        // Keeps the divisions below from dividing by zero. Such a tween finishes in one step
        // whatever its loop count, even an endless one.
        if (t.Duration <= 0f)
        {
            Finish(t);
            return;
        }
        // Elapsed stays within the current play, so an endless loop keeps its precision for ever.
        t.Elapsed += dt;
        if (t.Elapsed >= t.Duration)
        {
            // A long frame can cover several plays. With a duration of 0.5 and 1.2 elapsed, plays
            // is 2 and 0.2 remains: a tween of two loops finishes here, while an endless one goes
            // on at progress 0.4.
            int plays = (int)(t.Elapsed / t.Duration);
            if (t.Loops > 0 && t.CompletedLoops + plays >= t.Loops)
            {
                t.CompletedLoops = t.Loops;
                Finish(t);
                return;
            }
            t.CompletedLoops += plays;
            t.Elapsed -= plays * t.Duration;
        }
        float progress = t.Elapsed / t.Duration;
        // Odd plays run backwards: after one finished play, progress 0.4 becomes 0.6.
        if (t.LoopType == LoopType.Yoyo && t.CompletedLoops % 2 == 1)
        {
            progress = 1f - progress;
        }
        Apply(t, progress);
    }

    /// <summary>
    /// The end value and flags are set before the callback, so it sees a completed tween, killing
    /// that tween from inside it does nothing, and an exception from it leaves the tween ended.
    /// </summary>
    private static void Finish(Tween t)
    {
        Apply(t, t.EndProgress);
        t.IsActive = false;
        t.IsComplete = true;
        t.Completed?.Invoke();
    }

    /// <summary>The animated value as it stands now, in the tween's own layout.</summary>
    private static Vector3 Current(Tween t) => t.Property switch
    {
        TweenProperty.ImageFill => new Vector3(((Image)t.Target).FillAmount, 0f, 0f),
        TweenProperty.Position or TweenProperty.PositionX or TweenProperty.PositionY or TweenProperty.PositionZ => ((Transform)t.Target).Position,
        TweenProperty.LocalScale => ((Transform)t.Target).LocalScale,
        TweenProperty.AnchoredPosition => new Vector3(((RectTransform)t.Target).AnchoredPosition, 0f),
        _ => ((Transform)t.Target).LocalPosition,
    };

    /// <summary>
    /// Also called by Tween.Kill to jump to the end. The ease is applied to the progress after any
    /// yoyo mirroring, so the way back retraces the same values.
    /// </summary>
    internal static void Apply(Tween t, float progress)
    {
        float k = Easing.Evaluate(t.Ease, progress);
        var v = Vector3.Lerp(t.From, t.To, k);
        switch (t.Property)
        {
            case TweenProperty.ImageFill:
                ((Image)t.Target).FillAmount = v.X;
                break;
            case TweenProperty.Position:
                ((Transform)t.Target).Position = v;
                break;
            case TweenProperty.LocalPosition:
                ((Transform)t.Target).LocalPosition = v;
                break;
            case TweenProperty.PositionY:
                var tr = (Transform)t.Target;
                // Single-axis cases read the other axes at the time of writing, so tweens on
                // different axes, or other movement, can act on one transform together.
                var p = tr.Position;
                tr.Position = new Vector3(p.X, v.Y, p.Z);
                break;
            case TweenProperty.LocalPositionY:
                var ltr = (Transform)t.Target;
                var lp = ltr.LocalPosition;
                ltr.LocalPosition = new Vector3(lp.X, v.Y, lp.Z);
                break;
            case TweenProperty.PositionX:
                var xtr = (Transform)t.Target;
                xtr.Position = xtr.Position with { X = v.X };
                break;
            case TweenProperty.PositionZ:
                var ztr = (Transform)t.Target;
                ztr.Position = ztr.Position with { Z = v.Z };
                break;
            case TweenProperty.LocalPositionX:
                var lxtr = (Transform)t.Target;
                lxtr.LocalPosition = lxtr.LocalPosition with { X = v.X };
                break;
            case TweenProperty.LocalPositionZ:
                var lztr = (Transform)t.Target;
                lztr.LocalPosition = lztr.LocalPosition with { Z = v.Z };
                break;
            case TweenProperty.LocalScale:
                ((Transform)t.Target).LocalScale = v;
                break;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)t.Target).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
        }
    }
}

/// <summary>Starting tweens on the things they animate.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// A fill is one number, carried in X; Current and Apply use the same layout.
    /// </summary>
    public static Tween TweenFill(this Image image, float to, float duration) =>
        Start(image.World, image, TweenProperty.ImageFill, new Vector3(image.FillAmount, 0, 0), new Vector3(to, 0, 0), duration);

    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.Position, transform.Position, to, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.LocalPosition, transform.LocalPosition, to, duration);

    /// <summary>
    /// From and To hold the whole position, but Apply writes only Y; the other single-axis methods
    /// work alike. The object must be in a world.
    /// </summary>
    public static Tween TweenMoveY(this Transform transform, float to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.PositionY, transform.Position, transform.Position with { Y = to }, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.LocalPositionY, transform.LocalPosition, transform.LocalPosition with { Y = to }, duration);

    public static Tween TweenMoveX(this Transform transform, float to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.PositionX, transform.Position, transform.Position with { X = to }, duration);

    public static Tween TweenMoveZ(this Transform transform, float to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.PositionZ, transform.Position, transform.Position with { Z = to }, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.LocalPositionX, transform.LocalPosition, transform.LocalPosition with { X = to }, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.LocalPositionZ, transform.LocalPosition, transform.LocalPosition with { Z = to }, duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Start(transform.GameObject.World!, transform, TweenProperty.LocalScale, transform.LocalScale, to, duration);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Start(rect.World, rect, TweenProperty.AnchoredPosition, new Vector3(rect.AnchoredPosition, 0), new Vector3(to, 0), duration);

    /// <summary>Moves the local height with no handle returned: the tween is pooled, for presses that repeat.</summary>
    public static void PlayLocalMoveY(this Transform transform, float to, float duration, Ease ease = Ease.OutQuad) =>
        TweenRunner.Of(transform.GameObject.World!).Play(transform, TweenProperty.LocalPositionY, transform.LocalPosition, transform.LocalPosition with { Y = to }, duration, ease);

    /// <summary>Moves the world height with no handle returned: the tween is pooled.</summary>
    public static void PlayMoveY(this Transform transform, float to, float duration, Ease ease = Ease.OutQuad) =>
        TweenRunner.Of(transform.GameObject.World!).Play(transform, TweenProperty.PositionY, transform.Position, transform.Position with { Y = to }, duration, ease);

    /// <summary>Moves in local space with no handle returned: the tween is pooled.</summary>
    public static void PlayLocalMove(this Transform transform, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        TweenRunner.Of(transform.GameObject.World!).Play(transform, TweenProperty.LocalPosition, transform.LocalPosition, to, duration, ease);

    /// <summary>Moves in world space with no handle returned: the tween is pooled.</summary>
    public static void PlayMove(this Transform transform, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        TweenRunner.Of(transform.GameObject.World!).Play(transform, TweenProperty.Position, transform.Position, to, duration, ease);

    /// <summary>Scales with no handle returned: the tween is pooled.</summary>
    public static void PlayScale(this Transform transform, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        TweenRunner.Of(transform.GameObject.World!).Play(transform, TweenProperty.LocalScale, transform.LocalScale, to, duration, ease);

    /// <summary>Kills the tweens of a transform, image or rectangle.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.World is { } w ? TweenRunner.Of(w).Kill(transform, complete) : 0;

    /// <summary>
    /// Returns 0 for an object that is in no world, where the starting methods require one.
    /// </summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.GameObject.World is { } w ? TweenRunner.Of(w).Kill(component, complete) : 0;

    /// <summary>
    /// Leaves Pooled unset, so the returned handle is never reused. Settings chained onto it count
    /// from the first step, as adding does not advance the tween.
    /// </summary>
    private static Tween Start(World world, object target, TweenProperty property, Vector3 from, Vector3 to, float duration) =>
        TweenRunner.Of(world).Add(new Tween(target, property, from, to, duration));
}
