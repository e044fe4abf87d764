namespace Tatami.Game.Services;

/// <summary>
/// Ends the application. The desktop exits its process; tests record the request and keep running.
/// The reason has already been written to the log when this is called.
/// </summary>
public interface IApplicationQuit
{
    void Quit();
}
