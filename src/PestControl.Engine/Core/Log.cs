using System.Runtime.CompilerServices;

namespace PestControl.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line: its level, its source (the part of the game that wrote it, e.g. "ads") and its text.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, string Source = "")
{
    /// <summary>The text as a reader sees it: the source first, then the message ("[ads] Interstitial loaded").</summary>
    public string Shown => Source.Length == 0 ? Message : $"[{Source}] {Message}";
}

/// <summary>
/// The engine's log: three levels, one switch that silences everything, and a ring of recent lines
/// for the state dump. Safe to write from watcher threads.
/// </summary>
public sealed class Log
{
    public const int KeptLines = 200;
    private readonly LogLine[] ring = new LogLine[KeptLines];
    private readonly object gate = new();
    private int next;
    private int count;

    /// <summary>When false nothing is written anywhere.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Each written line, for the host's console.</summary>
    public event Action<LogLine>? Written;

    // Each line is given the source of the file that wrote it (see LogSource), so no call names its own.
    public void Info(string message, [CallerFilePath] string file = "") => WriteFrom(LogLevel.Info, message, file);
    public void Warning(string message, [CallerFilePath] string file = "") => WriteFrom(LogLevel.Warning, message, file);
    public void Error(string message, [CallerFilePath] string file = "") => WriteFrom(LogLevel.Error, message, file);

    /// <summary>An info line formatted with <paramref name="provider"/>, and only when the log is on.</summary>
    public void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument("", "provider")] ref LogText message, [CallerFilePath] string file = "")
    {
        if (message.Enabled)
        {
            WriteFrom(LogLevel.Info, message.ToStringAndClear(), file);
        }
    }

    // The source is looked up only for a line that is written.
    private void WriteFrom(LogLevel level, string message, string file)
    {
        if (Enabled)
        {
            Write(level, message, LogSource.Of(file));
        }
    }

    public void Write(LogLevel level, string message, string source = "")
    {
        if (!Enabled)
        {
            return;
        }
        var line = new LogLine(level, message, source);
        lock (gate)
        {
            ring[next] = line;
            next = (next + 1) % KeptLines;
            count = Math.Min(count + 1, KeptLines);
        }
        Written?.Invoke(line);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public LogLine[] Recent()
    {
        lock (gate)
        {
            var result = new LogLine[count];
            int start = (next - count + KeptLines) % KeptLines;
            for (int i = 0; i < count; i++)
            {
                result[i] = ring[(start + i) % KeptLines];
            }
            return result;
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var line in Recent())
        {
            if (line.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
