using Tatami.Engine.Rendering;

namespace Tatami.Fighting.Config;

/// <summary>What a stage looks like (the art draws it from these values) and how wide the floor is.</summary>
public sealed class StageInfo
{
    /// <summary>Unique stage name.</summary>
    public string stageName = "";

    /// <summary>Which painted scene the art draws: "dojo", "harbour", "rooftop", "temple" or another theme it knows.</summary>
    public string theme = "dojo";

    /// <summary>Top of the sky gradient.</summary>
    public Color32 skyTop = Color32.Hex("#141428");

    /// <summary>Bottom of the sky gradient.</summary>
    public Color32 skyBottom = Color32.Hex("#1E2240");

    /// <summary>Far silhouettes (mountains, cranes, skyline).</summary>
    public Color32 far = Color32.Hex("#24284A");

    /// <summary>Near details (walls, pillars, railings).</summary>
    public Color32 near = Color32.Hex("#3A2F4A");

    /// <summary>The floor.</summary>
    public Color32 floor = Color32.Hex("#6B4A2E");

    /// <summary>Lines and highlights on the floor.</summary>
    public Color32 floorLine = Color32.Hex("#8A6440");

    /// <summary>Warm accent (lanterns, windows, blossoms).</summary>
    public Color32 accent = Color32.Hex("#FFC83D");

    /// <summary>Colour of the ambient light laid over the fighters.</summary>
    public Color32 ambient = Color32.Hex("#F4F1EA");

    /// <summary>Floor width in centimetres; the walls stand at both ends.</summary>
    public float width = 1000f;

    /// <inheritdoc />
    public override string ToString() => stageName;
}
