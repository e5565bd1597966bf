using System.Globalization;
using System.Numerics;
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

        // In a low room the bodies settle under the ceiling, where the player can still see them.
        float deadHeight = MathF.Min(DeadMosquitoHeight, level.WallHeight - CeilingClearance);
        for (int i = 0; i < MosquitoCount; i++)
        {
            var path = new Spline(level.PointList(MosquitoPath(i)), closed: true);
            var mosquito = PestTemplates.Mosquito(path, deadHeight)();
            mosquito.Name = $"Mosquito{i}";
            scene.Add(mosquito);
        }

        // The file's numbers size the pool and weight its random draw; they are not exact counts.
        int insects = Count(level, Insects);
        int mice = Count(level, Mice);
        var templates = new List<Func<GameObject>>(insects + mice);
        var cockroach = PestTemplates.Cockroach(destinations);
        var mouse = PestTemplates.Mouse(destinations);
        for (int i = 0; i < insects; i++)
        {
            templates.Add(cockroach);
        }
        for (int i = 0; i < mice; i++)
        {
            templates.Add(mouse);
        }
        var setup = new GameObject("LevelPestSetup");
        setup.AddComponent(new LevelPestSetup
        {
            pestPrefab = templates.ToArray(),
            poolSize = insects + mice,
            numberOfCockroachesToSpawn = insects + mice,
        });
        scene.Add(setup);
    }

    public static string MosquitoPath(int index) => MosquitoPathPrefix + index.ToString(CultureInfo.InvariantCulture);

    private static int Count(LevelData level, string kind) => level.Pests.TryGetValue(kind, out int n) ? n : 0;

    private static void AddMarkers(GameObject parent, string prefix, IReadOnlyList<Vector3> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var marker = new GameObject(prefix + i.ToString(CultureInfo.InvariantCulture));
            marker.Transform.SetParent(parent.Transform, keepWorldPose: false);
            marker.Transform.LocalPosition = points[i];
        }
    }
}
