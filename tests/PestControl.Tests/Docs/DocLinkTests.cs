/*
 * Checks relative links in README.md and the pages directly under docs against the files on disk,
 * and also that the README links to those pages. BrokenLinks does the work for a single page, and
 * Pages supplies the page names, so a broken page fails as its own test case. The last test feeds
 * BrokenLinks a made-up text to prove that it does find a missing target.
 */
using System.Text.RegularExpressions;

namespace PestControl.Tests.Docs;

/// <summary>Every link of the README and the docs pages into the repository reaches a file that is there.</summary>
public partial class DocLinkTests
{
    /// <summary>
    /// Climbs from the test's output folder to the folder that holds the solution file, and throws
    /// if there is none above it.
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

    // [text](target) and ![alt](target), the target up to a space or the closing bracket.
    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    /// <summary>The links of a page that do not resolve, as "target" strings.</summary>
    public static List<string> BrokenLinks(string page, string text)
    {
        var broken = new List<string>();
        foreach (Match m in Link().Matches(text))
        {
            string target = m.Groups[1].Value;
            // Web addresses and anchors within the same page name no file in the repository.
            if (target.StartsWith("http://", StringComparison.Ordinal) || target.StartsWith("https://", StringComparison.Ordinal) || target.StartsWith('#'))
            {
                continue;
            }
            // Drops the anchor, so "docs/architecture.md#layout" is checked as
            // "docs/architecture.md"; whether the heading exists is not checked.
            string file = target.Split('#')[0];
            // A link is relative to the folder of its page, not to the root. Escapes are decoded
            // first, so "%20" matches a space in a file name.
            string path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(page)!, Uri.UnescapeDataString(file)));
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                broken.Add(target);
            }
        }
        return broken;
    }

    public static TheoryData<string> Pages()
    {
        string root = RepoRoot();
        var pages = new TheoryData<string> { "README.md" };
        // Directory.GetFiles promises no order, so the pages are sorted to keep the list of cases
        // the same between runs.
        foreach (var page in Directory.GetFiles(Path.Combine(root, "docs"), "*.md").Order(StringComparer.Ordinal))
        {
            // Relative names keep the test names free of the machine's own folders; the test joins
            // them to the root again.
            pages.Add(Path.GetRelativePath(root, page));
        }
        return pages;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_link_reaches_a_file_in_the_repository(string page)
    {
        string path = Path.Combine(RepoRoot(), page);
        Assert.Empty(BrokenLinks(path, File.ReadAllText(path)));
    }

    [Fact]
    public void The_readme_links_every_docs_page()
    {
        string root = RepoRoot();
        string readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var unlinked = Directory.GetFiles(Path.Combine(root, "docs"), "*.md")
            .Select(page => "docs/" + Path.GetFileName(page))
            .Where(page => !readme.Contains("](" + page, StringComparison.Ordinal))
            .ToList();
        Assert.Empty(unlinked);
    }

    [Fact]
    public void A_link_to_a_missing_file_is_found_and_outside_links_are_not_followed()
    {
        string readme = Path.Combine(RepoRoot(), "README.md");
        // Only the folder of README.md matters here, not its content. [a] and [d] must resolve to
        // files that are really there, [c] and [e] are skipped, and [b] is left as the one broken
        // target.
        var broken = BrokenLinks(readme, "[a](docs/architecture.md#layout) [b](docs/no-such-page.md) [c](https://example.com/x) ![d](docs/screenshot-level1.png) [e](#top)");
        Assert.Equal(new[] { "docs/no-such-page.md" }, broken);
    }
}
