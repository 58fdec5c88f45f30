using System.Text.RegularExpressions;

namespace StepOff.Tests;

/// <summary>The map of the code names folders and files; it must not send a reader to one that is gone.</summary>
public sealed partial class ArchitectureDocTests
{
    static readonly string Root = FindRoot();

    static string FindRoot()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "StepOff.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

    // a path in backticks: starts with a top folder of the tree or names a file with its extension
    [GeneratedRegex(@"`((?:src|tests|bench|docs)/[^`\s]*|[\w.]+\.(?:cs|md|props|json|slnx|txt|out))`")]
    private static partial Regex PathInCode();

    /// <summary>Every path the page names; a bare file name is looked for anywhere in the tree.</summary>
    static List<string> NamedPaths()
    {
        var named = new List<string>();
        foreach (Match m in PathInCode().Matches(File.ReadAllText(Path.Combine(Root, "docs", "ARCHITECTURE.md"))))
            if (!named.Contains(m.Groups[1].Value)) named.Add(m.Groups[1].Value);
        return named;
    }

    public static TheoryData<string> Paths() => new(NamedPaths());

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_the_map_names_exists(string path)
    {
        if (path.Contains('/'))
        {
            // a folder list such as `board/` `obstacles/` beside a full path stands for folders of it
            string full = Path.Combine(Root, path.TrimEnd('/'));
            Assert.True(File.Exists(full) || Directory.Exists(full), $"docs/ARCHITECTURE.md names {path}, which is not in the tree");
            return;
        }
        bool found = File.Exists(Path.Combine(Root, path))
            || Directory.EnumerateFiles(Path.Combine(Root, "src"), path, SearchOption.AllDirectories).Any()
            || Directory.EnumerateFiles(Path.Combine(Root, "tests"), path, SearchOption.AllDirectories).Any();
        Assert.True(found, $"docs/ARCHITECTURE.md names {path}, which no file of the tree is called");
    }

    [Fact]
    public void The_map_names_the_tree_s_main_folders_and_the_readme_links_to_it()
    {
        // a guard on the table above: a page whose paths the pattern no longer finds would pass empty
        var named = NamedPaths();
        foreach (var folder in new[] { "src/StepOff.Platform/Core/", "src/StepOff.Game/flow/", "src/StepOff/Rendering/", "src/StepOff.Game/content/scenes/" })
            Assert.Contains(folder, named);
        Assert.Contains("(docs/ARCHITECTURE.md)", File.ReadAllText(Path.Combine(Root, "README.md")), StringComparison.Ordinal);
    }
}
