/*
 * Checks the layering of the game's source by reading its C# files as text and matching namespaces
 * with two regular expressions. SourceFiles finds the files below the repository root,
 * NamespacesUsed lists the game namespaces that a text mentions, and the tests collect offenders
 * into a list that has to end up empty, so a failure shows them together. No engine is started;
 * only the raylib test also looks at compiled assemblies.
 */
using System.Text.RegularExpressions;

namespace StreetRider.Game.Tests;

using StreetRider.Game.Core;

/// <summary>The rules of the house (docs/architecture.md) read off the source: which folder may use which.</summary>
public sealed class HouseRulesTests
{
    /// <summary>
    /// The capture runs on through each capitalised part, type and member names included, so
    /// callers compare by prefix and not by equality.
    /// </summary>
    private static readonly Regex GameNamespaceUse = new(@"\bStreetRider\.Game\.([A-Z][A-Za-z]*(?:\.[A-Z][A-Za-z]*)*)", RegexOptions.Compiled);
    /// <summary>
    /// Multiline lets ^ match below the usings; only the file-scoped form, ending in a semicolon,
    /// is recognised.
    /// </summary>
    private static readonly Regex NamespaceLine = new(@"^namespace ([A-Za-z0-9_.]+);", RegexOptions.Compiled | RegexOptions.Multiline);

    private static string RepoRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive's
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StreetRider.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    private static string GameSource => Path.Combine(RepoRoot(), "src", "StreetRider.Game");

    private static IEnumerable<(string Relative, string Text)> SourceFiles(string folder)
    {
        string root = GameSource;
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform keep the prefix tests below and the folder split
            // in the namespace test working.
            string rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            yield return (rel, File.ReadAllText(path));
        }
    }

    /// <summary>Game namespaces a file names (in usings or fully qualified), without its own.</summary>
    internal static IEnumerable<string> NamespacesUsed(string text)
    {
        string? own = NamespaceLine.Match(text) is { Success: true } m ? m.Groups[1].Value : null;
        foreach (Match use in GameNamespaceUse.Matches(text))
        {
            string ns = "StreetRider.Game." + use.Groups[1].Value;
            // Only the exact own namespace is dropped: a file in StreetRider.Game.Core that names
            // StreetRider.Game.Core.Content still yields it, and repeated mentions yield
            // repeatedly.
            if (ns != own && !ns.StartsWith("StreetRider.Game.Tests")) yield return ns;
        }
    }

    [Theory]
    [InlineData("toolkit", "StreetRider.Game.Toolkit")]
    [InlineData("core", "StreetRider.Game.Core")]
    public void A_folder_uses_only_the_game_folders_it_may(string folder, string selfPrefix)
    {
        var forbidden = new List<string>();
        foreach (var (rel, text) in SourceFiles(folder))
            foreach (var ns in NamespacesUsed(text))
            {
                // Toolkit may name nothing but itself, while core may name anything outside Ui;
                // selfPrefix therefore matters for the toolkit row only.
                bool allowed = folder == "toolkit"
                    ? ns.StartsWith(selfPrefix)
                    : !ns.StartsWith("StreetRider.Game.Ui");
                if (!allowed) forbidden.Add(rel + " uses " + ns);
            }
        Assert.Empty(forbidden);
    }

    [Theory]
    [InlineData("namespace StreetRider.Game.Core;\nusing StreetRider.Game.Ui.Hud;\n", "StreetRider.Game.Ui.Hud")]
    [InlineData("namespace StreetRider.Game.Core;\nvar x = StreetRider.Game.Ui.UI.Instance;\n", "StreetRider.Game.Ui.UI.Instance")]
    [InlineData("namespace StreetRider.Game.Core;\nusing StreetRider.Game.Core;\n", null)]
    public void The_reader_finds_usings_and_qualified_names(string text, string? expected)
    {
        var found = NamespacesUsed(text).ToList();
        if (expected is null) Assert.Empty(found);
        else Assert.Equal([expected], found);
    }

    [Fact]
    public void Every_file_of_the_game_sits_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in SourceFiles("."))
        {
            string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            // For example core/profile/X.cs gives StreetRider.Game.Core.Profile, and a file
            // directly in the root has an empty folder and gives StreetRider.Game.
            string expected = "StreetRider.Game" + string.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries)
                .Where(s => s != ".").Select(s => "." + char.ToUpperInvariant(s[0]) + s[1..]));
            string? actual = NamespaceLine.Match(text) is { Success: true } m ? m.Groups[1].Value : null;
            if (actual != expected) wrong.Add($"{rel}: {actual} (folder says {expected})");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Neither_the_game_nor_the_engine_uses_raylib()
    {
        foreach (var assembly in new[] { typeof(GameController).Assembly, typeof(GameObject).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        // An assembly lists only the references its compiled code uses, so the text is searched as
        // well, comments and strings included.
        var mentions = SourceFiles(".").Where(f => f.Text.Contains("Raylib", StringComparison.Ordinal)).Select(f => f.Relative).ToList();
        Assert.Empty(mentions);
    }
}
