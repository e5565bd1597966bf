namespace PestControl.Content;

/// <summary>
/// Our own names for the pests, one each, wherever the game speaks in its own words: cockroach,
/// mouse, mosquito. (The tool descriptions the game's design fixes keep their own wording.)
/// </summary>
public static class PestWords
{
    public const string Cockroach = "cockroach";
    public const string Cockroaches = "cockroaches";
    public const string Mouse = "mouse";
    public const string Mice = "mice";

    public static string CockroachesFor(int count) => count == 1 ? Cockroach : Cockroaches;

    public static string MiceFor(int count) => count == 1 ? Mouse : Mice;
}
