namespace GameDev.InterstitialManager;

/// <summary>What a window button asks of its window.</summary>
public enum InterstitialAction
{
    Open = 0,
    Close = 1,
}
