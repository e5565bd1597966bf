/*
 * Builds the small world in which the pest tests run: seeded randomness, one loaded scene, a
 * walkable grid and a PestManager that has already had a frame. Tests then place objects through
 * Add, Spawn or Mat and advance time with the helpers inherited from WorldFixture. Add needs an
 * active scene, so the constructor loads one before it places anything.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Pests;

/// <summary>A 6 × 6 m floor with its walkable grid, a pest manager and the pest seams emptied.</summary>
internal sealed class PestFixture : WorldFixture
{
    public PestFixture()
        : base(FreshWorld())
    {
        PestRandom.Seed(7);
        World.Scenes.AddToBuild(new SceneDefinition("S", _ => { }));
        World.Scenes.LoadScene("S");
        World.Step(Step);
        // 24 cells of 0.25 m make 6 m, so from the corner at -3 the grid reaches +3 on both X and
        // Z.
        Grid = new NavGrid(new Vector3(-3f, 0f, -3f), 24, 24, 0.25f);
        NavGrid.Set(World, Grid);
        var go = new GameObject("PestManager");
        Manager = go.AddComponent(new PestManager());
        Add(go);
        Frames(1);
    }

    public NavGrid Grid { get; }
    public PestManager Manager { get; }

    public GameObject Add(GameObject go) => World.Scenes.ActiveScene!.Add(go);

    /// <summary>
    /// The position is set before the object joins the scene, and the manager is linked before the
    /// next frame runs.
    /// </summary>
    public T Spawn<T>(Func<GameObject> template, Vector3 at) where T : class
    {
        var go = template();
        go.Transform.LocalPosition = at;
        Add(go);
        var controller = go.GetComponent<T>()!;
        if (controller is PestController pest)
        {
            pest.pestManager = Manager;
        }
        return controller;
    }

    public static readonly Vector3[] Destinations = { new(-2f, 0f, -2f), new(2f, 0f, 2f), new(2f, 0f, -2f) };

    public static Func<GameObject> Cockroach => PestTemplates.Cockroach(Destinations);
    public static Func<GameObject> Mouse => PestTemplates.Mouse(Destinations);

    public static Func<GameObject> Mosquito(float deadHeight = 3f) => PestTemplates.Mosquito(
        new Spline(new[] { new Vector3(0f, 1.5f, 0f), new Vector3(1f, 1.6f, 1f), new Vector3(-1f, 1.4f, 1f) }, closed: true), deadHeight);

    /// <summary>A glue mat like the tool's: tag "Mat", a solid box whose centre pulls the mouse, and a trigger.</summary>
    public GameObject Mat(Vector3 at)
    {
        var mat = new GameObject("Mat") { Tag = "Mat", Layer = Layers.Mat };
        mat.Transform.LocalPosition = at;
        // Centre 0.01 with height 0.02 puts the solid part between 0 and 0.02 m above the mat's
        // position.
        mat.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.01f, 0f), Size = new Vector3(0.5f, 0.02f, 0.5f) });
        mat.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.1f, 0.5f), IsTrigger = true });
        return Add(mat);
    }

    public int Warnings(string text) => World.Log.Recent().Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));
}
