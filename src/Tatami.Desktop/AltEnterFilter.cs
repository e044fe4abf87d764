namespace Tatami.Desktop;

/// <summary>
/// Alt+Enter is the fullscreen toggle, not a confirm. People often let go of Alt before Enter, so an Enter that
/// went down while Alt was held stays hidden from the game until it is released.
/// </summary>
internal sealed class AltEnterFilter
{
    private bool _swallowing;

    /// <summary>Whether the game sees Enter as held this frame.</summary>
    public bool Pass(bool enterDown, bool altDown)
    {
        if (!enterDown) _swallowing = false;
        else if (altDown) _swallowing = true;
        return enterDown && !_swallowing;
    }
}
