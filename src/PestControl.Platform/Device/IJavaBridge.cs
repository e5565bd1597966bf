namespace PestControl.Platform;

/// <summary>A handle to a Java class reached through the bridge.</summary>
public sealed class JavaClass(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}

/// <summary>A handle to a Java object; <see cref="State"/> is the stand-in's own view of it.</summary>
public sealed class JavaObject(string className, object? state = null)
{
    public string ClassName { get; } = className;
    public object? State { get; } = state;

    public override string ToString() => ClassName;
}

/// <summary>The calls the game makes into the Android runtime. A class or member the bridge cannot reach answers null or 0.</summary>
public interface IJavaBridge
{
    JavaClass? FindClass(string className);

    JavaObject? NewObject(string className);

    int GetStaticInt(JavaClass cls, string field);

    JavaObject? GetStaticObject(JavaClass cls, string field);

    JavaObject? CallStaticObject(JavaClass cls, string method);

    /// <summary>A static method without arguments and without result, on a class named by text.</summary>
    void CallStatic(string className, string method);

    JavaObject? CallObject(JavaObject target, string method, params object[] args);

    long CallLong(JavaObject target, string method);

    void Call(JavaObject target, string method, params object[] args);

    long GetLong(JavaObject target, string field);
}

/// <summary>The Java names the stand-ins answer.</summary>
public static class JavaNames
{
    public const string BuildVersion = "android.os.Build$VERSION";
    public const string Runtime = "java.lang.Runtime";
    public const string PlayerClass = "com.pestcontrol.engine.GamePlayer";
    public const string MemoryInfo = "android.app.ActivityManager$MemoryInfo";
    public const string ActivityManager = "android.app.ActivityManager";
    public const string Activity = "android.app.Activity";
    public const string AnrSupervisor = "ANRSupervisor";
}

/// <summary>The fields of an ActivityManager.MemoryInfo as the stand-ins fill them.</summary>
public sealed class MemoryInfoState
{
    public long TotalMem { get; set; }
    public long AvailMem { get; set; }
}
