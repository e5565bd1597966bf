/*
 * Reads the "Where things are" section of docs/architecture.md, picks out the paths in backticks
 * and checks that each is a file or folder below the repository root.
 */
using System.Text.RegularExpressions;

namespace PestControl.Tests.Docs;

/// <summary>The architecture page's "where things are" table names only paths that exist.</summary>
public partial class ArchitectureTableTests
{
    /// <summary>
    /// Group 1 is the path without its backticks. Names in backticks that do not start with src/ or
    /// tests/ are left alone.
    /// </summary>
    [GeneratedRegex(@"`((?:src|tests)/[^`]+)`")]
    private static partial Regex RepoPath();

    [Fact]
    public void Every_path_the_feature_table_names_exists()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Tests run from a build output folder, so the root is found by climbing until the
        // solution file appears; dir ends as null if it never does.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PestControl.sln")))
        {
            dir = dir.Parent;
        }
        string root = dir?.FullName ?? throw new InvalidOperationException("the repository root is not above the test folder");
        string page = File.ReadAllText(Path.Combine(root, "docs", "architecture.md"));
        int start = page.IndexOf("## Where things are", StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/architecture.md has no \"Where things are\" section");
        // The search starts after the section's own heading. A "### " heading does not match, so
        // subsections stay inside, and with no later heading the section runs to the end of the
        // page.
        int end = page.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = page[start..(end < 0 ? page.Length : end)];

        var paths = RepoPath().Matches(section).Select(m => m.Groups[1].Value).ToList();
        // Without a lower bound, a changed table format that matched nothing would let the test
        // pass.
        Assert.True(paths.Count > 20, $"the table names only {paths.Count} paths");
        var missing = paths.Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p))).ToList();
        Assert.True(missing.Count == 0, "not in the tree: " + string.Join(", ", missing));
    }
}
