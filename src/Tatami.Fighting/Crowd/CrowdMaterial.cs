using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Crowd;

/// <summary>A look a crowd part can wear: a colour with a name (skin tones, shirt colours).</summary>
public sealed class CrowdMaterial
{
    public CrowdMaterial(string name, Color32 color)
    {
        this.name = name;
        this.color = color;
    }

    public string name;
    public Color32 color;

    /// <inheritdoc />
    public override string ToString() => name;
}
