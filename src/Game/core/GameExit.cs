using MoWeng.Engine;

namespace MoWeng.Game.Core;

/// <summary>
/// How the framework ends the game (a fatal error, the quit confirmation): start-up hands it the
/// game's own quit, so this layer needs to know nothing of what quitting involves.
/// </summary>
public static class GameExit
{
    public static Action? Handler { get; set; }

    public static void Quit()
    {
        if (Handler != null) Handler();
        else Log.Info("quit requested, but nothing was given to quit with");
    }
}
