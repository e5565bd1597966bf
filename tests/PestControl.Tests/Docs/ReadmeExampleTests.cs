/*
 * Collects the desktop command lines shown in backticks in README.md and the docs pages and checks
 * that they name a data folder. Paths given to options that write files must start with a folder
 * or file that .gitignore lists at the repository root.
 */
using System.Text.RegularExpressions;

namespace PestControl.Tests.Docs;

/// <summary>The command examples of the README and the docs pages must not write into a player's real save folder or leave files to commit.</summary>
public partial class ReadmeExampleTests
{
    /// <summary>
    /// The tests run from a build folder deep in the tree, so the root is the nearest folder above
    /// that holds the solution file.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PestControl.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above the test folder");
    }

    /// <summary>
    /// Matches up to the closing backtick, so group 1 is the whole command with its arguments.
    /// </summary>
    [GeneratedRegex(@"`(dotnet run --project src/PestControl\.Desktop -- [^`]*)`")]
    private static partial Regex Example();

    /// <summary>
    /// Group 1 is the option and group 2 its value up to the next space. A new option that writes
    /// files has to be added here to be checked.
    /// </summary>
    [GeneratedRegex(@"--(data-dir|dump-state|record)\s+(\S+)")]
    private static partial Regex Output();

    [Fact]
    public void Every_example_that_writes_files_keeps_them_in_an_ignored_folder()
    {
        string root = RepoRoot();
        var ignored = File.ReadAllLines(Path.Combine(root, ".gitignore")).Select(l => l.Trim()).ToHashSet(StringComparer.Ordinal);
        var pages = Directory.GetFiles(Path.Combine(root, "docs"), "*.md").Append(Path.Combine(root, "README.md"));
        var examples = pages.SelectMany(page => Example().Matches(File.ReadAllText(page)).Select(m => m.Groups[1].Value)).ToList();
        // An example pattern that no longer matches the docs would otherwise check nothing and
        // pass.
        Assert.NotEmpty(examples);
        foreach (var example in examples)
        {
            Assert.Contains("--data-dir ", example, StringComparison.Ordinal);
            foreach (Match output in Output().Matches(example))
            {
                string path = output.Groups[2].Value;
                string first = path.Split('/')[0];
                // "--data-dir run" is a folder even without a slash and needs the line "/run/", as
                // does "--record run/a.json". A bare "--dump-state state.json" needs
                // "/state.json". The comparison is by exact line, so wildcard patterns in
                // .gitignore do not count.
                bool isFolder = path.Contains('/', StringComparison.Ordinal) || output.Groups[1].Value == "data-dir";
                Assert.True(ignored.Contains("/" + first + (isFolder ? "/" : "")), $"{path} in '{example}' is not ignored by .gitignore");
            }
        }
    }
}
