/*
 * Looks up a UI object by exact, case-sensitive name, walking the persistent scene first and then
 * the loaded scenes in order. Find makes one pass over active objects and, only if that fails, a
 * second that includes hidden ones, so a shown object in a later scene wins over a hidden one in
 * an earlier scene.
 */
namespace PestControl.Engine;

/// <summary>Finds widgets by the names that scripts and the state dump use, such as "levelButtons[2]".</summary>
public static class UiQuery
{
    /// <summary>The UI object of that name, preferring one that is shown; null when there is none. Allocates nothing.</summary>
    public static GameObject? Find(World world, string name) =>
        Search(world, name, shownOnly: true) ?? Search(world, name, shownOnly: false);

    private static GameObject? Search(World world, string name, bool shownOnly)
    {
        var found = SearchScene(world.Scenes.Persistent, name, shownOnly);
        var loaded = world.Scenes.LoadedScenes;
        for (int i = 0; found is null && i < loaded.Count; i++)
        {
            found = SearchScene(loaded[i], name, shownOnly);
        }
        return found;
    }

    private static GameObject? SearchScene(Scene scene, string name, bool shownOnly)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = SearchTree(roots[i], name, shownOnly);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? SearchTree(GameObject go, string name, bool shownOnly)
    {
        // In the first pass an inactive object ends the walk of its whole branch.
        if (go.IsDestroyed || (shownOnly && !go.ActiveInHierarchy))
        {
            return null;
        }
        // An object with the right name but no RectTransform is not returned, though its children
        // are still searched.
        if (string.Equals(go.Name, name, StringComparison.Ordinal) && go.GetComponent<RectTransform>() is not null)
        {
            return go;
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = SearchTree(go.Transform.GetChild(i).GameObject, name, shownOnly);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
