/*
 * Fills a queue in Start, then lends pests out: GetPest takes the front one and activates it,
 * ReturnPest deactivates one and puts it at the back. PestSpawner draws from it a second after its
 * own start.
 */
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Makes a fixed number of inactive ground pests when it starts and hands them out oldest first.</summary>
public sealed class PestPool : Component
{
    public const string EmptyWarning = "Cockroach pool is empty. Consider increasing the pool size.";

    public Func<GameObject>[] pestPrefab = Array.Empty<Func<GameObject>>();
    public int poolSize = 10;
    public Queue<GameObject> pool = new();

    protected override void Start()
    {
        // Has to run before the template check and the loop, as a level's setup replaces both the
        // templates and the size.
        LevelPestSetup.Find(World)?.ApplyTo(this);
        if (pestPrefab.Length == 0)
        {
            World.Log.Warning("The pest pool has no pest templates; it stays empty.");
            return;
        }
        pool.EnsureCapacity(pool.Count + poolSize);
        for (int i = 0; i < poolSize; i++)
        {
            var pest = World.Instantiate(GetRandomPestPrefab());
            pest.SetActive(false);
            pool.Enqueue(pest);
        }
    }

    /// <summary>
    /// Needs at least one template: with none the index is 0 and the array access throws, which
    /// Start's early return avoids.
    /// </summary>
    public Func<GameObject> GetRandomPestPrefab() => pestPrefab[PestRandom.Index(pestPrefab.Length)];

    public GameObject? GetPest()
    {
        if (pool.Count == 0)
        {
            World.Log.Warning(EmptyWarning);
            return null;
        }
        var pest = pool.Dequeue();
        pest.SetActive(true);
        return pest;
    }

    public void ReturnPest(GameObject pest)
    {
        pest.SetActive(false);
        pool.Enqueue(pest);
    }
}
