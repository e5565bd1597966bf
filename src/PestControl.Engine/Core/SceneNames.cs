using System.Collections.Concurrent;
using System.Globalization;

namespace PestControl.Engine;

/// <summary>
/// Object names made from a word and a number or a second word, made once per program: a scene
/// that is built again at every restart names its rows and markers the same way each time.
/// </summary>
public static class SceneNames
{
    private static readonly ConcurrentDictionary<(string, int), string> IndexedNames = new();
    private static readonly ConcurrentDictionary<(string, int), string> NumberedNames = new();
    private static readonly ConcurrentDictionary<(string, string), string> JoinedNames = new();

    /// <summary>"field[3]": the element of an array field a widget is held in.</summary>
    public static string Indexed(string field, int index) =>
        IndexedNames.GetOrAdd((field, index), static k => string.Create(CultureInfo.InvariantCulture, $"{k.Item1}[{k.Item2}]"));

    /// <summary>"Marker3".</summary>
    public static string Numbered(string prefix, int number) =>
        NumberedNames.GetOrAdd((prefix, number), static k => k.Item1 + k.Item2.ToString(CultureInfo.InvariantCulture));

    /// <summary>"MusicVolumeRow".</summary>
    public static string Joined(string first, string second) =>
        JoinedNames.GetOrAdd((first, second), static k => k.Item1 + k.Item2);
}
