using System.Globalization;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>One second after it starts, places pests from the pool on the level's spawn points and counts them in.</summary>
public sealed class PestSpawner : Component
{
    public const string SpawnPointsTag = "SpawnPoints";
    public const float SpawnDelay = 1f;

    public PestPool? pestPool;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public int numberOfCockroachesToSpawn = 5;
    public PestManager? pestManager;

    protected override void Start()
    {
        LevelPestSetup.Find(World)?.ApplyTo(this);
        // The delay lets the manager's start count the level's own pests first.
        Invoke(nameof(SpawnPests), SpawnDelay);
    }

    public void SpawnPests()
    {
        var holder = World.FindWithTag(SpawnPointsTag);
        if (holder is null || holder.Transform.ChildCount == 0)
        {
            World.Log.Warning("The level has no spawn points; no pests are spawned.");
            return;
        }
        spawnPoints = new Transform[holder.Transform.ChildCount];
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            spawnPoints[i] = holder.Transform.GetChild(i);
        }
        for (int i = 0; i < numberOfCockroachesToSpawn; i++)
        {
            var point = spawnPoints[PestRandom.Index(spawnPoints.Length)];
            var pest = pestPool?.GetPest();
            if (pest is null)
            {
                continue;
            }
            pest.Transform.Position = point.Position;
            pest.Transform.Rotation = point.Rotation;
            var controller = pest.GetComponent<PestController>();
            if (controller is not null)
            {
                controller.pestManager = pestManager;
            }
            if (pestManager is not null)
            {
                pestManager.totalPests += 1;
                pestManager.UpdateUI();
            }
        }
        if (pestManager is not null)
        {
            pestManager.mouseCount = CountActiveMice();
            World.Log.Info(CultureInfo.InvariantCulture, $"Mice in the level after spawning: {pestManager.mouseCount}");
            // The counters show the pests placed from the first frame, not only from the first kill.
            pestManager.UpdateUI();
        }
    }

    private int CountActiveMice()
    {
        World.FindObjectsOfType(Mice);
        int count = 0;
        for (int i = 0; i < Mice.Count; i++)
        {
            if (Mice[i].IsActiveAndEnabled)
            {
                count++;
            }
        }
        Mice.Clear();
        return count;
    }

    // Shared by every spawner of the run (one counts at a time, on the main thread), so a level start makes no list; emptied after each count.
    private static readonly List<MouseController> Mice = new();

    public void KillPest(GameObject pest)
    {
        if (pestManager is not null)
        {
            pestManager.killedPests += 0.5f;
            pestManager.UpdateUI();
        }
        pestPool?.ReturnPest(pest);
    }
}
