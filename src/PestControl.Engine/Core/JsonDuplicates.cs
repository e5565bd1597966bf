using System.Text.Json;

namespace PestControl.Engine;

/// <summary>
/// Finds a field given twice in one JSON object. The tree readers throw on one deep inside a read, and
/// the right answer ("which was meant?") is the reader's to give, with the field's name.
/// </summary>
public static class JsonDuplicates
{
    /// <summary>The dotted path of the first field given twice under <paramref name="element"/>, or null.</summary>
    public static string? Find(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    if (!names.Add(property.Name))
                    {
                        return property.Name;
                    }
                    if (Find(property.Value) is { } inner)
                    {
                        return property.Name + "." + inner;
                    }
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (Find(item) is { } inner)
                    {
                        return $"[{i}].{inner}";
                    }
                    i++;
                }
                return null;
            default:
                return null;
        }
    }
}
