using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace PestControl.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The engine calls the lifecycle steps in
/// this order: Awake (once), OnEnable, Start (once, before the first Update), Update, LateUpdate,
/// OnDisable, OnDestroy.
/// </summary>
// Delayed calls find a component's methods by name and the lifecycle asks which steps a type
// overrides, so a trimmed build keeps every component's methods.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a loaded scene.");
    public string Name => GameObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Running { get; set; }
    internal bool StartPending { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (GameObject is not null && GameObject.IsLive && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    World.Lifecycle.Activate(this);
                }
                else
                {
                    World.Lifecycle.Deactivate(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject is not null && GameObject.ActiveInHierarchy && GameObject.IsLive;
    public bool IsDestroyed => GameObject is null || GameObject.IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts a routine and keeps no handle to it, so its bookkeeping is pooled; stopped only with its owner.</summary>
    public void RunCoroutine(IEnumerator routine) => World.Routines.Run(this, routine);
    public void StopCoroutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    public void Invoke(string methodName, float seconds) => World.Invokes.Schedule(this, methodName, seconds, -1f);
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) => World.Invokes.Schedule(this, methodName, seconds, repeatRate);
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Invokes.IsScheduled(this, methodName);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
