using PestControl.Engine;

namespace PestControl.Tests.Animation;

/// <summary>A world with one loaded, empty scene, stepped at 60 Hz.</summary>
internal sealed class SceneFixture
{
    public const float Step = 1f / 60f;

    public SceneFixture()
    {
        World.Scenes.AddToBuild(new SceneDefinition("S", _ => { }));
        World.Scenes.LoadScene("S");
        World.Step(Step);
    }

    public World World { get; } = new();

    public GameObject Add(string name)
    {
        var go = new GameObject(name);
        World.Scenes.ActiveScene!.Add(go);
        return go;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Step(Step);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));
}
