namespace Tatami.Engine.UI;

/// <summary>What a layout group asks of a child: its preferred size and how much spare room it wants
/// (negative means "no opinion").</summary>
public interface ILayoutElement
{
    /// <summary>Preferred width, or negative for none.</summary>
    float preferredWidth { get; }

    /// <summary>Preferred height, or negative for none.</summary>
    float preferredHeight { get; }

    /// <summary>Share of spare width, or negative for none.</summary>
    float flexibleWidth { get; }

    /// <summary>Share of spare height, or negative for none.</summary>
    float flexibleHeight { get; }
}
