using MoWeng.Engine;

namespace MoWeng.Game.State;

internal static class GameResources
{
    /// <summary>Drops cached sprites and texts that nothing holds any more.</summary>
    public static void UnloadUnused() => Resources.Refresh();
}
