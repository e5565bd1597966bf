/*
 * Clears the stored preferences after a confirmation and turns the outcome into an exit code: 0
 * when cleared or nothing was there, 1 when declined or failed, 2 when it could not ask. The
 * console streams and the terminal check come in as parameters, so the method itself never touches
 * the console.
 */
using PestControl.Engine;

namespace PestControl.Desktop;

/// <summary>
/// --reset-progress: every preference (progress and settings) goes, the analytics journal and the
/// services' settings file stay. It asks first, and refuses (exit 2) where nobody could answer.
/// </summary>
public static class ProgressReset
{
    public static int Run(string dataDir, bool confirmed, bool hasTerminal, TextReader input, TextWriter output, TextWriter error)
    {
        if (!confirmed)
        {
            if (!hasTerminal)
            {
                error.WriteLine("error: --reset-progress asks before it clears anything and there is no terminal to ask at; add --yes to clear without asking");
                return 2;
            }
            output.Write($"Clear all progress and settings in {dataDir}? The analytics journal is kept. Type yes to clear: ");
            // End of input gives null, which matches neither answer and so counts as a refusal; "
            // YES " is trimmed and accepted.
            string? answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine("Nothing was cleared.");
                return 1;
            }
        }
        List<string> deleted;
        try
        {
            // A missing folder is treated as an empty list, so it ends in the "nothing to clear"
            // message with code 0, not an error.
            deleted = Directory.Exists(dataDir) ? Preferences.Erase(dataDir) : new List<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: the preferences in {dataDir} could not be cleared: {e.Message}");
            return 1;
        }
        output.WriteLine(deleted.Count == 0
            ? $"There was nothing to clear in {dataDir}: the game already starts afresh."
            : $"Cleared progress and settings in {dataDir}; the next start begins with the tutorial.");
        return 0;
    }
}
