/*
 * Compares the namespace line of the source files in both projects with the folder they lie in.
 * RepoRoot finds the solution folder, the theory walks one project at a time, and mismatches are
 * gathered so that one run reports them together.
 */
namespace StreetRider.Server.Tests;

using System.Text.RegularExpressions;

/// <summary>The server keeps the house's rule: a file's namespace is its folder's.</summary>
public sealed class HouseRulesTests
{
    /// <summary>
    /// Only a file-scoped declaration at the start of a line matches; a block-scoped one is
    /// reported as "no namespace".
    /// </summary>
    private static readonly Regex NamespaceLine = new(@"^namespace ([A-Za-z0-9_.]+);", RegexOptions.Multiline);

    /// <summary>
    /// Climbs from the test binaries' folder until StreetRider.slnx appears, so the tests must run
    /// from somewhere inside the repository.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StreetRider.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("src/StreetRider.Server", "StreetRider.Server")]
    [InlineData("tests/StreetRider.Server.Tests", "StreetRider.Server.Tests")]
    public void Every_file_sits_in_the_namespace_of_its_folder(string project, string rootNamespace)
    {
        string root = Path.Combine(RepoRoot(), project);
        var wrong = new List<string>();
        foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Build output can hold generated sources that do not follow the rule.
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            string folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            // Endpoints/ScoreEndpointsTests.cs gives StreetRider.Server.Tests.Endpoints. A file
            // directly in the project has an empty folder, which is dropped, leaving the root
            // namespace.
            string expected = rootNamespace + string.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(s => "." + s));
            var found = NamespaceLine.Match(File.ReadAllText(path));
            if (!found.Success || found.Groups[1].Value != expected) wrong.Add($"{relative}: {(found.Success ? found.Groups[1].Value : "no namespace")}, not {expected}");
        }
        Assert.Empty(wrong);
    }
}
