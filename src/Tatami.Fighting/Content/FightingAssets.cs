using Tatami.Engine.Core;
namespace Tatami.Fighting.Content;

/// <summary>Finds the fighting content folder (assets/fighting).</summary>
public static class FightingAssets
{
    /// <summary>Overrides where the game's assets folder is (the folder holding "fighting/").</summary>
    public const string AssetsDirVariable = "TATAMI_ASSETS_DIR";

    /// <summary>The game's assets folder when the program was told one (for example by --assets); null to search.</summary>
    public static string? AssetsRoot { get; set; }

    static FightingAssets() => ProcessState.Register(() => AssetsRoot = null);

    /// <summary>The name of the fighting content folder inside the assets folder.</summary>
    public const string FolderName = "fighting";

    /// <summary>
    /// The folder holding fighters.json, stages.json and moves.json: under <see cref="AssetsRoot"/> when set, else under $TATAMI_ASSETS_DIR, else under an
    /// "assets" folder beside the program, else under the nearest "assets" folder above it (a source checkout).
    /// </summary>
    public static string FindDirectory()
    {
        if (!string.IsNullOrEmpty(AssetsRoot)) return Path.Combine(AssetsRoot, FolderName);
        var env = Environment.GetEnvironmentVariable(AssetsDirVariable);
        if (!string.IsNullOrEmpty(env))
        {
            var fromEnv = Path.Combine(env, FolderName);
            if (Directory.Exists(fromEnv)) return fromEnv;
            throw new FightingContentException($"{AssetsDirVariable} is set but {fromEnv} does not exist");
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", FolderName);
            if (File.Exists(Path.Combine(candidate, MoveContent.FileName))) return candidate;
        }
        throw new FightingContentException("the fighting content (assets/fighting) was not found beside the program or above it");
    }
}
