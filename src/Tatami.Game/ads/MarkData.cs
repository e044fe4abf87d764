using Tatami.Game.Services;

namespace Tatami.Game.Ads;

/// <summary>
/// The authored list of trigger points. It is loaded once per process from the assets and shared, so the
/// switches that the remote configuration sets are the ones the marks read.
/// </summary>
public sealed class MarkData
{
    static MarkData() => Tatami.Engine.Core.ProcessState.Register(ResetState);

    /// <summary>The file under the assets folder that holds the list.</summary>
    public const string ResourcePath = "ads/mark_data.json";

    private static MarkData? _loaded;

    public List<InterstitialKey> keys = new();

    /// <summary>The shared list, read from the assets on first use (empty, with an error logged, when unreadable).</summary>
    public static MarkData Load() => _loaded ??= Read();

    /// <summary>The first record with <paramref name="key"/>, or null.</summary>
    public InterstitialKey? Find(string key) => keys.Find(k => k.key == key);

    /// <summary>Builds the list from the file text; throws <see cref="FormatException"/> on a malformed entry.</summary>
    public static MarkData FromJson(string text)
    {
        var root = ConfigNode.Parse(text);
        if (!root["keys"].IsArray) throw new FormatException("\"keys\" must be an array");
        var data = new MarkData();
        int index = 0;
        foreach (var entry in root["keys"].Elements)
        {
            if (!entry["key"].IsString || entry["key"].Value.Length == 0)
                throw new FormatException("keys[" + index + "]: \"key\" must be a non-empty string");
            if (data.Find(entry["key"].Value) is not null)
                throw new FormatException("keys[" + index + "]: \"" + entry["key"].Value + "\" is listed twice");
            data.keys.Add(new InterstitialKey { key = entry["key"].Value, isShowing = entry["isShowing"].AsBool });
            index++;
        }
        return data;
    }

    private static MarkData Read()
    {
        try
        {
            return FromJson(AssetText.ReadNow(AssetText.PathOf(ResourcePath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            GameLog.Error("MarkData: " + ResourcePath + ": " + e.Message);
            return new MarkData();
        }
    }

    internal static void ResetState() => _loaded = null;
}
