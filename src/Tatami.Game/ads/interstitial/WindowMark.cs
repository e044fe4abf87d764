namespace GameDev.InterstitialManager;

/// <summary>A mark sent whenever its object is shown, and by <see cref="Show"/>.</summary>
public sealed class WindowMark : Mark
{
    protected override void OnEnable() => SendMark();

    public void Show() => SendMark();
}
