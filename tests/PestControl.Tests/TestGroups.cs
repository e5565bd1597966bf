namespace PestControl.Tests;

/// <summary>
/// Collections that run beside the assembly's own, in which every other class runs one at a time.
/// A class joins a lane only when it touches none of the game's statics (the engine keeps its state
/// per world, and child processes have statics of their own); a lane runs its classes in turn.
/// </summary>
internal static class Lanes
{
    public const string Engine = "Engine lane";
    public const string Ui = "UI lane";
    public const string Animation = "Animation lane";
    public const string Physics = "Physics lane";
    public const string Navigation = "Navigation lane";
    public const string Platform = "Platform lane";
    public const string Icons = "Icons lane";
    public const string KilledWriter = "Killed writer lane";
    public const string KilledGame = "Killed game lane";
    public const string HostileFiles = "Hostile files lane";
}

/// <summary>Test categories for <c>dotnet test --filter</c>.</summary>
internal static class Categories
{
    /// <summary>The long fuzzers and soaks: <c>--filter Category!=Long</c> leaves them out of a quick run.</summary>
    public const string Long = "Long";
}
