using Raylib_cs;
using Tatami.Engine.Diagnostics;
using Tatami.Engine.Rendering;

namespace Tatami.Desktop;

/// <summary>
/// Bakes procedural drawings into textures. A bake paints into a draw list at once (so the caller gets its id
/// immediately) and is rendered at the start of the next frame, outside any scissor or camera.
/// </summary>
/// <remarks>
/// The drawing is rendered into a render target and then copied into an ordinary texture, and the target is
/// freed. Sampling a render target every frame is far slower on some drivers (Mesa's software rasteriser
/// turned a gallery frame with a few baked badges from 3 ms into 18 ms), and the copy also comes out
/// top-down, like every other texture.
/// </remarks>
internal sealed class RaylibTextureBaker : ITextureBaker, IDisposable
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> _textures = [];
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
        if (_textures.Remove(id, out var texture)) Raylib.UnloadTexture(texture);
    }

    /// <summary>Registers an ordinary texture (not baked) and returns its id.</summary>
    public int Register(Texture2D texture)
    {
        int id = ++_nextId;
        _textures[id] = texture;
        return id;
    }

    public bool TryGetTexture(int id, out Texture2D texture) => _textures.TryGetValue(id, out texture);

    public void BakePending(RaylibRenderer renderer)
    {
        if (_pending.Count == 0) return;
        // Raylib's EndTextureMode goes back to the window's own framebuffer; a frame drawn into an offscreen
        // target (the multisampled one) must carry on there, or the rest of it would bypass the target.
        uint drawing = Rlgl.GetActiveFramebuffer();
        foreach (var (id, width, height, paint) in _pending)
        {
            var target = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            renderer.RenderUnscaled(paint, width, height);
            Raylib.EndTextureMode();
            // Render targets are stored bottom-up; the copy is turned the right way once, here.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            Raylib.ImageFlipVertical(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _textures[id] = texture;
        }
        if (drawing != 0) Rlgl.EnableFramebuffer(drawing);
        if (StartupTrace.Enabled) StartupTrace.Mark($"baked {_pending.Count} textures");
        _pending.Clear();
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
