using Atelier.Desktop.Host;
using Atelier.Engine.Input;

namespace Atelier.Desktop;

/// <summary>
/// Gives the window's back key to the game or to a sponsor break. The key acts when let go. A press
/// that starts while a break is up belongs to the break (its release closes the break) and never
/// reaches the game, even when the break ends before the key is let go; any other press is the game's.
/// </summary>
internal sealed class BackKeyRouter
{
    private bool down;
    private bool pressIsBreaks;

    public void Feed(bool keyDown, PointerInput game, DesktopHost? host)
    {
        if (keyDown && !down) pressIsBreaks = host is { BreakShowing: true };
        if (!pressIsBreaks) game.SetBack(keyDown);
        else if (!keyDown && down) host?.PressBack();
        down = keyDown;
    }
}
