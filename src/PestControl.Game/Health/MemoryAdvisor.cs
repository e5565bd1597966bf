/*
 * Measures Java heap and system RAM through the bridge and keeps the resulting state in
 * memoryState. Start and GetMemoryState(true) both run calculateForAndroid, which obtains the Java
 * handles on first need, reads the figures and lets Classify turn them into a state. A run that
 * cannot measure returns early and leaves the earlier state standing, except on an API level
 * outside the list, where the state becomes OK. The registered instance and the listener list are
 * static, so they outlive a scene until OnDestroy or ResetForNewRun clears them.
 */
using PestControl.Engine;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>
/// Classifies the device's memory as OK, approaching the limit or critical from the Android memory
/// figures, on API levels 22 to 33 only, and announces every change of state.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The state type and the state field keep the game's established names.")]
public sealed class MemoryAdvisor : Component
{
    public enum MemoryState
    {
        OK = 0,
        ApproachingLimit = 1,
        Critical = 2,
    }

    public delegate void MemoryStateChanged(MemoryState _memoryState, long avlRam);

    private const long MiB = 1_048_576;
    private readonly int[] _advisorSDKs = { 33, 32, 31, 30, 29, 28, 27, 26, 25, 24, 23, 22 };
    /// <summary>
    /// Heap limits are fractions of the maximum heap, RAM limits are MiB. Both critical limits are
    /// exclusive: exactly 400 MiB available is not critical by that test.
    /// </summary>
    public const double CRITICAL_HEAP = 0.2;
    public const long CRITICAL_RAM_MB = 400;
    public const double NEAR_CRITICAL_HEAP = 0.3;
    public const long NEAR_CRITICAL_RAM_MB = 500;
    private const string MemoryAdvisorString = "MemoryAdvisor";

    private const string Str1 = JavaNames.BuildVersion;
    private const string SDK_INT = "SDK_INT";
    private const string Str2 = JavaNames.Runtime;
    private const string GetRuntime = "getRuntime";
    private const string Str3 = JavaNames.PlayerClass;
    private const string CurrentActivity = "currentActivity";
    private const string Activity = "activity";
    private const string GetSystemService = "getSystemService";
    private const string Str4 = JavaNames.MemoryInfo;
    private const string GetMemoryInfo = "getMemoryInfo";
    private const string MaxMemory = "maxMemory";
    private const string TotalMemory = "totalMemory";
    private const string FreeMemory = "freeMemory";
    private const string TotalMem = "totalMem";
    private const string AvailMem = "availMem";

    public static MemoryAdvisor? sInstance;
    public MemoryState memoryState = MemoryState.OK;
    private static MemoryStateChanged? onMemoryStateChanged;
    private bool isAwakeDone;

    /// <summary>The Java bridge; set by the scene.</summary>
    internal IJavaBridge? bridge;

    private JavaClass? clsRuntime;
    private JavaObject? objRuntime;
    private JavaClass? enginePlayerClass;
    private JavaObject? currentActivity;
    private JavaObject? systemService;
    private JavaObject? memoryInfo;
    /// <summary>
    /// Holds memoryInfo as the sole argument of getMemoryInfo, built once with the handles and
    /// reused by each measurement.
    /// </summary>
    private object[]? fillArguments;

    /// <summary>
    /// Stays -1, which matches no listed level, until the version has been read.
    /// </summary>
    private int _sdkVer = -1;
    private long _maxHeap;
    private long _totalMemory;
    private long _freeMemory;
    private long _usedMemory;
    private double _availableHeapPercentage;
    private long _maxRam;
    private long _avlRam;
    private long _avlRamMb;
    private long _usedRamInBytes;
    private double _availableRamInPercentage;

    /// <summary>The figures of the last good measurement, for diagnostics.</summary>
    public (long MaxHeap, long UsedHeap, double AvailableHeap, long MaxRam, long AvailableRam, long AvailableRamMb, double AvailableRamFraction) LastFigures =>
        (_maxHeap, _usedMemory, _availableHeapPercentage, _maxRam, _avlRam, _avlRamMb, _availableRamInPercentage);

    protected override void Awake()
    {
        // A second live advisor destroys its whole GameObject, not just this component; a
        // destroyed predecessor may be replaced.
        if (sInstance is not null && sInstance != this && !sInstance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }
        if (!isAwakeDone)
        {
            sInstance = this;
            isAwakeDone = true;
            World.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Start()
    {
        if (sInstance == this)
        {
            calculateForAndroid();
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the registration of the advisor that stays.
        if (sInstance == this)
        {
            sInstance = null;
        }
    }

    public MemoryState GetMemoryState(bool recalculate)
    {
        // With false, the state of the last run is returned and the bridge is not touched.
        if (recalculate)
        {
            calculateForAndroid();
        }
        return memoryState;
    }

    /// <summary>Safe from any thread: the listener list is swapped atomically.</summary>
    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public static void AddOnMemoryStateChanged(MemoryStateChanged callback)
    {
        MemoryStateChanged? seen, updated;
        do
        {
            // Delegate lists are immutable, so adding builds a new list. The swap takes effect
            // only if the field still holds the list read here; when a different one comes back,
            // the loop combines again with that newer list, so no other thread's listener is lost.
            seen = Volatile.Read(ref onMemoryStateChanged);
            updated = (MemoryStateChanged?)Delegate.Combine(seen, callback);
        }
        while (Interlocked.CompareExchange(ref onMemoryStateChanged, updated, seen) != seen);
    }

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public static void RemoveOnMemoryStateChanged(MemoryStateChanged callback)
    {
        MemoryStateChanged? seen, updated;
        do
        {
            seen = Volatile.Read(ref onMemoryStateChanged);
            // Removes the last matching entry; the result is null once the list is empty, and
            // unchanged if the callback was not in it.
            updated = (MemoryStateChanged?)Delegate.Remove(seen, callback);
        }
        while (Interlocked.CompareExchange(ref onMemoryStateChanged, updated, seen) != seen);
    }

    internal static void ResetForNewRun()
    {
        sInstance = null;
        onMemoryStateChanged = null;
    }

    private void calculateForAndroid()
    {
        var java = bridge;
        if (java is null)
        {
            return;
        }
        // A null memoryInfo means the handles have not been made. It also stays null on an
        // unlisted API level, so the version is read again on each run there.
        if (memoryInfo is null)
        {
            var version = java.FindClass(Str1);
            if (version is null)
            {
                return;
            }
            _sdkVer = java.GetStaticInt(version, SDK_INT);
            if (isSDKMatched(_sdkVer) && !CreateHandles(java))
            {
                return;
            }
        }
        if (!isSDKMatched(_sdkVer))
        {
            if (memoryState != MemoryState.OK)
            {
                // The -1 tells listeners that no RAM figure was measured.
                onMemoryStateChanged?.Invoke(MemoryState.OK, -1);
            }
            memoryState = MemoryState.OK;
            return;
        }
        // Fills memoryInfo in place, so it must run before totalMem and availMem are read from it.
        java.Call(systemService!, GetMemoryInfo, fillArguments!);
        long maxHeap = java.CallLong(objRuntime!, MaxMemory);
        long total = java.CallLong(objRuntime!, TotalMemory);
        long free = java.CallLong(objRuntime!, FreeMemory);
        long maxRam = java.GetLong(memoryInfo!, TotalMem);
        long avlRam = java.GetLong(memoryInfo!, AvailMem);
        // Checked before any field is written, so LastFigures never mixes two measurements and the
        // divisions below never divide by zero. Zero available RAM is accepted.
        if (maxHeap <= 0 || maxRam <= 0 || avlRam < 0)
        {
            World.Log.Warning($"{MemoryAdvisorString}: the device reported unusable memory figures; the last measurement stands.");
            return;
        }
        _maxHeap = maxHeap;
        _totalMemory = total;
        _freeMemory = free;
        _usedMemory = _totalMemory - _freeMemory;
        // A fraction from the maximum heap, not the currently allocated one: with a maximum of 256
        // MiB, 128 allocated and 32 of those free, 96 are used and the result is 1 - 96/256 =
        // 0.625.
        _availableHeapPercentage = 1.0 - (double)_usedMemory / _maxHeap;
        _maxRam = maxRam;
        _avlRam = avlRam;
        _avlRamMb = _avlRam / MiB;
        _usedRamInBytes = _maxRam - _avlRam;
        // Equals available over total RAM: 1024 MiB of 4096 gives 0.25. Classify does not use it.
        _availableRamInPercentage = 1.0 - (double)_usedRamInBytes / _maxRam;

        var state = Classify();
        if (state != memoryState)
        {
            // Listeners run before memoryState is updated, so they must take the new state from
            // the argument; the field still holds the old one.
            onMemoryStateChanged?.Invoke(state, _avlRam);
        }
        memoryState = state;
    }

    private MemoryState Classify()
    {
        // The last test asks whether the heap could outgrow the RAM left. With a 512 MiB maximum,
        // 100 used and 410 available, the heap may still grow by 412, so the state is critical
        // although both other limits are met.
        if (_avlRam < CRITICAL_RAM_MB * MiB || _availableHeapPercentage < CRITICAL_HEAP || _maxHeap - _usedMemory > _avlRam)
        {
            return MemoryState.Critical;
        }
        // Both figures must clear the near limits: 450 MiB available gives ApproachingLimit
        // however free the heap is.
        if (_avlRam >= NEAR_CRITICAL_RAM_MB * MiB && !(_availableHeapPercentage < NEAR_CRITICAL_HEAP))
        {
            return MemoryState.OK;
        }
        return MemoryState.ApproachingLimit;
    }

    // Handles are kept only once all of them were had, so a bridge that failed is asked again next time.
    private bool CreateHandles(IJavaBridge java)
    {
        var runtimeClass = java.FindClass(Str2);
        var runtime = runtimeClass is null ? null : java.CallStaticObject(runtimeClass, GetRuntime);
        var player = java.FindClass(Str3);
        var activity = player is null ? null : java.GetStaticObject(player, CurrentActivity);
        var service = activity is null ? null : java.CallObject(activity, GetSystemService, Activity);
        // A null from any earlier step carries down to here, so the single check below covers the
        // whole chain.
        var info = service is null || runtime is null ? null : java.NewObject(Str4);
        if (info is null)
        {
            World.Log.Warning($"{MemoryAdvisorString}: the memory figures cannot be reached through the Java bridge; the state stays {memoryState}.");
            return false;
        }
        // Assigned together because calculateForAndroid takes a non-null memoryInfo as proof that
        // the other handles exist.
        clsRuntime = runtimeClass;
        objRuntime = runtime;
        enginePlayerClass = player;
        currentActivity = activity;
        systemService = service;
        memoryInfo = info;
        fillArguments = new object[] { info };
        return true;
    }

    private bool isSDKMatched(int _sdkVer)
    {
        foreach (int level in _advisorSDKs)
        {
            if (level == _sdkVer)
            {
                return true;
            }
        }
        return false;
    }
}
