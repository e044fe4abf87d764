/*
 * Holds docs/architecture.md against the working tree in both directions. A regular expression
 * collects the backticked paths of the document into a set; one test looks each of them up on
 * disk, the other lists folders under src and looks each up in the set. Both sides use paths
 * relative to RepoFiles.Root with forward slashes, so they can be compared as plain strings.
 */
using System.Text.RegularExpressions;
using Tatami.Game.Tests.Progress;

namespace Tatami.Game.Tests;

/// <summary>docs/architecture.md is the newcomer's map: every path it names exists, and it names every folder of the projects.</summary>
public sealed partial class ArchitectureMapTests
{
    private static readonly string[] Ignored = ["bin", "obj"];

    /// <summary>
    /// Captures a backticked path only if it starts with one of these folders and a slash; a space
    /// ends the path, so text such as `src/a b` does not match.
    /// </summary>
    [GeneratedRegex(@"`((?:src|tests|assets|benchmarks|tools|docs|\.ci)/[^`\s]*)`")]
    private static partial Regex NamedPath();

    private static HashSet<string> Named() =>
        NamedPath().Matches(File.ReadAllText(Path.Combine(RepoFiles.Root, "docs", "architecture.md")))
            .Select(m => m.Groups[1].Value.TrimEnd('/')).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_path_the_map_names_exists()
    {
        var missing = Named().Where(p => !File.Exists(Path.Combine(RepoFiles.Root, p)) && !Directory.Exists(Path.Combine(RepoFiles.Root, p))).ToList();
        Assert.True(missing.Count == 0, "named in docs/architecture.md but not in the tree: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_map_names_every_project_its_folders_and_every_folder_of_the_game()
    {
        var named = Named();
        // A deeper path names its parents too: `src/A/B` covers src/A. The added slash keeps
        // `src/AB` from covering src/A.
        bool IsNamed(string path) => named.Contains(path) || named.Any(n => n.StartsWith(path + "/", StringComparison.Ordinal));
        var src = Path.Combine(RepoFiles.Root, "src");
        var folders = new List<string>();
        foreach (var project in Folders(src))
        {
            folders.Add(project);
            folders.AddRange(Folders(project));
        }
        // Only the game is walked to full depth, so its top folders arrive twice and Distinct
        // below removes the repeats.
        folders.AddRange(Directory.GetDirectories(Path.Combine(src, "Tatami.Game"), "*", SearchOption.AllDirectories)
            .Where(d => !Relative(d).Split('/').Any(Ignored.Contains)));
        // A folder with no source left in it (an empty one a move left behind on a working copy) is not part of the tree.
        var unnamed = folders.Where(HoldsFiles).Select(Relative).Distinct().Where(p => !IsNamed(p)).Order().ToList();
        Assert.True(unnamed.Count == 0, "folders docs/architecture.md does not name: " + string.Join(", ", unnamed));
    }

    private static IEnumerable<string> Folders(string parent) =>
        Directory.GetDirectories(parent).Where(d => !Ignored.Contains(Path.GetFileName(d)));

    private static bool HoldsFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any(f => !Relative(f).Split('/').Any(Ignored.Contains));

    private static string Relative(string path) => Path.GetRelativePath(RepoFiles.Root, path).Replace('\\', '/');
}
