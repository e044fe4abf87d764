using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>Gives a child explicit sizes for its layout group, or takes it out of the layout altogether.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>When set, the layout group leaves this child alone.</summary>
    public bool ignoreLayout;

    /// <inheritdoc />
    public float preferredWidth { get; set; } = -1;

    /// <inheritdoc />
    public float preferredHeight { get; set; } = -1;

    /// <inheritdoc />
    public float flexibleWidth { get; set; } = -1;

    /// <inheritdoc />
    public float flexibleHeight { get; set; } = -1;
}
