namespace PestControl.Engine;

/// <summary>Lookups of direct children that, unlike a path, need no splitting, for code that runs while playing.</summary>
public static class TransformChildren
{
    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public static Transform? FindChild(this Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }
}
