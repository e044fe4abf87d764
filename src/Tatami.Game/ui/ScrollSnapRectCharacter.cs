using Tatami.Game.Progress;

namespace Tatami.Game.Ui;

/// <summary>The pager of the fighter cards: it opens on the fighter chosen last for this mode and stores every page it turns to as the choice.</summary>
public sealed class ScrollSnapRectCharacter : ScrollSnapRect
{
    protected override void Start()
    {
        startingPage = GameStats.GetCurrentCharacter();
        StartPager();
    }

    public override void SetPage(int aPageIndex)
    {
        base.SetPage(aPageIndex);
        if (_pageCount > 0) GameStats.SetCurrentCharacter(_currentPage);
    }

    public override void LerpToPage(int aPageIndex)
    {
        base.LerpToPage(aPageIndex);
        if (_pageCount > 0) GameStats.SetCurrentCharacter(_currentPage);
    }
}
