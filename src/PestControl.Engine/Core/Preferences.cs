using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Win32.SafeHandles;

namespace PestControl.Engine;

public enum PreferenceKind
{
    Int,
    Float,
    Text,
}

public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public object Boxed => Kind switch
    {
        PreferenceKind.Int => Int,
        PreferenceKind.Float => Float,
        _ => Text ?? "",
    };
}

/// <summary>
/// The preferences store: integers, floats and texts by key. Writes stay in memory until
/// <see cref="Save"/>. The file is replaced atomically and the previous good copy is kept, so a crash
/// at any point leaves either the old or the new complete set on disk.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";
    private const string ChecksumMarker = "\n#sha256:";
    // Kept: sorting with a comparer object wraps it in a new delegate each time.
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly ArrayBufferWriter<byte> fileBytes = new(1024);
    private readonly List<string> sortedKeys = new();
    private Utf8JsonWriter? json;
    // Whether the last save succeeded, and the file's stamp just after it.
    private bool wroteLast;
    private (long Length, DateTime Written) lastStamp;
    private readonly string? filePath;
    private readonly string? backupPath;
    private readonly string? tempPath;

    /// <summary>Opens the store in <paramref name="directory"/>; null keeps it in memory only.</summary>
    public Preferences(string? directory, Log? log = null)
    {
        this.log = log ?? new Log();
        Directory = directory;
        // Made once: the level flow saves on every finish and restart.
        filePath = directory is null ? null : Path.Combine(directory, FileName);
        backupPath = filePath is null ? null : filePath + ".bak";
        tempPath = filePath is null ? null : filePath + ".tmp";
        if (directory is not null)
        {
            LoadFromDisk();
        }
    }

    public string? Directory { get; }
    public string? FilePath => filePath;

    /// <summary>A test hook: called between the steps of a save with the step's name.</summary>
    internal Action<string>? SaveStepHook { get; set; }

    public IReadOnlyDictionary<string, PreferenceValue> Entries => values;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => values[key] = new PreferenceValue(PreferenceKind.Int, value, 0f, null);
    public void SetFloat(string key, float value) => values[key] = new PreferenceValue(PreferenceKind.Float, 0, value, null);
    public void SetString(string key, string value) => values[key] = new PreferenceValue(PreferenceKind.Text, 0, 0f, value ?? "");

    /// <summary>Stores a value written as text by its form: an integer, a float, or else the text itself.</summary>
    public void SetByForm(string key, string raw)
    {
        if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            SetInt(key, i);
        }
        else if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
        {
            SetFloat(key, f);
        }
        else
        {
            SetString(key, raw);
        }
    }

    /// <summary>Writes the store to disk now. False (and a logged error) when the disk refused; nothing in memory is lost.</summary>
    public bool Save()
    {
        if (filePath is null)
        {
            return true;
        }
        try
        {
            var bytes = Serialize();
            // The level flow saves several times in a row: a file still as this store last wrote it
            // (same length and write time) is known good without reading it back and checking its sum.
            bool ours = wroteLast && StampOf(filePath) == lastStamp;
            (long Length, DateTime Written) written;
            using (var handle = OpenTemp())
            {
                RandomAccess.Write(handle, bytes, 0);
                SaveStepHook?.Invoke("written");
                RandomAccess.FlushToDisk(handle);
                // A rename keeps both, so this is the main file's stamp once it is moved into place.
                written = (bytes.Length, File.GetLastWriteTimeUtc(handle));
            }
            SaveStepHook?.Invoke("synced");
            if (File.Exists(filePath) && (ours || ReadValid(filePath) is not null))
            {
                File.Move(filePath, backupPath!, overwrite: true);
                SaveStepHook?.Invoke("backed-up");
            }
            wroteLast = false;
            File.Move(tempPath!, filePath, overwrite: true);
            SaveStepHook?.Invoke("replaced");
            wroteLast = true;
            lastStamp = written;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or InvalidOperationException)
        {
            log.Error($"Preferences could not be saved to '{filePath}': {e.Message}");
            return false;
        }
    }

    // The folder is made by the first save that finds it missing, and again if something removed it since.
    private SafeFileHandle OpenTemp()
    {
        try
        {
            return File.OpenHandle(tempPath!, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            System.IO.Directory.CreateDirectory(Directory!);
            return File.OpenHandle(tempPath!, FileMode.Create, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>What tells a file changed without reading it: its length and last write time (a rename keeps both).</summary>
    private static (long Length, DateTime Written) StampOf(string path)
    {
        if (!File.Exists(path))
        {
            return (-1, default);
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return (RandomAccess.GetLength(handle), File.GetLastWriteTimeUtc(handle));
    }

    /// <summary>
    /// The file's bytes: the JSON body, then the checksum line. Written into buffers the store keeps,
    /// as the level flow saves on every finish and restart.
    /// </summary>
    private ReadOnlySpan<byte> Serialize()
    {
        fileBytes.ResetWrittenCount();
        sortedKeys.Clear();
        foreach (var key in values.Keys)
        {
            sortedKeys.Add(key);
        }
        sortedKeys.Sort(Ordinal);
        var w = json ??= new Utf8JsonWriter(fileBytes);
        w.Reset(fileBytes);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("entries");
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    w.WriteNumber("int", v.Int);
                    break;
                case PreferenceKind.Float:
                    w.WriteNumber("float", v.Float);
                    break;
                default:
                    w.WriteString("text", v.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(fileBytes.WrittenSpan, hash);
        Encoding.UTF8.GetBytes(ChecksumMarker, fileBytes.GetSpan(ChecksumMarker.Length));
        fileBytes.Advance(ChecksumMarker.Length);
        Convert.TryToHexString(hash, fileBytes.GetSpan(hash.Length * 2), out int hex);
        fileBytes.Advance(hex);
        fileBytes.GetSpan(1)[0] = (byte)'\n';
        fileBytes.Advance(1);
        return fileBytes.WrittenSpan;
    }

    private static string Checksum(string body) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    private void LoadFromDisk()
    {
        var main = FilePath!;
        bool mainDamaged = false;
        if (File.Exists(main))
        {
            var fromMain = ReadValid(main);
            if (fromMain is not null)
            {
                Apply(fromMain);
                return;
            }
            mainDamaged = true;
            TryCopy(main, main + ".damaged");
        }
        var fromBackup = File.Exists(backupPath) ? ReadValid(backupPath!) : null;
        if (fromBackup is not null)
        {
            Apply(fromBackup);
        }
        if (mainDamaged)
        {
            // Say what the game really starts from; the next save replaces the damaged file.
            log.Error(fromBackup is not null
                ? $"Preferences file '{main}' is damaged; it is kept as '{main}.damaged' and the previous good copy is used."
                : $"Preferences file '{main}' is damaged and there is no good copy; it is kept as '{main}.damaged' and the game starts from defaults.");
        }
        if (fromBackup is null && File.Exists(backupPath))
        {
            log.Error($"Preferences backup '{backupPath}' is damaged too; starting from defaults.");
        }
    }

    private void TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep a copy of the damaged preferences: {e.Message}");
        }
    }

    private void Apply(Dictionary<string, PreferenceValue> loaded)
    {
        foreach (var (k, v) in loaded)
        {
            values[k] = v;
        }
    }

    /// <summary>Reads a whole file whose checksum matches, or null when it is damaged or unreadable.</summary>
    private static Dictionary<string, PreferenceValue>? ReadValid(string path)
    {
        try
        {
            string text = File.ReadAllText(path, Encoding.UTF8);
            int marker = text.LastIndexOf(ChecksumMarker, StringComparison.Ordinal);
            if (marker < 0)
            {
                return null;
            }
            string body = text[..marker];
            string sum = text[(marker + ChecksumMarker.Length)..].Trim();
            if (!string.Equals(sum, Checksum(body), StringComparison.OrdinalIgnoreCase))
            {
                return null;
            }
            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            var entries = JsonNode.Parse(body)?["entries"]?.AsObject();
            if (entries is null)
            {
                return null;
            }
            // A file can carry a valid checksum and still be hostile (written by hand or another tool):
            // every entry must be an object holding exactly one value of a known kind, and no key twice.
            foreach (var (key, node) in entries)
            {
                if (node is not JsonObject o || o.Count != 1 || result.ContainsKey(key))
                {
                    return null;
                }
                if (o["int"] is JsonValue i && i.TryGetValue(out int n))
                {
                    result[key] = new PreferenceValue(PreferenceKind.Int, n, 0f, null);
                }
                else if (o["float"] is JsonValue f && f.TryGetValue(out float x) && float.IsFinite(x))
                {
                    result[key] = new PreferenceValue(PreferenceKind.Float, 0, x, null);
                }
                else if (o["text"] is JsonValue t && t.TryGetValue(out string? s) && s is not null)
                {
                    result[key] = new PreferenceValue(PreferenceKind.Text, 0, 0f, s);
                }
                else
                {
                    return null;
                }
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // ArgumentException: a key written twice in one object.
            return null;
        }
    }

    /// <summary>The platform's user data folder for this game.</summary>
    public static string DefaultDirectory() => DefaultDirectory(
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Each system's own place for an application's data: the XDG data folder on Linux, the roaming
    /// application data on Windows, Application Support on macOS (where .NET's ApplicationData means ~/.config).
    /// </summary>
    public static string DefaultDirectory(string system, Func<string, string?> environment, string home)
    {
        string root = system switch
        {
            "windows" => environment("APPDATA") is { Length: > 0 } appData ? appData : Path.Combine(home, "AppData", "Roaming"),
            "macos" => Path.Combine(home, "Library", "Application Support"),
            _ => environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, "PestControl");
    }

    /// <summary>
    /// Deletes the store's files in <paramref name="directory"/> (the file, its previous good copy, an
    /// unfinished save and a damaged copy kept aside), so the next start begins from defaults.
    /// Returns the files deleted; other files of the folder are left alone.
    /// </summary>
    public static List<string> Erase(string directory)
    {
        var deleted = new List<string>();
        string main = Path.Combine(directory, FileName);
        foreach (string path in new[] { main, main + ".bak", main + ".tmp", main + ".damaged" })
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                deleted.Add(path);
            }
        }
        return deleted;
    }
}
