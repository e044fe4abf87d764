namespace Tatami.Engine.Rendering;

/// <summary>
/// The process-wide texture baker. The desktop host installs the GPU one; headless and in tests it is a
/// <see cref="HeadlessTextureBaker"/>.
/// </summary>
public static class TextureBaker
{
    private static ITextureBaker _current = new HeadlessTextureBaker();

    /// <summary>The baker in use; never null.</summary>
    public static ITextureBaker Current
    {
        get => _current;
        set => _current = value ?? new HeadlessTextureBaker();
    }

    /// <summary>Shorthand for <c>Current.Bake</c>.</summary>
    public static int Bake(string key, int width, int height, Action<DrawList> paint) =>
        _current.Bake(key, width, height, paint);

    /// <summary>Puts a fresh headless baker back, as at launch.</summary>
    public static void Reset() => _current = new HeadlessTextureBaker();
}
