namespace GameDev.InterstitialManager;

/// <summary>What a screen does with the bottom banner while it is shown.</summary>
public enum BottomBannerOnEnable
{
    Show = 0,
    Hide = 1,
}
