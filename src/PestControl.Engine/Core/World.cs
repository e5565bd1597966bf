namespace PestControl.Engine;

/// <summary>The moments of a frame at which engine systems beyond the core take their turn.</summary>
public enum FramePhase
{
    Pointer,
    Tweens,
    Physics,
    /// <summary>After every LateUpdate: pose rigs move their timing on.</summary>
    Poses,
}

/// <summary>An engine system stepped once a frame at its phase (pointer routing, tweens, physics, poses).</summary>
public interface IFrameSystem
{
    void Step(World world);
}

/// <summary>
/// One running game: clock, log, preferences, device, scenes and the frame loop. The host calls
/// <see cref="Step"/> once a frame with the real elapsed time; tests call it with a fixed step.
/// </summary>
public sealed class World
{
    private readonly List<IFrameSystem>[] systems = { new(), new(), new(), new() };
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(GameObject Target, float At)> delayedDestroys = new();

    public World(Preferences? preferences = null, IDevice? device = null, Log? log = null)
    {
        Log = log ?? new Log();
        Preferences = preferences ?? new Preferences(null, Log);
        Device = device ?? new DeviceFacts();
        Lifecycle = new Lifecycle(this);
        Routines = new Routines(this);
        Invokes = new Invokes(this);
        Scenes = new SceneManager(this);
    }

    public Clock Clock { get; } = new();
    public Log Log { get; }
    public Preferences Preferences { get; }
    public IDevice Device { get; }
    public SceneManager Scenes { get; }
    public Routines Routines { get; }
    public Invokes Invokes { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Shared per-world services (physics, canvas router, tweens) looked up by type.</summary>
    private readonly Dictionary<Type, object> services = new();

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddService<T>(Func<World, T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = create(this);
            services[typeof(T)] = s;
        }
        return (T)s;
    }

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    /// <summary>Runs one frame in the engine's fixed order.</summary>
    public void Step(float realSeconds)
    {
        Clock.Advance(realSeconds);
        Scenes.ProcessPending();
        Lifecycle.RunStarts();
        RunSystems(FramePhase.Pointer);
        Lifecycle.RunUpdates();
        Routines.RunDue();
        Invokes.RunDue();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Physics);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.Poses);
        RunDestroys();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(this);
            }
            catch (Exception e)
            {
                Log.Error($"{list[i].GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Builds an object from a template and places it under a parent or in the active scene.</summary>
    public GameObject Instantiate(Func<GameObject> template, Transform? parent = null)
    {
        var go = template();
        Place(go, parent);
        return go;
    }

    public GameObject Instantiate(Func<GameObject> template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = template();
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        Place(go, parent);
        if (parent is not null)
        {
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    /// <summary>Places a dormant object built in code under a parent, or as a root of the active scene.</summary>
    public void Place(GameObject go, Transform? parent = null)
    {
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
            return;
        }
        var scene = Scenes.ActiveScene ?? Scenes.Persistent;
        scene.Add(go);
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(GameObject go, float delaySeconds = 0f)
    {
        if (go.IsDestroyed || go.DestroyRequested)
        {
            return;
        }
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((go, Clock.Time + delaySeconds));
            return;
        }
        go.DestroyRequested = true;
        destroyQueue.Add(go);
    }

    /// <summary>Marks a root object to survive every scene load.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        Scenes.MakePersistent(root.GameObject);
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(go.Transform.GetChild(i).GameObject);
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Lifecycle.Destroyed(components[i]);
        }
        go.IsDestroyed = true;
        if (go.Transform.Parent is null)
        {
            go.Scene?.RemoveRoot(go);
        }
        else
        {
            go.Transform.DetachFromParent();
        }
    }

    private void RunDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.Time >= delayedDestroys[i].At)
            {
                Destroy(delayedDestroys[i].Target);
                delayedDestroys.RemoveAt(i);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    // Finding objects walks the active objects of every loaded scene, persistent ones first, with
    // no closure: the game asks from its frame steps.

    public GameObject? FindWithTag(string tag)
    {
        var found = new FindTag(tag, null);
        Walk(ref found);
        return found.First;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        var all = new FindTag(tag, results);
        Walk(ref all);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        var found = new FindType<T>(null);
        Walk(ref found);
        return found.First;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var all = new FindType<T>(results);
        Walk(ref all);
    }

    /// <summary>One step of a walk over active objects; false stops the walk.</summary>
    private interface IObjectVisitor
    {
        bool Visit(GameObject go);
    }

    private struct FindTag(string tag, List<GameObject>? all) : IObjectVisitor
    {
        public GameObject? First;

        public bool Visit(GameObject go)
        {
            if (go.Tag != tag)
            {
                return true;
            }
            First ??= go;
            all?.Add(go);
            return all is not null;
        }
    }

    private struct FindType<T>(List<T>? all) : IObjectVisitor where T : class
    {
        public T? First;

        public bool Visit(GameObject go)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match)
                {
                    First ??= match;
                    if (all is null)
                    {
                        return false;
                    }
                    all.Add(match);
                }
            }
            return true;
        }
    }

    private void Walk<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        if (!WalkScene(Scenes.Persistent, ref visitor))
        {
            return;
        }
        var loaded = Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
        {
            if (!WalkScene(loaded[i], ref visitor))
            {
                return;
            }
        }
    }

    private static bool WalkScene<TVisitor>(Scene scene, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!WalkActive(roots[i], ref visitor))
            {
                return false;
            }
        }
        return true;
    }

    private static bool WalkActive<TVisitor>(GameObject go, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return true;
        }
        if (!visitor.Visit(go))
        {
            return false;
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            if (!WalkActive(go.Transform.GetChild(i).GameObject, ref visitor))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Calls <paramref name="visit"/> for every object of the loaded scenes, inactive ones too.</summary>
    public void VisitAll(Action<GameObject> visit)
    {
        VisitTree(Scenes.Persistent, visit);
        var loaded = Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
        {
            VisitTree(loaded[i], visit);
        }
    }

    private static void VisitTree(Scene scene, Action<GameObject> visit)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            VisitAllTree(roots[i], visit);
        }
    }

    private static void VisitAllTree(GameObject go, Action<GameObject> visit)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        visit(go);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            VisitAllTree(go.Transform.GetChild(i).GameObject, visit);
        }
    }
}
