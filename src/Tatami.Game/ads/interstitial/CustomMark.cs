namespace GameDev.InterstitialManager;

/// <summary>A mark sent from code or an authored event.</summary>
public sealed class CustomMark : Mark
{
    public void SendCustomMark() => SendMark();
}
