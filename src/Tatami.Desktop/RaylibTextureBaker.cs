using Raylib_cs;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop;

/// <summary>
/// Bakes procedural drawings into render textures. A bake paints into a draw list at once (so the caller gets
/// its id immediately) and is rendered at the start of the next frame, outside any scissor or camera.
/// </summary>
internal sealed class RaylibTextureBaker : ITextureBaker, IDisposable
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private readonly Dictionary<int, Texture2D> _plain = [];
    private readonly List<(int Id, int Width, int Height, DrawList Paint)> _pending = [];
    private int _nextId;

    public int Bake(string key, int width, int height, Action<DrawList> paint)
    {
        if (_ids.TryGetValue(key, out int id)) return id;
        id = ++_nextId;
        _ids[key] = id;
        var list = new DrawList();
        paint(list);
        _pending.Add((id, Math.Max(1, width), Math.Max(1, height), list));
        return id;
    }

    public bool TryGet(string key, out int textureId) => _ids.TryGetValue(key, out textureId);

    public void Forget(string key)
    {
        if (!_ids.Remove(key, out int id)) return;
        _pending.RemoveAll(p => p.Id == id);
        if (_targets.Remove(id, out var target)) Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Registers an ordinary texture (not baked) and returns its id.</summary>
    public int Register(Texture2D texture)
    {
        int id = ++_nextId;
        _plain[id] = texture;
        return id;
    }

    public bool TryGetTexture(int id, out Texture2D texture, out bool flipped)
    {
        if (_targets.TryGetValue(id, out var target)) { texture = target.Texture; flipped = true; return true; }
        flipped = false;
        return _plain.TryGetValue(id, out texture);
    }

    public void BakePending(RaylibRenderer renderer)
    {
        if (_pending.Count == 0) return;
        foreach (var (id, width, height, paint) in _pending)
        {
            var target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            renderer.RenderUnscaled(paint, width, height);
            Raylib.EndTextureMode();
            _targets[id] = target;
        }
        _pending.Clear();
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        foreach (var t in _plain.Values) Raylib.UnloadTexture(t);
        _targets.Clear();
        _plain.Clear();
    }
}
