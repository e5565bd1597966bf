namespace PestControl.Engine;

/// <summary>Finds widgets by the names that scripts and the state dump use, such as "levelButtons[2]".</summary>
public static class UiQuery
{
    /// <summary>The UI object of that name, preferring one that is shown; null when there is none.</summary>
    public static GameObject? Find(World world, string name)
    {
        GameObject? found = null;
        world.VisitActive(go =>
        {
            if (found is null && IsWidgetNamed(go, name))
            {
                found = go;
            }
        });
        if (found is not null)
        {
            return found;
        }
        world.VisitAll(go =>
        {
            if (found is null && IsWidgetNamed(go, name))
            {
                found = go;
            }
        });
        return found;
    }

    private static bool IsWidgetNamed(GameObject go, string name) =>
        string.Equals(go.Name, name, StringComparison.Ordinal) && go.GetComponent<RectTransform>() is not null;
}
