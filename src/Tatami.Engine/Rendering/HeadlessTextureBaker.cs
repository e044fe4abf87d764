namespace Tatami.Engine.Rendering;

/// <summary>
/// The baker without a GPU: it paints into a draw list (so painters run and can be inspected in tests) and
/// hands out stable ids, one per key in the order keys were first baked.
/// </summary>
public sealed class HeadlessTextureBaker : ITextureBaker
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DrawList> _paintings = new(StringComparer.Ordinal);
    private int _nextId;

    /// <summary>How many times a painter actually ran.</summary>
    public int PaintCount { get; private set; }

    /// <inheritdoc />
    public int Bake(string key, int width, int height, Action<DrawList> paint)
    {
        if (_ids.TryGetValue(key, out var id)) return id;
        var list = new DrawList();
        paint(list);
        PaintCount++;
        id = ++_nextId;
        _ids[key] = id;
        _paintings[key] = list;
        return id;
    }

    /// <inheritdoc />
    public bool TryGet(string key, out int textureId) => _ids.TryGetValue(key, out textureId);

    /// <inheritdoc />
    public void Forget(string key)
    {
        _ids.Remove(key);
        _paintings.Remove(key);
    }

    /// <summary>The commands the painter of <paramref name="key"/> produced, or null if it was not baked.</summary>
    public DrawList? PaintingOf(string key) => _paintings.GetValueOrDefault(key);
}
