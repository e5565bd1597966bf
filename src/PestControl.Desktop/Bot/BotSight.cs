using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// What the bot sees of the level: the live pests and the bodies still to be vacuumed, found by
/// walking the loaded scenes into reusable lists (nothing is allocated once the lists have grown).
/// </summary>
internal sealed class BotSight
{
    public List<GameObject> Insects { get; } = new();
    public List<MosquitoController> Mosquitoes { get; } = new();
    public List<MouseController> Mice { get; } = new();
    public List<GameObject> Bodies { get; } = new();

    public int ShootableCount => Insects.Count + Mosquitoes.Count;

    public void Look(World world)
    {
        Insects.Clear();
        Mosquitoes.Clear();
        Mice.Clear();
        Bodies.Clear();
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                Visit(roots[r]);
            }
        }
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        if (go.Layer == Layers.DeadPest)
        {
            if (go.GetComponent<Collider>() is { Enabled: true })
            {
                Bodies.Add(go);
            }
            return;
        }
        if (go.GetComponent<MosquitoController>() is { health: > 0f } mosquito)
        {
            Mosquitoes.Add(mosquito);
            return;
        }
        if (go.GetComponent<MouseController>() is { IsDead: false } mouse)
        {
            Mice.Add(mouse);
            return;
        }
        if (go.GetComponent<InsectController>() is { IsDead: false })
        {
            Insects.Add(go);
            return;
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            Visit(go.Transform.GetChild(i).GameObject);
        }
    }
}
