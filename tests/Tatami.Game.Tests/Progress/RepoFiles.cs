/*
 * Walks up from the running test's base directory to the first folder holding Tatami.slnx, once
 * per process, and builds paths from it.
 */
namespace Tatami.Game.Tests.Progress;

/// <summary>Finds the repository's own files (assets, docs) from the test's output folder.</summary>
internal static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tatami.slnx"))) dir = dir.Parent;
        // Running out of parents means no marker was found.
        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Tatami.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
