namespace PestControl.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Adds a root object. In a loaded scene it comes to life at once; while the scene is being built, when the build ends.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent and cannot be a root.");
        }
        if (root.World is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' already lives in a scene.");
        }
        root.SetSceneRecursive(this);
        roots.Add(root);
        if (IsLoaded)
        {
            BringToLife(root);
        }
        return root;
    }

    internal void BringToLife(GameObject root)
    {
        root.Attach(World, this);
        root.RefreshActiveInHierarchy();
    }

    internal void AddRootEntry(GameObject root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => roots.Remove(root);

    internal List<GameObject> RootList => roots;

    public override string ToString() => Name;
}
