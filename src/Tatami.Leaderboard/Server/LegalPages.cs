using Microsoft.AspNetCore.Http;

namespace Tatami.Leaderboard.Server;

/// <summary>
/// The game's privacy policy and terms as web pages ("/legal/privacy", "/legal/terms"), read once from the
/// "legal" folder beside the configuration document (or the server's own assets), so the game's policy window
/// can open them in a browser wherever the server runs. A page that is not there answers 404.
/// </summary>
internal sealed class LegalPages
{
    private readonly Dictionary<string, byte[]> _pages = new(StringComparer.Ordinal);

    private LegalPages()
    {
    }

    /// <summary>The pages found for the configuration document at <paramref name="configPath"/>.</summary>
    public static LegalPages Load(string configPath)
    {
        var pages = new LegalPages();
        var folders = new[]
        {
            Path.Combine(Path.GetDirectoryName(Path.GetFullPath(configPath)) ?? ".", "legal"),
            Path.Combine(AppContext.BaseDirectory, "assets", "legal"),
        };
        foreach (var name in (string[])["privacy", "terms"])
        {
            // Only these two fixed names are served: no part of a request ever becomes a path.
            var file = folders.Select(f => Path.Combine(f, name + ".html")).FirstOrDefault(File.Exists);
            if (file is not null) pages._pages[name] = File.ReadAllBytes(file);
        }
        return pages;
    }

    public async Task Serve(HttpContext context, string name)
    {
        if (!_pages.TryGetValue(name, out var page))
        {
            await JsonAnswers.Error(context, StatusCodes.Status404NotFound, "no such page");
            return;
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.ContentLength = page.Length;
        await context.Response.Body.WriteAsync(page);
    }
}
