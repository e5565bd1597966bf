using PestControl.Engine;

namespace PestControl.Tests.Animation;

/// <summary>A world with one loaded, empty scene, stepped at 60 Hz.</summary>
internal sealed class SceneFixture : WorldFixture
{
    public SceneFixture()
        : base(new World())
    {
        World.Scenes.AddToBuild(new SceneDefinition("S", _ => { }));
        World.Scenes.LoadScene("S");
        World.Step(Step);
    }

    public GameObject Add(string name)
    {
        var go = new GameObject(name);
        World.Scenes.ActiveScene!.Add(go);
        return go;
    }
}
