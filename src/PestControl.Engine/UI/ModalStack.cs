namespace PestControl.Engine;

/// <summary>
/// A panel that takes the screen while it is shown: from the moment it is shown until it is hidden
/// it sits on the world's <see cref="ModalStack"/>. Only the top panel is drawn over the rest of the
/// interface and only it takes input; Esc or Back presses its back button.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>Pressed by Esc or Back, as a tap would; a panel without one is simply hidden.</summary>
    public Button? BackButton { get; set; }

    /// <summary>
    /// While on top, nothing else of the interface is drawn, so a screen-filling panel never lies over
    /// another; a small panel (false) keeps the interface below visible, though not answering.
    /// </summary>
    public bool HidesBelow { get; set; } = true;

    /// <summary>
    /// Stays in front of the game's own panels, as a full-screen ad does: a panel the game opens while
    /// it is shown opens beneath it and comes to the top when it closes.
    /// </summary>
    public bool StaysInFront { get; set; }

    /// <summary>Where the keys' and pads' focus starts when the panel opens; null for its first button in reading order.</summary>
    public Button? FirstFocus { get; set; }

    /// <summary>False while Esc or Back must not close it (a rewarded video still playing keeps the key and stays).</summary>
    public bool ClosesOnBack { get; set; } = true;

    /// <summary>
    /// Seconds after the panel comes up during which keys and pad buttons do not press its focused
    /// button: a second press meant for the panel before it must not land on a control that forfeits.
    /// </summary>
    public float FocusPressDelay { get; set; }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.StartsLayout = true;
        }
    }

    protected internal override void OnEnable() => ModalStack.Of(World).Push(this);

    protected internal override void OnDisable() => ModalStack.Of(World).Remove(this);

    /// <summary>Closes the panel the way its back button does, unless it keeps the key for now.</summary>
    public void Back()
    {
        if (!ClosesOnBack)
        {
            return;
        }
        if (BackButton is null)
        {
            GameObject.SetActive(false);
            return;
        }
        BackButton.Click();
    }
}

/// <summary>The shown modal panels, last shown on top.</summary>
public sealed class ModalStack
{
    private readonly List<ModalPanel> panels = new();

    public static ModalStack Of(World world) => world.GetOrAddService(static _ => new ModalStack());

    public int Count => panels.Count;

    /// <summary>The shown panels from the bottom (0) to the top.</summary>
    public ModalPanel this[int index] => panels[index];

    /// <summary>The panel drawn last and taking all input; null when none is shown.</summary>
    public ModalPanel? Top => panels.Count == 0 ? null : panels[^1];

    /// <summary>True when input may reach <paramref name="target"/>: no panel is open, or it lies inside the top one.</summary>
    public bool Accepts(GameObject target)
    {
        var top = Top;
        if (top is null)
        {
            return true;
        }
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t == top.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Esc or Back: closes the top panel; false when none is open.</summary>
    public bool Back()
    {
        var top = Top;
        if (top is null)
        {
            return false;
        }
        top.Back();
        return true;
    }

    internal void Push(ModalPanel panel)
    {
        panels.Remove(panel);
        int at = panels.Count;
        while (!panel.StaysInFront && at > 0 && panels[at - 1].StaysInFront)
        {
            at--;
        }
        panels.Insert(at, panel);
    }

    internal void Remove(ModalPanel panel) => panels.Remove(panel);
}
