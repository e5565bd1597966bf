/*
 * Gives engine tests a ready world and a way to record lifecycle calls. TestWorld registers an
 * empty scene "Main", loads it and steps once, after which objects can be added through Add or
 * AddWith. Recorder components that share one Journal list show the order of calls across objects.
 */
using PestControl.Engine;

namespace PestControl.Tests;

/// <summary>A world with one loaded scene, stepped at a fixed 60 Hz.</summary>
internal sealed class TestWorld : WorldFixture
{
    public TestWorld(Preferences? preferences = null, DeviceFacts? device = null)
        : this(device ?? new DeviceFacts(), preferences)
    {
    }

    /// <summary>
    /// Takes device facts that are already settled, so the world and the Device property get the
    /// same instance.
    /// </summary>
    private TestWorld(DeviceFacts device, Preferences? preferences)
        : base(new World(preferences, device))
    {
        Device = device;
        World.Scenes.AddToBuild(new SceneDefinition("Main", _ => { }));
        World.Scenes.LoadScene("Main");
        World.Step(Step);
    }

    public DeviceFacts Device { get; }
    public Scene Scene => World.Scenes.ActiveScene!;

    public GameObject Add(GameObject go) => Scene.Add(go);

    public T AddWith<T>(string name = "Object") where T : Component, new()
    {
        var go = new GameObject(name);
        // The component is attached before the object joins the scene, so it is in place when the
        // scene receives the object.
        var c = go.AddComponent<T>();
        Scene.Add(go);
        return c;
    }

}

/// <summary>Writes every lifecycle step it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; assign one list to several to see their calls
    /// interleaved, as in "a.Awake", "b.Awake".
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";

    private void Note(string step) => Journal.Add($"{Label}.{step}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
