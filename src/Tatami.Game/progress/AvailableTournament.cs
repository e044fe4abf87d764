/*
 * Reads the stored availability of one tournament in Start and applies it to whichever of the
 * button, lock and gradient are set; a later change to the record is not followed here.
 */
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Game.Progress;

/// <summary>A tournament button that greys out and shows a lock while its tournament is closed.</summary>
public sealed class AvailableTournament : Component
{
    public int Tournament = 1;
    public Button? button;
    public Label? label;
    public GradientEffect? gradient;
    public GameObject? Lock;
    public byte AvalableAlpha = 25;
    public byte NotAvalableAlpha = 100;

    protected override void Start()
    {
        bool a = GameStats.GetTournamentAvailable(Tournament);
        if (button is not null) button.interactable = a;
        Lock?.SetActive(!a);
        if (gradient is not null)
        {
            // By default alpha is 25 when open and 100 when closed; the other colour channels
            // stay.
            byte alpha = a ? AvalableAlpha : NotAvalableAlpha;
            gradient.colorA = gradient.colorA with { A = alpha };
            gradient.colorB = gradient.colorB with { A = alpha };
        }
    }
}
