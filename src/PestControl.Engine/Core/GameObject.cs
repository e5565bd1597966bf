namespace PestControl.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, a transform and its components. An object built in code is
/// dormant until it is placed in a loaded scene; from then on the lifecycle of its components runs.
/// </summary>
public sealed class GameObject
{
    // An array of our own, two slots at first (a part's renderer, a panel's rect and image): a List
    // would be an object more and room for four on every node of every scene.
    private Component[] components = Array.Empty<Component>();
    private int componentCount;
    private bool activeSelf = true;
    private int layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }
            layer = value;
            Transform.LayerChanged();
        }
    }
    public Transform Transform { get; }

    /// <summary>The world this object lives in; null while it is dormant.</summary>
    public World? World { get; internal set; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    internal bool IsLive => World is not null && !IsDestroyed;
    public ComponentList Components => new(this);

    internal int ComponentCount => componentCount;

    internal Component ComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        component.GameObject = this;
        if (componentCount == components.Length)
        {
            Array.Resize(ref components, Math.Max(2, componentCount * 2));
        }
        components[componentCount++] = component;
        ComponentsChanged();
        if (IsLive && ActiveInHierarchy)
        {
            World!.Lifecycle.Activate(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentCount; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Depth-first search of this object and its descendants, inactive ones included.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < componentCount; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Counts changes to any object's component list (never 0), so a system that keeps what it
    /// learned from components (physics: who listens to contacts) knows when to look again.
    /// </summary>
    internal static int ComponentListsVersion => componentListsVersion;

    private static int componentListsVersion = 1;

    private static void ComponentsChanged()
    {
        if (Interlocked.Increment(ref componentListsVersion) == 0)
        {
            Interlocked.Increment(ref componentListsVersion);
        }
    }

    /// <summary>Recomputes this subtree's hierarchy state and runs the enable/disable steps it implies.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive && (Transform.Parent is not null || IsLive);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (IsLive)
        {
            if (now)
            {
                // Snapshot by index: a creation step may add components to this very object.
                for (int i = 0; i < componentCount; i++)
                {
                    World!.Lifecycle.Activate(components[i]);
                }
            }
            else
            {
                for (int i = 0; i < componentCount; i++)
                {
                    World!.Lifecycle.Deactivate(components[i]);
                }
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Brings a dormant subtree to life in a world; components see their creation steps.</summary>
    internal void Attach(World world, Scene scene)
    {
        World = world;
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.Attach(world, scene);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
        }
    }

    public override string ToString() => Name;
}
