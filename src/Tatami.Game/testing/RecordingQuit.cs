namespace Tatami.Game.Services;

/// <summary>Counts quit requests instead of ending the process (headless runs and tests).</summary>
public sealed class RecordingQuit : IApplicationQuit
{
    /// <summary>How many times the game asked to end.</summary>
    public int Requests { get; private set; }

    /// <inheritdoc />
    public void Quit() => Requests++;
}
