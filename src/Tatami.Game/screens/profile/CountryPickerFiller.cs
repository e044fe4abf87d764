using Tatami.Engine.Scenes;

namespace Tatami.Game.Screens;

/// <summary>Fills the country picker the first time it is shown: the country list arrives with the balance
/// data, which may come after the menu was first built.</summary>
public sealed class CountryPickerFiller : Component
{
    public Action? fill;
    private bool _filled;

    protected override void OnEnable()
    {
        if (_filled || fill is null || Progress.GI.instance is null) return;
        _filled = true;
        fill();
    }
}
