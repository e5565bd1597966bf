using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// Adds a level's pests to its scene: the spawn points, the wander destinations, the four mosquitoes
/// on their closed paths, and the templates and counts the gameplay scene's pool and spawner take.
/// Every point is checked first, so a bad file fails with the file and point named.
/// </summary>
public static class LevelPests
{
    public const string SpawnPoints = "SpawnPoints";
    public const string Destinations = "Destinations";
    public const string MosquitoPathPrefix = "MosquitoPath";
    public const string Insects = "insects";
    public const string Mice = "mice";
    public const int MosquitoCount = PestManager.PrePlacedPests;
    public const float DeadMosquitoHeight = 3f;
    public const float CeilingClearance = 0.15f;

    public static void Build(Scene scene, LevelData level)
    {
        LevelPestCheck.Check(level);
        var spawnPoints = level.PointList(SpawnPoints);
        var destinations = level.PointList(Destinations);

        var spawnRoot = new GameObject(SpawnPoints) { Tag = PestSpawner.SpawnPointsTag };
        AddMarkers(spawnRoot, "SpawnPoint", spawnPoints);
        scene.Add(spawnRoot);
        var destinationRoot = new GameObject(Destinations);
        AddMarkers(destinationRoot, "Destination", destinations);
        scene.Add(destinationRoot);

        if (!SharedByLevel.TryGetValue(level, out var shared))
        {
            shared = Share(level);
            SharedByLevel.AddOrUpdate(level, shared);
        }
        for (int i = 0; i < MosquitoCount; i++)
        {
            var mosquito = shared.Mosquitoes[i]();
            mosquito.Name = SceneNames.Numbered("Mosquito", i);
            scene.Add(mosquito);
        }

        var setup = new GameObject("LevelPestSetup");
        setup.AddComponent(new LevelPestSetup
        {
            pestPrefab = shared.Pool,
            poolSize = shared.Pool.Length,
            numberOfCockroachesToSpawn = shared.Pool.Length,
        });
        scene.Add(setup);
    }

    // The paths and templates come from the file alone and none of them holds a scene object, so a
    // level started again takes the ones it made before; the pests they make are new each time.
    private sealed record Shared(Func<GameObject>[] Mosquitoes, Func<GameObject>[] Pool);

    private static readonly ConditionalWeakTable<LevelData, Shared> SharedByLevel = new();

    private static Shared Share(LevelData level)
    {
        // The level reader refuses a ceiling too low for this height.
        const float deadHeight = DeadMosquitoHeight;
        var mosquitoes = new Func<GameObject>[MosquitoCount];
        for (int i = 0; i < MosquitoCount; i++)
        {
            mosquitoes[i] = PestTemplates.Mosquito(new Spline(level.PointList(MosquitoPath(i)), closed: true), deadHeight);
        }
        // The file's numbers size the pool and weight its random draw; they are not exact counts.
        int insects = Count(level, Insects);
        int mice = Count(level, Mice);
        var destinations = level.PointList(Destinations);
        var cockroach = PestTemplates.Cockroach(destinations);
        var mouse = PestTemplates.Mouse(destinations);
        var pool = new Func<GameObject>[insects + mice];
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i] = i < insects ? cockroach : mouse;
        }
        return new Shared(mosquitoes, pool);
    }

    public static string MosquitoPath(int index) => SceneNames.Numbered(MosquitoPathPrefix, index);

    private static int Count(LevelData level, string kind) => level.Pests.TryGetValue(kind, out int n) ? n : 0;

    private static void AddMarkers(GameObject parent, string prefix, IReadOnlyList<Vector3> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var marker = new GameObject(SceneNames.Numbered(prefix, i));
            marker.Transform.SetParent(parent.Transform, keepWorldPose: false);
            marker.Transform.LocalPosition = points[i];
        }
    }
}
