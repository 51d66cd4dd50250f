using System.Text.RegularExpressions;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>
/// The repository's documents stay true to the tree: every relative link reaches a file (and a
/// heading, when it names one), and the options table of docs/playing.md lists every option the
/// desktop's command-line parser knows, and no other.
/// </summary>
public partial class DocumentationTests
{
    // Folders whose documents are made by builds and runs, not written.
    private static readonly string[] Skipped = ["bin", "obj", ".git", "out", "report"];

    private const string OptionsHeading = "## Command-line options";

    [Fact]
    public void EveryRelativeLinkResolves()
    {
        string root = RepositoryRoot();
        var documents = Documents(root).ToList();
        Assert.Contains(Path.Combine(root, "README.md"), documents);
        Assert.Contains(Path.Combine(root, "docs", "playing.md"), documents);
        var broken = documents.SelectMany(d => BrokenLinks(d).Select(link => $"{Path.GetRelativePath(root, d)}: {link}")).ToList();
        Assert.Empty(broken);
    }

    [Theory]
    [InlineData("[on](docs/playing.md)", "")]
    [InlineData("[on](docs/playing.md#command-line-options)", "")]
    [InlineData("[here](#a-heading-here)", "")]
    [InlineData("[gone](docs/nowhere.md)", "docs/nowhere.md")]
    [InlineData("[gone](docs/playing.md#no-such-heading)", "docs/playing.md#no-such-heading")]
    [InlineData("[gone](#no-such-heading)", "#no-such-heading")]
    [InlineData("`[code](docs/nowhere.md)` and [web](https://example.org/x)", "")]
    public void TheLinkCheckTellsABrokenLink(string line, string broken)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("docs"));
        File.WriteAllText(folder.File("docs/playing.md"), "# Playing\n\n## Command-line options\n");
        string file = folder.File("README.md");
        File.WriteAllText(file, $"# Test\n\n## A heading, here\n\n{line}\n\n```\n[fenced](docs/nowhere.md)\n```\n");
        Assert.Equal(broken.Length == 0 ? [] : new[] { broken }, BrokenLinks(file));
    }

    [Fact]
    public void TheOptionsTableListsEveryOptionTheParserKnows()
    {
        var table = OptionsInTable(File.ReadAllLines(Path.Combine(RepositoryRoot(), "docs", "playing.md")));
        // The executable's parser: the host's options and the ones the game's entry declares.
        var names = new OptionParser(new KestruneEntry().CommandLineOptions).Names;
        Assert.Contains("--testing-level", names);
        Assert.Empty(names.Except(table));
        Assert.Empty(table.Except(names));
    }

    /// <summary>The first word of every code span that starts with a dash in the first cell of the table under the options heading.</summary>
    private static HashSet<string> OptionsInTable(string[] lines)
    {
        int start = Array.IndexOf(lines, OptionsHeading);
        Assert.True(start >= 0, $"docs/playing.md has no \"{OptionsHeading}\" heading");
        var rows = lines.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|'));
        var options = new HashSet<string>(StringComparer.Ordinal);
        foreach (string row in rows)
        {
            string first = CellBorder().Split(row)[1].Trim();
            foreach (Match code in CodeSpan().Matches(first))
            {
                string word = code.Groups[1].Value.Split(' ')[0];
                if (word.StartsWith('-')) options.Add(word);
            }
        }
        return options;
    }

    /// <summary>Every relative link of <paramref name="file"/> whose file or heading is missing, as written.</summary>
    private static List<string> BrokenLinks(string file)
    {
        var broken = new List<string>();
        string folder = Path.GetDirectoryName(file)!;
        foreach (string target in LinkTargets(File.ReadAllLines(file)))
        {
            if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.Ordinal)) continue;
            int hash = target.IndexOf('#');
            string path = hash < 0 ? target : target[..hash];
            string? anchor = hash < 0 ? null : target[(hash + 1)..];
            string resolved = path.Length == 0 ? file : Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(path)));
            bool found = File.Exists(resolved) || (anchor == null && Directory.Exists(resolved));
            if (found && anchor != null) found = File.Exists(resolved) && Anchors(resolved).Contains(anchor);
            if (!found) broken.Add(target);
        }
        return broken;
    }

    /// <summary>The targets of the inline links, outside fenced blocks and code spans.</summary>
    private static IEnumerable<string> LinkTargets(string[] lines)
    {
        bool fenced = false;
        foreach (string line in lines)
        {
            if (line.TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                fenced = !fenced;
                continue;
            }
            if (fenced) continue;
            foreach (Match link in Link().Matches(CodeSpan().Replace(line, "")))
                yield return link.Groups[1].Value;
        }
    }

    /// <summary>The anchors a renderer gives the headings of <paramref name="file"/>: lower case, punctuation dropped, spaces as dashes.</summary>
    private static HashSet<string> Anchors(string file)
    {
        var anchors = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(file))
        {
            var heading = Heading().Match(line);
            if (!heading.Success) continue;
            string text = heading.Groups[1].Value.Replace("`", "", StringComparison.Ordinal).ToLowerInvariant();
            string slug = new(text.Where(c => char.IsLetterOrDigit(c) || c is '-' or '_' or ' ').ToArray());
            string anchor = slug.Replace(' ', '-');
            for (int n = 1; !anchors.Add(anchor); n++) anchor = $"{slug.Replace(' ', '-')}-{n}";
        }
        return anchors;
    }

    /// <summary>Every written document: the Markdown files of the tree, leaving out build and run output.</summary>
    private static IEnumerable<string> Documents(string root)
    {
        foreach (string file in Directory.EnumerateFiles(root, "*.md"))
            yield return file;
        foreach (string folder in Directory.EnumerateDirectories(root))
        {
            if (Skipped.Contains(Path.GetFileName(folder))) continue;
            foreach (string file in Documents(folder)) yield return file;
        }
    }

    /// <summary>The folder that holds Kestrune.sln, above the test's output folder.</summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestrune.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Kestrune.sln above {AppContext.BaseDirectory}");
    }

    [GeneratedRegex(@"\[[^\]]*\]\(([^)\s]+)(?:\s+""[^""]*"")?\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex CodeSpan();

    /// <summary>A table's cell border: a bar not escaped with a backslash.</summary>
    [GeneratedRegex(@"(?<!\\)\|")]
    private static partial Regex CellBorder();

    [GeneratedRegex(@"^#{1,6}\s+(.+?)\s*#*\s*$")]
    private static partial Regex Heading();
}
