using System.Collections.Concurrent;

namespace PestControl.Engine;

/// <summary>
/// The source a log line is shown with: the part of the game whose file wrote it. A file of the game,
/// its services, its content or its desktop program gives the folder it lies in ("ads", "flow",
/// "settings", "bot"), one at a project's top the project ("platform"); the engine's own files give
/// "engine". Worked out once per file.
/// </summary>
public static class LogSource
{
    private static readonly ConcurrentDictionary<string, string> Known = new(StringComparer.Ordinal);

    public static string Of(string filePath) => filePath.Length == 0 ? "" : Known.GetOrAdd(filePath, Find);

    private static string Find(string path)
    {
        var parts = path.Replace('\\', '/').Split('/');
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            if (!parts[i].StartsWith("PestControl.", StringComparison.Ordinal))
            {
                continue;
            }
            string project = parts[i]["PestControl.".Length..].ToLowerInvariant();
            if (project == "engine" || i + 2 >= parts.Length)
            {
                return project;
            }
            string folder = parts[i + 1].ToLowerInvariant();
            // The services' remote configuration and the game's own table of it are one subject.
            return folder == "remoteconfig" ? "config" : folder;
        }
        return Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
    }
}
