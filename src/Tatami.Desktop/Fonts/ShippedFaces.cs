namespace Tatami.Desktop.Fonts;

/// <summary>
/// The faces the game ships in assets/fonts: DejaVu Sans in four styles for Latin, Greek and Cyrillic, and
/// Noto Sans CJK in regular and bold for Chinese, Japanese and Korean. They draw every shipped text on a
/// machine without any font package; the system's faces are asked only for characters outside them.
/// The subsets are rebuilt with tools/fonts/subset.py.
/// </summary>
public static class ShippedFaces
{
    /// <summary>The Latin faces by style: regular, bold, italic, bold italic (the bits of the style).</summary>
    public static readonly IReadOnlyList<string> StyleFiles =
        ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];

    /// <summary>The CJK faces by weight: regular, bold.</summary>
    public static readonly IReadOnlyList<string> CjkFiles = ["NotoSansCJKsc-Regular.otf", "NotoSansCJKsc-Bold.otf"];

    /// <summary>The folder of the shipped faces: "assets/fonts" beside the program, else the repository's.</summary>
    public static string? Folder()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(dir.FullName, "Tatami.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The full path of a shipped face, or null when it is not there.</summary>
    public static string? PathOf(string fileName)
    {
        var folder = Folder();
        if (folder is null) return null;
        string path = Path.Combine(folder, fileName);
        return File.Exists(path) ? path : null;
    }
}
