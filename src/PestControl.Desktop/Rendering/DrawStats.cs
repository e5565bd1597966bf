namespace PestControl.Desktop;

/// <summary>Counts the draw calls the renderers issue in a frame: mesh draws and batch flushes.</summary>
internal static class DrawStats
{
    public static int Calls { get; private set; }

    public static void BeginFrame() => Calls = 0;

    public static void Count(int calls = 1) => Calls += calls;
}
