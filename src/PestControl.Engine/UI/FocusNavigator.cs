namespace PestControl.Engine;

/// <summary>A screen whose buttons take the focus while it is shown and no modal panel is open (a main menu, a results panel).</summary>
public sealed class FocusScope : Component
{
    /// <summary>Where the focus starts when the screen shows; null for its first button in reading order.</summary>
    public Button? FirstFocus { get; set; }

    protected internal override void OnEnable() => FocusNavigator.Of(World).Register(this);

    protected internal override void OnDisable() => FocusNavigator.Of(World).Unregister(this);
}

public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// The one focused button, for keys and pads: it lies in the top modal panel, or, with none open, in
/// the screen shown last that takes the focus. The focus starts on the button the panel or screen
/// names, or its first in reading order; arrows move it to the nearest button that way, Tab through
/// them in reading order, and pressing clicks it. Moving never clicks. In play, with neither, nothing
/// has the focus.
/// </summary>
public sealed class FocusNavigator
{
    private const float RowHeight = 48f;
    private readonly List<FocusScope> scopes = new();
    private readonly List<Button> candidates = new();
    private readonly List<(GameObject Scope, Button Button)> covered = new();
    private GameObject? scope;

    public static FocusNavigator Of(World world) => world.GetOrAddService(static _ => new FocusNavigator());

    public Button? Focused { get; private set; }

    /// <summary>The panel or screen the focus lies in, or null in play.</summary>
    public GameObject? Scope => scope;

    /// <summary>Seconds of real time since the focus came to its panel or screen.</summary>
    public float ScopeAge(World world) => world.Clock.UnscaledTime - scopeShownAt;

    private float scopeShownAt;

    internal void Register(FocusScope screen)
    {
        scopes.Remove(screen);
        scopes.Add(screen);
    }

    internal void Unregister(FocusScope screen) => scopes.Remove(screen);

    /// <summary>Follows what is on top: a new panel or screen puts the focus on its first button, one uncovered again on the button it had; a focused button that went away gives it to the first one left.</summary>
    public void Refresh(World world)
    {
        var top = ModalStack.Of(world).Top;
        Button? first = top?.FirstFocus;
        GameObject? now = top?.GameObject;
        if (now is null)
        {
            for (int i = scopes.Count - 1; i >= 0; i--)
            {
                if (scopes[i].IsActiveAndEnabled)
                {
                    now = scopes[i].GameObject;
                    first = scopes[i].FirstFocus;
                    break;
                }
            }
        }
        if (!ReferenceEquals(now, scope))
        {
            ForgetClosed();
            if (scope is { ActiveInHierarchy: true } && Focused is not null)
            {
                covered.Add((scope, Focused));
            }
            scope = now;
            scopeShownAt = world.Clock.UnscaledTime;
            var kept = TakeCovered(now);
            Focused = now is null ? null : Valid(kept) ? kept : Valid(first) ? first : FirstInOrder();
            return;
        }
        if (scope is not null && !Valid(Focused))
        {
            Focused = FirstInOrder();
        }
    }

    /// <summary>Puts the focus on a button of the current panel or screen; false when it is not one.</summary>
    public bool Focus(Button? button)
    {
        if (!Valid(button))
        {
            return false;
        }
        Focused = button;
        return true;
    }

    /// <summary>
    /// To the nearest button in that direction: one in line with the focused one (overlapping it
    /// across) first, else the nearest weighing distance across twice; false when there is none.
    /// </summary>
    public bool Move(FocusMove direction)
    {
        if (scope is null)
        {
            return false;
        }
        if (Focused is null)
        {
            Focused = FirstInOrder();
            return Focused is not null;
        }
        var from = RectOf(Focused);
        Collect();
        Button? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        bool sideways = direction is FocusMove.Left or FocusMove.Right;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, Focused))
            {
                continue;
            }
            var to = RectOf(c);
            var d = to.Center - from.Center;
            float along = direction switch { FocusMove.Right => d.X, FocusMove.Left => -d.X, FocusMove.Down => d.Y, _ => -d.Y };
            if (along <= 1f)
            {
                continue;
            }
            float across = sideways ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            bool inLine = sideways
                ? to.Y < from.Y + from.Height && from.Y < to.Y + to.Height
                : to.X < from.X + from.Width && from.X < to.X + to.Width;
            float score = inLine ? along : along + 2f * across;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                bestScore = score;
                bestInLine = inLine;
                best = c;
            }
        }
        if (best is null)
        {
            return false;
        }
        Focused = best;
        return true;
    }

    /// <summary>The next (positive) or previous button in reading order, going round.</summary>
    public bool Next(int direction)
    {
        if (scope is null)
        {
            return false;
        }
        Collect();
        if (candidates.Count == 0)
        {
            return false;
        }
        candidates.Sort(static (a, b) => ReadingOrder(Centre(a), Centre(b)));
        int at = Focused is null ? -1 : candidates.IndexOf(Focused);
        int next = at < 0 ? (direction >= 0 ? 0 : candidates.Count - 1) : (at + Math.Sign(direction) + candidates.Count) % candidates.Count;
        Focused = candidates[next];
        return true;
    }

    /// <summary>Clicks the focused button as a tap would; false when nothing has the focus or it does not answer.</summary>
    public bool Press() => Focused is { } button && Valid(button) && button.Click();

    // A panel or screen that stays open under another gets its focus back when it is on top again;
    // one closed meanwhile starts afresh.
    private void ForgetClosed()
    {
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            if (!covered[i].Scope.ActiveInHierarchy || ReferenceEquals(covered[i].Scope, scope))
            {
                covered.RemoveAt(i);
            }
        }
    }

    private Button? TakeCovered(GameObject? now)
    {
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(covered[i].Scope, now))
            {
                var button = covered[i].Button;
                covered.RemoveAt(i);
                return button;
            }
        }
        return null;
    }

    private Button? FirstInOrder()
    {
        Collect();
        Button? first = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (first is null || ReadingOrder(Centre(candidates[i]), Centre(first)) < 0)
            {
                first = candidates[i];
            }
        }
        return first;
    }

    private bool Valid(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true, Focusable: true } || scope is null)
        {
            return false;
        }
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, scope))
            {
                return true;
            }
        }
        return false;
    }

    private void Collect()
    {
        candidates.Clear();
        if (scope is not null)
        {
            Gather(scope.Transform);
        }
    }

    private void Gather(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        // A modal panel below the scope that is shown is on top of it, so this cannot be reached; one hidden is skipped above.
        if (go.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true, Focusable: true } button && go.GetComponent<RectTransform>() is not null)
        {
            candidates.Add(button);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Gather(node.GetChild(i));
        }
    }

    private static Rect RectOf(Button button) => button.GameObject.GetComponent<RectTransform>()?.WorldRect ?? default;

    private static System.Numerics.Vector2 Centre(Button button) => RectOf(button).Center;

    // Rows are bands of the canvas's height, so buttons a few pixels apart in height still read left to right.
    private static int ReadingOrder(System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        int rows = MathF.Floor(a.Y / RowHeight).CompareTo(MathF.Floor(b.Y / RowHeight));
        return rows != 0 ? rows : a.X.CompareTo(b.X);
    }
}
