using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// A level scene's word on its spawned pests: which templates the pool makes and how many pests the
/// pool holds and the spawner places. The pool and spawner of the gameplay scene read it as they start.
/// </summary>
public sealed class LevelPestSetup : Component
{
    public Func<GameObject>[] pestPrefab = Array.Empty<Func<GameObject>>();
    public int poolSize;
    public int numberOfCockroachesToSpawn;

    public static LevelPestSetup? Find(World world) => world.FindObjectOfType<LevelPestSetup>();

    public void ApplyTo(PestPool pool)
    {
        pool.pestPrefab = pestPrefab;
        pool.poolSize = poolSize;
    }

    public void ApplyTo(PestSpawner spawner) => spawner.numberOfCockroachesToSpawn = numberOfCockroachesToSpawn;
}
