namespace PestControl.Engine;

/// <summary>
/// The 32 named layers of the physics world and the masks built from them. A layer mask is a plain
/// <see cref="int"/> with bit <c>n</c> set for layer <c>n</c>; <see cref="GameObject.Layer"/> is the layer number.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Ground = 3;
    public const int Obstacle = 4;
    public const int UI = 5;
    public const int DeadPest = 6;
    public const int Pest = 7;
    public const int Player = 8;
    public const int Mosquito = 9;
    public const int Mat = 10;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            names[i] = string.Empty;
        }
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Ground] = "Ground";
        names[Obstacle] = "Obstacle";
        names[UI] = "UI";
        names[DeadPest] = "DeadPest";
        names[Pest] = "Pest";
        names[Player] = "Player";
        names[Mosquito] = "Mosquito";
        names[Mat] = "Mat";
        return names;
    }

    /// <summary>The layer number of a name, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < Count ? Names[layer] : string.Empty;

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        if (names is null)
        {
            return 0;
        }
        for (int i = 0; i < names.Length; i++)
        {
            int layer = NameToLayer(names[i]);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>The mask of one layer number (0 for an out-of-range number).</summary>
    public static int MaskOf(int layer) => layer >= 0 && layer < Count ? 1 << layer : 0;

    /// <summary>Whether a mask includes a layer.</summary>
    public static bool Contains(int mask, int layer) => layer >= 0 && layer < Count && (mask & (1 << layer)) != 0;

    /// <summary>Names one of the free layers 11 to 31; the predefined layers 0 to 10 keep their names.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer <= Mat || layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers 0 to 10 are predefined; free layers are 11 to 31.");
        }
        Names[layer] = name ?? string.Empty;
    }
}

/// <summary>The same helpers as <see cref="Layers"/>, under the name the game's components use for masks.</summary>
public static class LayerMask
{
    public static int NameToLayer(string? name) => Layers.NameToLayer(name);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);
    public static int GetMask(params string[] names) => Layers.GetMask(names);
}
