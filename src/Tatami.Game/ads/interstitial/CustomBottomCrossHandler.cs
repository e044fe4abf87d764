using Tatami.Engine.UI;

namespace GameDev.InterstitialManager;

/// <summary>Runs its authored event when the banner's close button is pressed.</summary>
public sealed class CustomBottomCrossHandler : AbstractBottomCrossHandler
{
    public UIEvent CustomEvent = new();

    public override void CrossButtonClicked() => CustomEvent.Invoke();
}
