/*
 * Answers Java calls by matching class and member names against JavaNames, handing out handles
 * that carry little more than a name. Callers chain them: the player class gives the activity, the
 * activity gives the activity manager, and that fills a memory-info object whose fields are then
 * read with GetLong. Heap questions go through the runtime object, and the static supervisor calls
 * go to the watchdog. Whatever matches nothing ends in Unknown or UnknownNumber, which log a
 * warning and supply the null or 0.
 */
using System.Globalization;
using PestControl.Engine;

namespace PestControl.Platform;

/// <summary>
/// The Java bridge on the desktop, answered from the host: the API level from a setting, the heap
/// figures from the runtime's own heap, device RAM from /proc/meminfo (or the runtime's view of
/// memory elsewhere), and the main-thread watchdog. Anything else is logged and answers nothing.
/// </summary>
public sealed class HostJavaBridge(int apiLevel, long maxHeapBytes, MainThreadWatchdog watchdog, Log log) : IJavaBridge
{
    /// <summary>
    /// Turns the kB figures of /proc/meminfo into the bytes that the bridge answers with.
    /// </summary>
    private const long KiB = 1024;

    public JavaClass? FindClass(string className) => className switch
    {
        JavaNames.BuildVersion or JavaNames.Runtime or JavaNames.PlayerClass or JavaNames.AnrSupervisor => new JavaClass(className),
        _ => Unknown<JavaClass>($"class '{className}'"),
    };

    /// <summary>
    /// Each call gets its own state, whose fields read 0 until getMemoryInfo has filled them.
    /// </summary>
    public JavaObject? NewObject(string className) => className == JavaNames.MemoryInfo
        ? new JavaObject(className, new MemoryInfoState())
        : Unknown<JavaObject>($"class '{className}'");

    public int GetStaticInt(JavaClass cls, string field) =>
        cls.Name == JavaNames.BuildVersion && field == "SDK_INT" ? apiLevel : UnknownNumber($"{cls}.{field}");

    public JavaObject? GetStaticObject(JavaClass cls, string field) =>
        cls.Name == JavaNames.PlayerClass && field == "currentActivity" ? new JavaObject(JavaNames.Activity) : Unknown<JavaObject>($"{cls}.{field}");

    public JavaObject? CallStaticObject(JavaClass cls, string method) =>
        cls.Name == JavaNames.Runtime && method == "getRuntime" ? new JavaObject(JavaNames.Runtime) : Unknown<JavaObject>($"{cls}.{method}()");

    /// <summary>
    /// Returns nothing to the caller, so an unknown class or method shows only as a warning in the
    /// log.
    /// </summary>
    public void CallStatic(string className, string method)
    {
        if (className != JavaNames.AnrSupervisor)
        {
            Unknown<JavaObject>($"class '{className}'");
            return;
        }
        switch (method)
        {
            // Only prepares the watcher thread; "start" sets it running and creates it first if
            // needed.
            case "create":
                watchdog.Create();
                break;
            case "start":
                watchdog.Start();
                break;
            // Sleeps on the calling thread, so this call returns only after the test hang is over.
            case "generateANROnMainThreadTEST":
                watchdog.GenerateAnrOnMainThreadTest();
                break;
            default:
                Unknown<JavaObject>($"{className}.{method}()");
                break;
        }
    }

    /// <summary>
    /// The list pattern needs exactly one argument equal to "activity"; any other service name or
    /// count is answered with null.
    /// </summary>
    public JavaObject? CallObject(JavaObject target, string method, params object[] args) =>
        target.ClassName == JavaNames.Activity && method == "getSystemService" && args is ["activity"]
            ? new JavaObject(JavaNames.ActivityManager)
            : Unknown<JavaObject>($"{target}.{method}(…)");

    public long CallLong(JavaObject target, string method)
    {
        if (target.ClassName != JavaNames.Runtime)
        {
            return UnknownNumber($"{target}.{method}()");
        }
        // The heap size dates from the last collection, while the total counts allocations since.
        // Taking the larger keeps the reserved figure from falling below what is in use: 40 MB at
        // the last collection and 55 MB now give 55 MB.
        long reserved = Math.Max(GC.GetGCMemoryInfo().HeapSizeBytes, GC.GetTotalMemory(false));
        // The maximum is the configured heap limit, or the memory available to the runtime if that
        // is smaller. Free memory takes a second reading, which may have grown past the reserved
        // figure, hence the floor of 0.
        return method switch
        {
            "maxMemory" => Math.Min(maxHeapBytes, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes),
            "totalMemory" => reserved,
            "freeMemory" => Math.Max(0, reserved - GC.GetTotalMemory(false)),
            _ => UnknownNumber($"{target}.{method}()"),
        };
    }

    public void Call(JavaObject target, string method, params object[] args)
    {
        // Fills the caller's own state object in place, so the caller reads the result through the
        // same handle it passed in. An argument that does not carry such a state is only logged
        // and stays unchanged.
        if (target.ClassName == JavaNames.ActivityManager && method == "getMemoryInfo" && args is [JavaObject { State: MemoryInfoState info }])
        {
            (info.TotalMem, info.AvailMem) = HostMemory();
            return;
        }
        Unknown<JavaObject>($"{target}.{method}(…)");
    }

    public long GetLong(JavaObject target, string field) => (target.State, field) switch
    {
        (MemoryInfoState info, "totalMem") => info.TotalMem,
        (MemoryInfoState info, "availMem") => info.AvailMem,
        _ => UnknownNumber($"{target}.{field}"),
    };

    /// <summary>
    /// Gives bytes. The runtime's figures serve on other systems and also on Linux when
    /// /proc/meminfo gives no usable answer.
    /// </summary>
    private (long Total, long Available) HostMemory()
    {
        if (OperatingSystem.IsLinux() && ReadMeminfo() is { } fromProc)
        {
            return fromProc;
        }
        var gc = GC.GetGCMemoryInfo();
        // Available is estimated as total less current load: 8 GB with 3 GB in use gives 5 GB. The
        // floor covers a load above the total.
        return (gc.TotalAvailableMemoryBytes, Math.Max(0, gc.TotalAvailableMemoryBytes - gc.MemoryLoadBytes));
    }

    private static (long, long)? ReadMeminfo()
    {
        try
        {
            // -1 marks a figure not found yet, which lets a genuine 0 for available memory count
            // as an answer.
            long total = -1, available = -1;
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    total = Kilobytes(line);
                }
                else if (line.StartsWith("MemAvailable:", StringComparison.Ordinal))
                {
                    available = Kilobytes(line);
                }
            }
            // Both figures are needed; a missing or unreadable one makes the whole result null
            // instead of mixing two sources.
            return total > 0 && available >= 0 ? (total, available) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is no error here, as HostMemory then falls back to the runtime.
            return null;
        }
    }

    /// <summary>
    /// "MemTotal:   2048 kB" splits into three pieces, and the second gives 2048 * 1024 = 2097152
    /// bytes. A missing or malformed number gives -1, which ReadMeminfo refuses.
    /// </summary>
    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb * KiB : -1;
    }

    /// <summary>
    /// Generic so that it can stand as the last branch of an expression of either handle type.
    /// </summary>
    private T? Unknown<T>(string what) where T : class
    {
        log.Warning($"Java bridge: {what} is not available on this host; the call answers nothing.");
        return null;
    }

    /// <summary>
    /// Returns int to suit GetStaticInt; the 0 widens by itself where a long is expected.
    /// </summary>
    private int UnknownNumber(string what)
    {
        log.Warning($"Java bridge: {what} is not available on this host; the call answers 0.");
        return 0;
    }
}
