/*
 * Tests the memory advisor, which turns figures read through a Java bridge into a state, and the
 * front that answers whether memory is enough. Most tests set the fake bridge's figures, start the
 * service world, which takes a first measurement, and measure again with GetMemoryState(true);
 * passing false returns the stored state without measuring. The advisor, its front and the
 * listeners are static, so listeners can be added before the world starts. The last test asks the
 * desktop bridge the same kind of questions.
 */
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;
using PestControl.Testing;
using PestControl.Tests.Services;
using static PestControl.Game.MemoryAdvisor;

namespace PestControl.Tests.Health;

public class MemoryAdvisorTests
{
    private const long MiB = FakeJavaBridge.MiB;

    /// <summary>
    /// Used heap is total minus free, so the 10 MiB added to both cancels out: 350 gives a total of
    /// 360 and a free of 10, hence 350 used.
    /// </summary>
    private static void Figures(FakeJavaBridge bridge, double availMiB, double maxHeapMiB, double usedHeapMiB)
    {
        bridge.AvailMem = (long)(availMiB * MiB);
        bridge.TotalMem = 8192 * MiB;
        bridge.MaxMemory = (long)(maxHeapMiB * MiB);
        bridge.TotalMemory = (long)(usedHeapMiB * MiB) + 10 * MiB;
        bridge.FreeMemory = 10 * MiB;
    }

    /// <summary>
    /// Available memory below 400 MiB is critical, and exactly 400 is merely approaching the limit.
    /// With 600 available, a heap at 350 of 500 is OK, 300 of 400 approaches the limit and 400.5 of
    /// 500 is critical. The share used is not the whole rule: 650 of 1000 is OK while 1300 of 2000
    /// is critical, where the 700 MiB the heap could still grow exceeds the 600 available.
    /// </summary>
    [Theory]
    [InlineData(390, 512, 256, MemoryState.Critical)]
    [InlineData(450, 400, 200, MemoryState.ApproachingLimit)]
    [InlineData(600, 400, 300, MemoryState.ApproachingLimit)]
    [InlineData(600, 2000, 1300, MemoryState.Critical)]
    [InlineData(600, 1000, 650, MemoryState.OK)]
    [InlineData(400, 512, 256, MemoryState.ApproachingLimit)]
    [InlineData(399.99, 512, 256, MemoryState.Critical)]
    [InlineData(600, 500, 350, MemoryState.OK)]
    [InlineData(600, 500, 400.5, MemoryState.Critical)]
    [InlineData(499.99, 500, 100, MemoryState.ApproachingLimit)]
    public void Figures_give_their_state(double availMiB, double maxHeapMiB, double usedHeapMiB, MemoryState expected)
    {
        var sw = new ServiceWorld();
        Figures(sw.Bridge, availMiB, maxHeapMiB, usedHeapMiB);
        sw.Start();
        Assert.Equal(expected, MemoryAdvisor.sInstance!.memoryState);
        CheckMemoryState.Instance!.CheckMemory();
        // Approaching the limit still counts as enough; only the critical state refuses.
        Assert.Equal(expected != MemoryState.Critical, CheckMemoryState.Instance.IsEnoughMemory());
    }

    [Theory]
    [InlineData(21)]
    [InlineData(34)]
    public void Unsupported_levels_are_always_OK_and_never_raise(int level)
    {
        var sw = new ServiceWorld();
        sw.Bridge.SdkInt = level;
        // These figures would be critical on a supported level, so an OK result shows they were
        // not used.
        Figures(sw.Bridge, 100, 512, 500);
        int raised = 0;
        AddOnMemoryStateChanged((_, _) => raised++);
        sw.Start();
        var advisor = MemoryAdvisor.sInstance!;
        Assert.Equal(MemoryState.OK, advisor.GetMemoryState(true));
        Assert.Equal(0, raised);
        // The level is read again at every measurement and nothing else is asked.
        var calls = sw.Bridge.Calls.Where(c => !c.StartsWith(JavaNames.AnrSupervisor, StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "class android.os.Build$VERSION", "android.os.Build$VERSION.SDK_INT" }, calls.Distinct());
        // Two measurements, one at start and one forced above, each look up the class and read the
        // level: 2 x 2 = 4. Watchdog calls are filtered out because they share the bridge.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Listeners_see_the_change_before_the_field_and_a_repeat_raises_nothing()
    {
        var sw = new ServiceWorld();
        Figures(sw.Bridge, 2000, 512, 100);
        var seen = new List<(MemoryState New, long Ram, MemoryState Current)>();
        // Reads the stored state from inside the callback, which shows that listeners run before
        // the field is updated.
        MemoryStateChanged listener = (state, ram) => seen.Add((state, ram, MemoryAdvisor.sInstance!.GetMemoryState(false)));
        AddOnMemoryStateChanged(listener);
        sw.Start();
        Assert.Empty(seen);

        var advisor = MemoryAdvisor.sInstance!;
        Figures(sw.Bridge, 300, 512, 100);
        advisor.GetMemoryState(true);
        advisor.GetMemoryState(true);
        // Two measurements of the same figures give one entry: the new state, the available bytes
        // and the old state still in the field.
        Assert.Equal(new[] { (MemoryState.Critical, 300 * MiB, MemoryState.OK) }, seen);

        sw.Bridge.SdkInt = 34;
        // An unsupported level keeps the stored state and does not reset it to OK; it reads as OK
        // elsewhere because that is where the state starts.
        Assert.Equal(MemoryState.Critical, advisor.GetMemoryState(true));
        RemoveOnMemoryStateChanged(listener);
        Figures(sw.Bridge, 2000, 512, 100);
        advisor.GetMemoryState(true);
        Assert.Single(seen);
    }

    [Fact]
    public void An_unknown_class_is_logged_keeps_the_state_and_is_asked_again()
    {
        var sw = new ServiceWorld();
        // Without this class the measurement cannot reach the activity, so it fails before any
        // figure is read.
        sw.Bridge.MissingClasses.Add(JavaNames.PlayerClass);
        sw.Start();
        var advisor = MemoryAdvisor.sInstance!;
        Assert.Equal(MemoryState.OK, advisor.memoryState);
        Assert.True(sw.World.Log.Contains("cannot be reached through the Java bridge"));

        sw.Bridge.MissingClasses.Clear();
        Figures(sw.Bridge, 300, 512, 100);
        // The failed lookup was not remembered, so the next measurement succeeds once the class is
        // there.
        Assert.Equal(MemoryState.Critical, advisor.GetMemoryState(true));
        int creations = sw.Bridge.Calls.Count(c => c == "new " + JavaNames.MemoryInfo);
        advisor.GetMemoryState(true);
        // The info object is created once and reused, so further measurements add no creation
        // call.
        Assert.Equal(creations, sw.Bridge.Calls.Count(c => c == "new " + JavaNames.MemoryInfo));
    }

    [Fact]
    public void Unusable_figures_leave_the_last_measurement_standing()
    {
        var sw = new ServiceWorld();
        Figures(sw.Bridge, 300, 512, 100);
        sw.Start();
        // A maximum heap of 0 makes the figures unusable; the critical state from start-up must
        // stand and not turn into OK.
        sw.Bridge.MaxMemory = 0;
        Assert.Equal(MemoryState.Critical, MemoryAdvisor.sInstance!.GetMemoryState(true));
        Assert.True(sw.World.Log.Contains("unusable memory figures"));
    }

    [Fact]
    public void The_first_advisor_and_the_first_front_win()
    {
        var sw = new ServiceWorld().Start();
        var advisor = MemoryAdvisor.sInstance!;
        var front = CheckMemoryState.Instance!;
        var copy = new GameObject("copy");
        // A second advisor destroys its whole object, taking the front beside it along.
        copy.AddComponent(new MemoryAdvisor());
        var orphanFront = copy.AddComponent(new CheckMemoryState());
        var second = new GameObject("front");
        var lonely = second.AddComponent(new CheckMemoryState());
        sw.World.Scenes.ActiveScene!.Add(copy);
        sw.World.Scenes.ActiveScene!.Add(second);
        // The new components need a frame before their start-up effects can be checked.
        sw.Frames(1);

        Assert.True(copy.IsDestroyed);
        Assert.Same(advisor, MemoryAdvisor.sInstance);
        Assert.Same(front, CheckMemoryState.Instance);
        Assert.NotSame(orphanFront, CheckMemoryState.Instance);
        // The extra front is not destroyed; it moves to the persistent scene without becoming the
        // instance.
        Assert.Equal(SceneManager.PersistentSceneName, second.Scene!.Name);

        lonely.CheckMemory();
        // With no advisor beside it, the front reports enough memory, so a missing advisor blocks
        // nothing.
        Assert.True(lonely.IsEnoughMemory());
        Assert.True(sw.World.Log.Contains("has no MemoryAdvisor"));
    }

    [Fact]
    public void The_desktop_bridge_answers_from_the_host_and_refuses_unknown_classes()
    {
        var log = new Log();
        using var watchdog = new MainThreadWatchdog(TimeSpan.FromSeconds(5), TimeSpan.Zero, log);
        // The first two arguments are the level reported as SDK_INT and the cap on the heap
        // maximum, both checked below.
        var bridge = new HostJavaBridge(30, 256 * MiB, watchdog, log);
        var version = bridge.FindClass(JavaNames.BuildVersion)!;
        Assert.Equal(30, bridge.GetStaticInt(version, "SDK_INT"));
        var runtime = bridge.CallStaticObject(bridge.FindClass(JavaNames.Runtime)!, "getRuntime")!;
        long max = bridge.CallLong(runtime, "maxMemory");
        long total = bridge.CallLong(runtime, "totalMemory");
        long free = bridge.CallLong(runtime, "freeMemory");
        Assert.InRange(max, 1, 256 * MiB);
        Assert.True(total > 0 && free >= 0 && free <= total);
        var activity = bridge.GetStaticObject(bridge.FindClass(JavaNames.PlayerClass)!, "currentActivity")!;
        var manager = bridge.CallObject(activity, "getSystemService", "activity")!;
        var info = bridge.NewObject(JavaNames.MemoryInfo)!;
        // The call fills the object passed in, so the fields must be read after it.
        bridge.Call(manager, "getMemoryInfo", info);
        long ram = bridge.GetLong(info, "totalMem");
        long avail = bridge.GetLong(info, "availMem");
        Assert.True(ram > 0 && avail > 0 && avail <= ram);

        Assert.Null(bridge.FindClass("android.hardware.Camera"));
        // An unknown method yields 0 and an unknown class null; neither throws.
        Assert.Equal(0, bridge.CallLong(info, "nonsense"));
        Assert.True(log.Contains("class 'android.hardware.Camera' is not available on this host"));
    }
}
