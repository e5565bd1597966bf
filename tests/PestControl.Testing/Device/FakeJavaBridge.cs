/*
 * Imitates the Java calls that read the SDK level and memory figures, answering from properties a
 * test sets. Runtime figures come straight from CallLong, while device figures take three steps:
 * NewObject makes an object with a MemoryInfoState, Call fills that state, and GetLong reads it.
 * Each bridge method first adds a line to Calls, so a lookup that returns null is logged too.
 */
using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>A Java bridge whose memory figures tests set; it records every call in order.</summary>
public sealed class FakeJavaBridge : IJavaBridge
{
    public const long MiB = 1024 * 1024;

    public int SdkInt { get; set; } = 33;
    /// <summary>
    /// With these defaults the heap has 100 - 50 = 50 MiB in use out of a maximum of 512 MiB.
    /// </summary>
    public long MaxMemory { get; set; } = 512 * MiB;
    public long TotalMemory { get; set; } = 100 * MiB;
    public long FreeMemory { get; set; } = 50 * MiB;
    public long TotalMem { get; set; } = 4096 * MiB;
    public long AvailMem { get; set; } = 2048 * MiB;

    /// <summary>Classes the bridge pretends not to find.</summary>
    public HashSet<string> MissingClasses { get; } = new();
    public List<string> Calls { get; } = new();

    public JavaClass? FindClass(string className)
    {
        Calls.Add($"class {className}");
        return MissingClasses.Contains(className) ? null : new JavaClass(className);
    }

    public JavaObject? NewObject(string className)
    {
        Calls.Add($"new {className}");
        return MissingClasses.Contains(className) ? null : new JavaObject(className, new MemoryInfoState());
    }

    public int GetStaticInt(JavaClass cls, string field)
    {
        Calls.Add($"{cls}.{field}");
        return SdkInt;
    }

    public JavaObject? GetStaticObject(JavaClass cls, string field)
    {
        Calls.Add($"{cls}.{field}");
        return new JavaObject(JavaNames.Activity);
    }

    public JavaObject? CallStaticObject(JavaClass cls, string method)
    {
        Calls.Add($"{cls}.{method}()");
        return new JavaObject(cls.Name);
    }

    public void CallStatic(string className, string method) => Calls.Add($"{className}.{method}()");

    public JavaObject? CallObject(JavaObject target, string method, params object[] args)
    {
        Calls.Add($"{target}.{method}({string.Join(",", args)})");
        return new JavaObject(JavaNames.ActivityManager);
    }

    public long CallLong(JavaObject target, string method)
    {
        Calls.Add($"{target}.{method}()");
        return method switch
        {
            "maxMemory" => MaxMemory,
            "totalMemory" => TotalMemory,
            "freeMemory" => FreeMemory,
            _ => 0,
        };
    }

    public void Call(JavaObject target, string method, params object[] args)
    {
        Calls.Add($"{target}.{method}(…)");
        // The state is filled when it comes as the sole argument. The figures are copied at this
        // moment, so a later change to TotalMem or AvailMem needs another Call before GetLong
        // shows it.
        if (args is [JavaObject { State: MemoryInfoState info }])
        {
            info.TotalMem = TotalMem;
            info.AvailMem = AvailMem;
        }
    }

    public long GetLong(JavaObject target, string field)
    {
        Calls.Add($"{target}.{field}");
        // Any field other than totalMem reads AvailMem, and an object without the state gives 0.
        return target.State is MemoryInfoState info ? (field == "totalMem" ? info.TotalMem : info.AvailMem) : 0;
    }
}
