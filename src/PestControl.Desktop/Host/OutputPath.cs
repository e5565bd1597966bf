namespace PestControl.Desktop;

/// <summary>Checks a file the run will write (a dump, a recording, a screenshot) before the run starts.</summary>
public static class OutputPath
{
    /// <summary>Why <paramref name="path"/> cannot become a file, or null when it can as far as can be told up front.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path ({e.Message})";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
        {
            return $"'{path}' is a folder; give a file name";
        }
        // The nearest part of the path that exists must be a folder, or nothing can be created below it.
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent))
            {
                return null;
            }
            if (File.Exists(parent))
            {
                return $"'{path}' lies under '{parent}', which is a file, not a folder";
            }
        }
        return null;
    }
}
