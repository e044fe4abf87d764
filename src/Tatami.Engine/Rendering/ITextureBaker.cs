namespace Tatami.Engine.Rendering;

/// <summary>
/// Turns a procedural drawing into a texture once and hands back its id for <see cref="DrawList.Texture"/>.
/// Portraits, flags and other costly drawings are baked under a key and reused: baking the same key again
/// returns the cached id without painting.
/// </summary>
public interface ITextureBaker
{
    /// <summary>
    /// Returns the texture for <paramref name="key"/>, painting it first if it is not cached. The painter draws
    /// in texel units: (0,0) is the top-left of a <paramref name="width"/> x <paramref name="height"/> texture.
    /// The id is positive; 0 means "no texture".
    /// </summary>
    int Bake(string key, int width, int height, Action<DrawList> paint);

    /// <summary>True and the id when <paramref name="key"/> has been baked.</summary>
    bool TryGet(string key, out int textureId);

    /// <summary>Drops a cached texture so the next <see cref="Bake"/> of its key paints again.</summary>
    void Forget(string key);
}
