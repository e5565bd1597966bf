using System.Buffers;

namespace PestControl.Engine;

public enum LoadSceneMode
{
    /// <summary>Destroys every loaded scene (objects marked to survive stay) and loads the new one.</summary>
    Single,
    /// <summary>Loads beside the loaded scenes; the active scene stays.</summary>
    Additive,
}

/// <summary>An entry of the build list: a name and the code that builds its content.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>A requested load or unload; done on a later frame, or at once when it failed.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public event Action<SceneOperation>? Completed;

    internal void Finish(bool failed)
    {
        IsDone = true;
        Failed = failed;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// The build list and the loaded scenes. Loads and unloads are queued and carried out at the start of
/// the next frame, in the order asked.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly List<SceneDefinition> buildList = new();
    private readonly List<Scene> loaded = new();
    private readonly Queue<Request> pending = new();

    private readonly record struct Request(SceneOperation Operation, int BuildIndex, LoadSceneMode Mode, bool Unload);

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene(world, PersistentSceneName, -1) { IsLoaded = true };
    }

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public void AddToBuild(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0)
        {
            throw new ArgumentException($"Scene '{definition.Name}' is already in the build list.");
        }
        buildList.Add(definition);
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex].Name : null;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    public SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            return Fail(name, $"Scene '{name}' couldn't be loaded because it is not in the build list.");
        }
        return Queue(index, mode, unload: false);
    }

    public SceneOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            return Fail($"#{buildIndex}", $"Scene with build index {buildIndex} couldn't be loaded because the build list has {buildList.Count} scenes.");
        }
        return Queue(buildIndex, mode, unload: false);
    }

    public SceneOperation UnloadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            return Fail(name, $"Scene '{name}' couldn't be unloaded because it is not in the build list.");
        }
        return Queue(index, LoadSceneMode.Additive, unload: true);
    }

    private SceneOperation Queue(int index, LoadSceneMode mode, bool unload)
    {
        var op = new SceneOperation(buildList[index].Name);
        pending.Enqueue(new Request(op, index, mode, unload));
        return op;
    }

    private SceneOperation Fail(string name, string message)
    {
        world.Log.Error(message);
        var op = new SceneOperation(name);
        op.Finish(failed: true);
        return op;
    }

    /// <summary>Carries out the requests made before this frame; requests made meanwhile wait a frame.</summary>
    internal void ProcessPending()
    {
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var request = pending.Dequeue();
            if (request.Unload)
            {
                Unload(request);
            }
            else
            {
                Load(request);
            }
        }
    }

    private void Unload(Request request)
    {
        var scene = GetSceneByName(buildList[request.BuildIndex].Name);
        if (scene is null)
        {
            world.Log.Warning($"Scene '{request.Operation.SceneName}' is not loaded and cannot be unloaded.");
            request.Operation.Finish(failed: true);
            return;
        }
        DestroyScene(scene);
        world.GetService<PauseLedger>()?.ReleaseDestroyed();
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        }
        request.Operation.Finish(failed: false);
    }

    private void Load(Request request)
    {
        // Built while dormant first, so content that fails to build leaves the loaded scenes alone.
        var definition = buildList[request.BuildIndex];
        var scene = new Scene(world, definition.Name, request.BuildIndex);
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            world.Log.Error($"Scene '{definition.Name}' couldn't be built: {e.Message}");
            request.Operation.Finish(failed: true);
            return;
        }
        if (request.Mode == LoadSceneMode.Single)
        {
            while (loaded.Count > 0)
            {
                DestroyScene(loaded[^1]);
            }
            world.GetService<PauseLedger>()?.ReleaseDestroyed();
            ActiveScene = null;
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (request.Mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = scene;
        }
        var roots = RootsNow(scene, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                scene.BringToLife(roots[i]);
            }
        }
        finally
        {
            GiveBack(roots, count);
        }
        request.Operation.Finish(failed: false);
    }

    private void DestroyScene(Scene scene)
    {
        loaded.Remove(scene);
        scene.IsLoaded = false;
        var roots = RootsNow(scene, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                world.DestroyImmediate(roots[i]);
            }
        }
        finally
        {
            GiveBack(roots, count);
        }
        scene.RootList.Clear();
    }

    // The roots as they are now, in a pooled array: bringing them to life or destroying them changes the list.
    private static GameObject[] RootsNow(Scene scene, out int count)
    {
        var list = scene.RootList;
        count = list.Count;
        var roots = ArrayPool<GameObject>.Shared.Rent(count);
        list.CopyTo(roots);
        return roots;
    }

    private static void GiveBack(GameObject[] roots, int count)
    {
        Array.Clear(roots, 0, count);
        ArrayPool<GameObject>.Shared.Return(roots);
    }

    /// <summary>Moves a root object into the scene that survives every load.</summary>
    internal void MakePersistent(GameObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRootEntry(root);
    }
}
