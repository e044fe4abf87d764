namespace Tatami.Desktop.Tests;

public class AltEnterFilterTests
{
    // Each step is (Enter held, Alt held) for one frame; the string is what the game sees: E = Enter held.
    [Theory]
    [InlineData("E- E- -- ", "EE-")]            // plain Enter
    [InlineData("-A EA EA -A --", "-----")]     // Alt first, both let go together
    [InlineData("-A EA E- E- -- E-", "-----E")] // Alt let go before Enter: no confirm until a fresh press
    [InlineData("E- EA E- --", "E---")]         // Alt joins a held Enter: the toggle takes it over
    public void Enter_that_came_with_alt_never_reaches_the_game(string frames, string seen)
    {
        var filter = new AltEnterFilter();
        var result = string.Concat(frames.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => filter.Pass(f[0] == 'E', f[1] == 'A') ? "E" : "-"));
        Assert.Equal(seen, result);
    }
}
